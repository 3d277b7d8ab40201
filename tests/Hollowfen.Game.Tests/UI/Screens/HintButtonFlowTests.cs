/*
 * Drives the game screen's hint button inside a full level rig and checks what a tap does with
 * three hints, one hint, none, and in a level where the hint is still locked. Open stores the hint
 * count before the scene is built, waits for the screen and hands back the rig, the button and a
 * list that collects its clicks. The test then taps, steps frames and compares the label, the
 * stored count, the placements asked for and the analytics. Whoever calls Open owns the rig and
 * has to dispose it.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Boosters;
using Hollowfen.Game.UI.Screens;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Screens.Game.Boosters;
using R3;

namespace Hollowfen.Game.Tests.UI.Screens;

public sealed class HintButtonFlowTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// These two must lie on either side of HintBoosterStartLevel: the locked test needs a level
    /// below it, the others a level where the hint is open.
    /// </summary>
    private const int OpenLevel = 6;
    private const int ClosedLevel = 3;

    private static (LevelPlayRig Rig, GetPlaceButtonClickEventSender Button, List<GetPlaceButtonClickEventSender> Clicked) Open(int level, int hints)
    {
        var rig = new LevelPlayRig("houses", level, withScreen: true, beforeScene: () => CustomPlayerPrefs.SetInt("BoosterPlaceLightNumber", hints, isSecured: true));
        Assert.True(rig.Host.RunUntil(() => rig.Gui.Manager.Screens.GetShowedScreenByType(ScreenType.GameScreen) is not null, 120));
        rig.Host.Step(150);
        var button = ((GameScreen)rig.Gui.Manager.Screens.GetShowedScreenByType(ScreenType.GameScreen)!).HintButtonRoot!;
        var clicked = new List<GetPlaceButtonClickEventSender>();
        button.OnClicked.Subscribe(clicked.Add);
        return (rig, button, clicked);
    }

    /// <summary>
    /// A null part counts as not shown, and so does one whose parent is inactive.
    /// </summary>
    private static bool Shows(Hollowfen.Engine.Scenes.Component? part) => part is { GameObject.ActiveInHierarchy: true };

    [Fact]
    public void With_three_hints_a_tap_lights_the_chosen_figure_cell_by_cell_and_the_count_shows_two()
    {
        var (rig, button, clicked) = Open(OpenLevel, 3);
        using var _ = rig;
        Assert.Equal("3", button.countLabel!.Text);
        // Ghosts already in the scene are remembered so that Single below picks out the one the
        // tap created.
        var before = rig.Host.World.Scenes.FindObjectsOfType<GameFigureGhostView>().ToHashSet();

        rig.Host.Tap(button.button!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        var ghost = rig.Host.World.Scenes.FindObjectsOfType<GameFigureGhostView>().Single(g => !before.Contains(g));
        var cells = ghost.Cells.ToList();
        var started = new double?[cells.Count];
        var start = rig.Host.Loop.Time.Time;
        for (var frame = 0; frame < 40; frame++)
        {
            for (var i = 0; i < cells.Count; i++)
            {
                // The ??= keeps the first frame in which a cell has grown past 0.011; later frames
                // don't overwrite it. A cell that never grows stays null and makes the Select
                // below throw.
                started[i] ??= cells[i].LocalScale.X > 0.011f ? rig.Host.Loop.Time.Time - start : null;
            }

            rig.Host.Step();
        }

        var order = started.Select(s => s!.Value).Order().ToList();
        // With fewer than two cells the loop below would compare nothing and pass.
        Assert.True(cells.Count >= 2);
        for (var i = 1; i < order.Count; i++)
        {
            // Cells start 0.03 s apart, but the times are read once a frame, so a gap may be off
            // by one frame. The range is about 0.013 to 0.047 s: gaps of one or two frames (0.017,
            // 0.033) pass, three (0.05) fail.
            Assert.InRange(order[i] - order[i - 1], 0.03 - 1 / 60.0 - 1e-6, 0.03 + 1 / 60.0 + 1e-6);
        }

        rig.Host.Step(10);
        Assert.Equal("2", button.countLabel.Text);
        Assert.True(Shows(button.countLabel));
        Assert.Empty(rig.Monetization.Asked);
        Assert.Single(clicked);
    }

    [Fact]
    public void The_last_hint_holds_touch_for_half_a_second_then_asks_for_its_placements()
    {
        var (rig, button, clicked) = Open(OpenLevel, 1);
        using var _ = rig;

        rig.Host.Tap(button.button!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        // 18 frames are 0.3 s and the 30 that follow make 0.8 s, so the half second has to end
        // between the two checks.
        rig.Host.Step(18);
        Assert.Empty(rig.Monetization.Asked);
        rig.Host.Step(30);

        Assert.Equal(["LastUsedHint", "LastUsedHintClosed"], rig.Monetization.Asked);
        Assert.True(Shows(button.plusImage));
        Assert.False(Shows(button.countLabel));
        Assert.Equal(0, CustomPlayerPrefs.GetInt("BoosterPlaceLightNumber", isSecured: true));
        Assert.Single(clicked);
    }

    [Fact]
    public void With_no_hint_a_tap_asks_for_the_free_hint_offer_and_takes_nothing()
    {
        var (rig, button, clicked) = Open(OpenLevel, 0);
        using var _ = rig;
        Assert.True(Shows(button.plusImage));

        rig.Tap(button.button!);

        Assert.Equal(["ZeroClickHint", "ZeroClickHintClosed"], rig.Monetization.Asked);
        Assert.Equal(0, CustomPlayerPrefs.GetInt("BoosterPlaceLightNumber", isSecured: true));
        Assert.DoesNotContain(rig.Analytics.Sent, e => e.Name == "use_booster");
        Assert.Single(clicked);
    }

    [Fact]
    public void Before_its_level_a_tap_on_the_hint_tells_from_which_level_it_opens()
    {
        var (rig, button, clicked) = Open(ClosedLevel, 2);
        using var _ = rig;
        Assert.False(Shows(button.countLabel));

        rig.Tap(button.button!);
        rig.Host.Step(30);

        var popup = Assert.IsType<HintLockedPopup>(rig.Shown(PopupType.HintLocked));
        // The expected number comes from the settings, so a changed start level doesn't break this
        // check while ClosedLevel stays below it.
        Assert.Contains(rig.Resolve<BoostersSettings>().HintBoosterStartLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.popupText!.Text);
        var tapped = Assert.Single(rig.Analytics.Sent, e => e.Name == "closed_booster_tapped");
        Assert.Equal("hint", tapped.Properties["booster"]);
        Assert.Empty(rig.Monetization.Asked);
        Assert.Equal(2, CustomPlayerPrefs.GetInt("BoosterPlaceLightNumber", isSecured: true));
        // A locked tap isn't reported through OnClicked, unlike a tap with no hints left, which
        // is.
        Assert.Empty(clicked);
    }
}
