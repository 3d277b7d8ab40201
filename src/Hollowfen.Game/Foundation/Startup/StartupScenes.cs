using Hollowfen.Game.Foundation.Scenes;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// The scenes the start-up moves through and the channel of its last load: the managers that stay
/// for the whole run, the level map, and the level scene that a first launch opens.
/// </summary>
/// <remarks>
/// Should <see cref="LevelMap"/> have no scene, the start-up goes on to the level the player
/// played last instead.
/// </remarks>
public sealed class StartupScenes
{
    public PersistentManagersSO PersistentManagers { get; init; } = new();

    public MenuSO LevelMap { get; init; } = new() { menuType = Menu.Level_Map_Menu };

    public GameLocationSO FirstLevel { get; init; } = new() { locationName = "Level" };

    public LoadEventChannelSOWithProgress Channel { get; init; } = new();

    /// <summary>The scene loader's menu channel; the map and the level come and go through the level scene's own channel.</summary>
    public LoadEventChannelSO MapChannel { get; init; } = new();
}
