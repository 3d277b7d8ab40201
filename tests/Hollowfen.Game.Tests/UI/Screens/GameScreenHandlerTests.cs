/*
 * Starts a level with its screen and checks that the handler resolved from the level's scope
 * returns the very screen instance the screen manager is showing.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Screens;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Tests.UI.Screens;

public sealed class GameScreenHandlerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_level_scene_hands_out_the_in_level_screen_that_it_showed()
    {
        using var rig = new LevelPlayRig("houses", 2, withScreen: true);
        var screens = rig.Gui.Manager.Screens;
        // The screen appears some frames after the rig is built; asserting the wait stops two
        // nulls from passing as the same.
        Assert.True(rig.Host.RunUntil(() => screens.GetShowedScreenByType(ScreenType.GameScreen) is not null, 120));

        Assert.Same(screens.GetShowedScreenByType(ScreenType.GameScreen), rig.LevelScope.Resolve<IGameScreenHandler>().GameScreen);
    }
}
