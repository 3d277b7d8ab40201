using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups.Result;

namespace Hollowfen.Game.UI.Session;

/// <summary>
/// The way of the level popups back into the level scene while no map exists: one load channel
/// for the next level and the replay, the level scene's descriptor, and a scene loader on the
/// interface root that answers the channel behind the curtain. The session is started by the
/// popup before it raises the channel, so the scene that loads builds the session's level.
/// </summary>
public sealed class LevelSceneWays : ILevelSceneLoader
{
    public LoadEventChannelSO LevelChannel { get; } = new();

    public GameLocationSO Level { get; } = new() { locationName = "Level" };

    /// <summary>What the popup templates are made with; the map stays missing and says so.</summary>
    public LevelFlowScenes Scenes => new(LevelChannel: LevelChannel, Level: Level);

    public SceneLoader? Loader { get; private set; }

    /// <summary>Loads the level scene behind the curtain for the session that was just started.</summary>
    public void LoadLevelScene() => LevelChannel.RaiseEvent([Level], showLoadingScreen: true);

    /// <summary>The scene the channel loads; set before the popups can raise it.</summary>
    public void Use(SceneDefinition levelScene) => Level.definition = levelScene;

    /// <summary>Puts the scene loader on the interface root (kept across loads), once; it drops the curtain of that root.</summary>
    public SceneLoader Attach(GuiRoot gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        if (Loader is null)
        {
            var loader = new SceneLoader { _loadGameLocation = LevelChannel };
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
