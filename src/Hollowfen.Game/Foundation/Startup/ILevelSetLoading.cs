using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>A load of the player's level set that can be started again when it failed.</summary>
public interface ILevelSetLoading
{
    /// <summary>The load under way or last finished; none until the first has started.</summary>
    Task<LevelsContainer?>? Current { get; }

    /// <summary>Starts a new load of the current group's set (a failure is logged and kept in <see cref="Current"/>).</summary>
    void Restart();
}
