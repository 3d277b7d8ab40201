using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Tutorial;

namespace Hollowfen.Game.Tests.Level.Scene;

public sealed class LevelCheatsTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Theory]
    [InlineData(nameof(GameStarter.LevelCheats.RotateTutorial), PopupType.RotateTutorial)]
    [InlineData(nameof(GameStarter.LevelCheats.HintTutorial), PopupType.HintTutorial)]
    [InlineData(nameof(GameStarter.LevelCheats.DragTutorial), PopupType.DragBlockTutorial)]
    public void The_level_options_open_their_page_while_the_level_lives(string option, PopupType page)
    {
        var options = new DebugOptionsService();
        using var rig = new LevelPlayRig("houses", 6, withScreen: true, register: b => b.RegisterInstance(options).As<IDebugOptionsService>());

        var cheats = Assert.Single(options.Containers.OfType<GameStarter.LevelCheats>());
        Assert.Equal(
            ["DragTutorial", "HintTutorial", "RotateTutorial"],
            DebugOptionsPanel.Options(cheats).Select(o => o.Member.Name).Order());

        var run = DebugOptionsPanel.Options(cheats).Single(o => o.Member.Name == option);
        ((System.Reflection.MethodInfo)run.Member).Invoke(cheats, null);
        Assert.True(rig.Host.RunUntil(() => rig.Shown(page) is SimpleTutorialPopup, 120));

        // Leaving the level releases its container, and the options go with it.
        rig.Host.World.Scenes.UnloadScene(rig.Host.World.Scenes.GetSceneByPath(LevelSceneDefinition.ScenePath)!);
        rig.Host.Step(3);
        Assert.DoesNotContain(options.Containers, c => c is GameStarter.LevelCheats);
    }
}
