/*
 * Plays the level map scene headless through MapRig, from the player's side: taps, drags and wheel
 * turns go in through the host, and the outcome is read from node states, the recorded session
 * starts and the touch lock. Every test builds its own rig from the highest passed level and the
 * last played one, and some cut levels out of the set first. The rig is disposed when the test
 * method ends, before Dispose gives back the isolated static state that the rig's touch locker
 * lives in.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.NoInternet;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.UI.Map;

[RunsLong]
public sealed class LevelMapSceneTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_nodes_show_the_progress_and_the_pig_stands_on_the_last_played_node()
    {
        // With 5 passed and 6 played last, the nodes on both sides of the border show three cases:
        // 5 is opened, 6 is next and selected, 7 is locked.
        using var rig = new MapRig(maxPassed: 5, lastPlayed: 6);

        Assert.Equal(rig.Levels.Value.Levels.Count, rig.Definition.Content!.GetLevelHandlers().Count);
        Assert.Equal(new(true, false, false), rig.Node(5).State);
        Assert.Equal(new(false, true, true), rig.Node(6).State);
        Assert.Equal(new(false, false, false), rig.Node(7).State);
        var pig = rig.Definition.Content.pig!.Transform.Position;
        Assert.Equal(rig.Node(6).WorldPosition.X, pig.X, 1);
        // The pig may stand up to 60 units above its node but not below it, so the check leaves
        // room for an offset in its placing.
        Assert.InRange(pig.Y - rig.Node(6).WorldPosition.Y, 0f, 60f);
        var view = rig.Camera.WorldRect;
        Assert.True(view.Contains(new Vector2(pig.X, pig.Y)), "the pig is in view at the start");
    }

    [Fact]
    public void A_tap_on_the_next_node_moves_the_pig_there_and_starts_its_level_from_the_map()
    {
        // The pig starts on node 3, away from the next node 6, so the tap has to move it before
        // the level can start.
        using var rig = new MapRig(maxPassed: 5, lastPlayed: 3);

        rig.Host.Tap(rig.Screen(rig.Node(6)));
        Assert.True(rig.Host.RunUntil(() => rig.Sessions.Count > 0, 300));

        Assert.Equal([6], rig.Sessions);
        Assert.Equal(EnterPlace.FromMap, rig.Resolve<ILastLevelEnterSource>().EnterPlace);
        Assert.Equal(6, rig.Resolve<ILastLevelData>().LastLevelData!.LevelNumber);
        Assert.True(TouchLocker.IsLocked, "the map takes no more taps on the way into the level");
        Assert.True(rig.Definition.Content!.pig!.HasDisappeared);
    }

    [Fact]
    public void Taps_on_a_locked_node_or_after_a_drag_start_nothing()
    {
        using var rig = new MapRig(maxPassed: 5, lastPlayed: 6);

        // Level 8 lies beyond the next level, 6, and is therefore locked. Node 5 below is passed
        // and would take a plain tap, so there the drag alone must be what stops it.
        rig.Host.Tap(rig.Screen(rig.Node(8)));
        var at = rig.Screen(rig.Node(5));
        rig.Host.Drag(at, at + new Vector2(0, 120), 8);
        // A start follows its tap with a delay, so the test waits before it claims that none came.
        rig.Host.Step(120);

        Assert.Empty(rig.Sessions);
        Assert.False(TouchLocker.IsLocked);
    }

    [Fact]
    public void A_set_of_nine_levels_ignores_every_tap()
    {
        using var rig = new MapRig(maxPassed: 2, lastPlayed: 3, set =>
        {
            // An entry without level data compares as false here and stays in the set. Nine levels
            // are one short of the ten at which a tap is taken, and level 2 is already passed, so
            // the size of the set is the reason for the refusal.
            set.levels.RemoveAll(l => l.levelData?.LevelNumber > 9);
            return set;
        });

        rig.Host.Tap(rig.Screen(rig.Node(2)));
        rig.Host.Step(120);

        Assert.Empty(rig.Sessions);
    }

    [Fact]
    public void When_no_level_session_follows_a_tap_the_map_takes_touch_again()
    {
        // Level 4 is missing: the node of level 5 stands fourth, and its place in the set holds no level 4.
        using var rig = new MapRig(maxPassed: 5, lastPlayed: 5, set =>
        {
            set.levels.RemoveAll(l => l.levelData?.LevelNumber == 4);
            return set;
        });

        rig.Host.Tap(rig.Screen(rig.Node(5)));
        // The result of this wait is not looked at, because the assertion on the same flag below
        // fails if the limit runs out.
        rig.Host.RunUntil(() => rig.Node(5).LastTapReleasedLocks, 300);

        Assert.True(rig.Node(5).LastTapReleasedLocks);
        Assert.Empty(rig.Sessions);
        Assert.False(TouchLocker.IsLocked);
    }

    [Fact]
    public void A_level_the_set_lacks_asks_to_try_again_and_closing_the_question_frees_the_map()
    {
        using var rig = new MapRig(maxPassed: 5, lastPlayed: 6);
        // The round trip through JSON gives a separate copy. Removing level 6 from it leaves the
        // set the map was built from intact, so node 6 is still there to tap while the provider
        // now answers without that level.
        var smaller = LevelsContainer.FromJson(rig.Levels.Value.ToJson());
        smaller.levels.RemoveAll(l => l.levelData?.LevelNumber == 6);
        rig.Levels.Link = smaller;

        rig.Host.Tap(rig.Screen(rig.Node(6)));
        Assert.True(rig.Host.RunUntil(() => rig.Gui.Manager.Popups.GetShowedPopupByType(PopupType.NoInternet) is not null, 120));
        // The popup counts as showed before this wait, and its close button is located and tapped
        // only after it.
        rig.Host.Step(40);
        var popup = (NoInternetPopup)rig.Gui.Manager.Popups.GetShowedPopupByType(PopupType.NoInternet)!;
        rig.Host.Tap(popup.closeButton!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        rig.Host.Step(60);

        Assert.Null(rig.Gui.Manager.Popups.GetShowedPopupByType(PopupType.NoInternet));
        Assert.Empty(rig.Sessions);
        Assert.False(TouchLocker.IsLocked);
    }

    [Fact]
    public void The_map_scrolls_by_dragging_and_by_the_wheel_and_stays_inside_its_bounds()
    {
        using var rig = new MapRig(maxPassed: 0, lastPlayed: 1);
        var root = rig.Definition.Content!.mapRootTransform!;
        Assert.Equal(0f, root.Position.Y, 1);

        var middle = new Vector2(360, 640);
        // Screen y grows downwards, so the drag goes up by 500. The root moves to a negative y,
        // and the check asks for only 300 of it.
        rig.Host.Drag(middle, middle - new Vector2(0, 500), 10);
        rig.Host.Step(5);
        var dragged = root.Position.Y;
        Assert.True(dragged < -300f, $"a drag up shows the levels further up ({dragged})");

        rig.Host.Pointer.Scroll(middle, -3);
        rig.Host.Step(3);
        Assert.True(root.Position.Y > dragged, $"the wheel turned towards the player scrolls back down ({dragged} to {root.Position.Y})");

        // 40 turns of 5 notches push far past the end of the map, so it is the bound that decides
        // where the root stops.
        for (var i = 0; i < 40; i++)
        {
            rig.Host.Pointer.Scroll(middle, 5);
            rig.Host.Step(2);
        }

        var top = rig.Definition.MapHeight(rig.Levels.Value.Levels.Count);
        // The lowest root position is the view's height less the map's: a view of 1280 over a map
        // of 5000 would stop at -3720.
        Assert.Equal(rig.Camera.WorldRect.Height - top, root.Position.Y, 1);
    }
}
