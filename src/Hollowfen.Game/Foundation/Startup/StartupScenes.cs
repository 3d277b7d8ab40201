using Hollowfen.Game.Foundation.Scenes;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// The scenes the start-up moves through and the channel of its last load: the managers that stay
/// for the whole run, the level map, and the level scene that a first launch opens.
/// </summary>
/// <remarks>
/// While the game has no level map, <see cref="LevelMap"/> has no scene and the start-up goes on
/// to the level the player played last instead.
/// </remarks>
public sealed class StartupScenes
{
    public PersistentManagersSO PersistentManagers { get; init; } = new();

    public MenuSO LevelMap { get; init; } = new() { menuType = Menu.Level_Map_Menu };

    public GameLocationSO FirstLevel { get; init; } = new() { locationName = "Level" };

    public LoadEventChannelSOWithProgress Channel { get; init; } = new();

    /// <summary>The channel that loads the level map behind the curtain.</summary>
    public LoadEventChannelSO MapChannel { get; init; } = new();
}
