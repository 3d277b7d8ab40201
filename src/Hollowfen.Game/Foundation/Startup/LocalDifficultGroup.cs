using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// Decides the player's difficulty group on this machine while no remote feature does: on a
/// launch where none was decided yet it takes the given group and loads its set, as the remote
/// features would once they arrive. A group decided earlier is kept.
/// </summary>
/// <remarks>
/// It is decided while the project container is built, before the load of the stored group's set
/// starts (that load waits for the first frame), so that one load brings the set.
/// </remarks>
public sealed class LocalDifficultGroup(LevelsDifficultProvider difficult, LevelDifficult group) : IInitializable
{
    public void Initialize()
    {
        if (difficult.IsDifficultChanged.Value)
        {
            return;
        }

        Log.Info($"{{Hxw}} The difficulty group is decided on this machine: {group}.");
        difficult.Difficult.Value = group;
        difficult.IsDifficultChanged.Value = true;
    }
}
