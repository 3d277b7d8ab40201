/*
 * Runs a scene change with the loader and the curtain that CurtainBuilder makes, to check that the
 * player never sees the swap. The test loads a persistent scene and a map, raises a load request
 * for the level, and steps the headless host until the loader and then the curtain are done.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.UI.Curtain;

namespace Hollowfen.Game.Tests.Foundation.Scenes;

public sealed class CurtainLoadTests
{
    [Fact]
    public void The_real_curtain_is_up_while_the_scenes_change_and_down_once_the_new_scene_is_active()
    {
        using var host = new HeadlessHost();
        var persistent = new PersistentManagersSO { definition = SceneDefinition.Of("Scenes/PersistentManagers") };
        var map = new MenuSO { definition = SceneDefinition.Of("Scenes/LevelMap") };
        var level = new GameLocationSO { definition = SceneDefinition.Of("Scenes/Level") };
        host.Await(host.World.Scenes.LoadSceneAsync(persistent.definition!).Task);
        host.Await(host.World.Scenes.LoadSceneAsync(map.definition!).Task);
        var gui = new GameObject("gui");
        // The curtain and the loader live on this object, so it must outlast the map scene that
        // gets unloaded.
        host.World.Scenes.DontDestroyOnLoad(gui);
        var curtain = CurtainBuilder.Build(gui.Transform, host.Graphics.Sprites);
        var channel = new LoadEventChannelSO();
        var loader = new SceneLoader { _persistentManagersScene = persistent, _loadGameLocation = channel };
        loader.Construct(curtain);
        gui.AddComponent(loader);
        host.Step();
        var blockedWhenMapLeft = false;
        var blockedWhenLevelLoaded = false;
        // The flag is sampled inside the scene events, because the state at the end can't tell
        // whether the curtain was up during the swap.
        host.World.Scenes.SceneUnloaded += _ => blockedWhenMapLeft = curtain.IsBlocking;
        host.World.Scenes.SceneLoaded += _ => blockedWhenLevelLoaded = curtain.IsBlocking;

        channel.RaiseEvent([level], true);
        host.RunUntil(() => !loader.IsBusy);
        // The loader is idle before the curtain has finished opening, so a second wait is needed
        // before the final state is checked.
        Assert.True(curtain.IsBlocking);
        host.RunUntil(() => !curtain.IsBlocking);

        Assert.True(blockedWhenMapLeft);
        Assert.True(blockedWhenLevelLoaded);
        Assert.False(curtain.canvas!.Enabled);
        Assert.Equal("Level", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(["PersistentManagers", "Level"], host.World.Scenes.LoadedScenes.Select(s => s.Name));
    }
}
