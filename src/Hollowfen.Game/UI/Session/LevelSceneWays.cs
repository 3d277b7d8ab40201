using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups.Result;

namespace Hollowfen.Game.UI.Session;

/// <summary>
/// The ways between the level scene and the level map: one load channel for both, the two scene
/// descriptors, and a scene loader on the interface root that answers the channel behind the
/// curtain. A level's session is started before the channel is raised, so the level scene that
/// loads builds the session's level.
/// </summary>
public sealed class LevelSceneWays : ILevelSceneLoader
{
    public LoadEventChannelSO LevelChannel { get; } = new();

    public GameLocationSO Level { get; } = new() { locationName = "Level" };

    public MenuSO Map { get; } = new() { menuType = Menu.Level_Map_Menu };

    /// <summary>What the popup and screen templates are made with; until a map is set, the map ways say there is none.</summary>
    public LevelFlowScenes Scenes => new(MapChannel: LevelChannel, Map: Map, LevelChannel: LevelChannel, Level: Level);

    public SceneLoader? Loader { get; private set; }

    /// <summary>Loads the level scene behind the curtain for the session that was just started.</summary>
    public void LoadLevelScene() => LevelChannel.RaiseEvent([Level], showLoadingScreen: true);

    /// <summary>The scene the channel loads; set before the popups can raise it.</summary>
    public void Use(SceneDefinition levelScene) => Level.definition = levelScene;

    /// <summary>The map scene the ways back lead to.</summary>
    public void UseMap(SceneDefinition mapScene) => Map.definition = mapScene;

    /// <summary>Puts the scene loader on the interface root (kept across loads), once; it drops the curtain of that root.</summary>
    /// <param name="configure">Gives the loader its other channels before it starts listening.</param>
    public SceneLoader Attach(GuiRoot gui, Action<SceneLoader>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(gui);
        if (Loader is null)
        {
            var loader = new SceneLoader { _loadGameLocation = LevelChannel };
            configure?.Invoke(loader);
            loader.Construct(gui.Curtain);
            Loader = gui.Root.AddComponent(loader);
        }

        return Loader;
    }
}

/// <summary>Opens the level scene for a session that someone other than a popup started (the editor's play test).</summary>
public interface ILevelSceneLoader
{
    void LoadLevelScene();
}
