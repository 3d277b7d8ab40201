using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>The player's difficulty group; a new one is stored at once and its level set follows when it has loaded.</summary>
public sealed class LevelDifficultlyDebugger(LevelsContainerProvider levels, LevelsDifficultProvider difficult)
{
    [DebugCategory("Level Difficult")]
    public LevelDifficult LevelDifficult
    {
        get => difficult.Difficult.Value;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Warning($"{{Hxw}} The difficulty group stays {difficult.Difficult.Value}: {(int)value} is no group");
                return;
            }

            difficult.Difficult.Value = value;
            difficult.IsDifficultChanged.Value = true;
            Apply(value).Forget("{Hxw} Switching the level set");
        }
    }

    private async Task Apply(LevelDifficult value) => levels.UpdateContainer(await difficult.GetContainer(value));
}
