/*
 * Times the delayed close button of the tutorial pages, which must ignore taps until it has faded
 * in and then accept only one. Shown opens a page with a chosen delay and returns a list that
 * grows with each start of a hide; Wait and TapClose move the host frame by frame. Because
 * TapClose also steps frames, its two frames count towards the fade.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.Popups.Tutorial;
using R3;

namespace Hollowfen.Game.Tests.UI.Popups;

public sealed class TutorialPopupTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// The tests count on the host advancing a sixtieth of a second per step.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static GuiRig Rig() =>
        new([.. TutorialPopupTemplates.All(new SpriteLibrary(() => new HeadlessRenderBackend()), new PopupStyle())]);

    /// <summary>
    /// The delay is set and the hiding event subscribed before Show, so the delay applies to this
    /// very show and no hide is missed.
    /// </summary>
    private static (SimpleTutorialPopup Page, List<IPopup> Hiding) Shown(GuiRig rig, PopupType type, float delay)
    {
        var page = rig.Get<SimpleTutorialPopup>(type);
        page.showButtonDelay = delay;
        var hiding = new List<IPopup>();
        page.OnPopupStartHiding.Subscribe(hiding.Add);
        rig.Await(page.Show(false));
        return (page, hiding);
    }

    private static void TapClose(GuiRig rig, SimpleTutorialPopup page)
    {
        rig.Host.Tap(page.backToMenuBtn!.GetComponent<RectTransform>()!.ScreenRect.Center);
        rig.Host.Step(2);
    }

    /// <summary>
    /// Rounds because float division can land just under a whole number: 0.1 seconds has to give 6
    /// frames, not 5.
    /// </summary>
    private static void Wait(GuiRig rig, float seconds) => rig.Host.Step((int)MathF.Round(seconds / Frame));

    [Theory]
    [InlineData(PopupType.DragBlockTutorial, 0f)]
    [InlineData(PopupType.HintTutorial, 0.5f)]
    [InlineData(PopupType.RotateTutorial, 1.2f)]
    public void The_close_button_takes_no_tap_until_its_part_has_faded_in_and_then_only_one(PopupType type, float delay)
    {
        using var rig = Rig();
        var (page, hiding) = Shown(rig, type, delay);
        Assert.Equal(0f, page.continueButtonGroup!.Alpha);

        // Just before the fade has ended the tap goes through to nothing.
        Wait(rig, delay + SimpleTutorialPopup.ContinueFadeSeconds - 0.1f);
        TapClose(rig, page);
        Assert.Empty(hiding);
        Assert.False(page.continueButtonGroup.BlocksRaycasts);

        // Six frames were left before the fade's end and TapClose used two, so these six carry the
        // page past it.
        Wait(rig, 0.1f);
        Assert.Equal(1f, page.continueButtonGroup.Alpha);
        TapClose(rig, page);
        Assert.Single(hiding);

        // The page is already hiding, so this tap must not add a second entry; the 30 frames let
        // the hide finish.
        TapClose(rig, page);
        rig.Host.Step(30);
        Assert.Single(hiding);
        Assert.Null(rig.Popups.GetShowedPopupByType(type));
    }

    [Fact]
    public void A_page_shown_again_starts_its_fade_anew_and_the_old_one_opens_nothing()
    {
        using var rig = Rig();
        var (page, hiding) = Shown(rig, PopupType.HintTutorial, 0.5f);
        Wait(rig, 0.4f);
        Assert.True(page.continueButtonGroup!.Alpha < 0.5f);

        // Shown again without a hide, while the first show's delay is still running, so two fades
        // could compete.
        rig.Await(page.Show(false));
        Assert.Equal(0f, page.continueButtonGroup.Alpha);

        // Where the first show's fade would have ended, this show's has just begun.
        Wait(rig, 0.5f);
        TapClose(rig, page);
        Assert.Empty(hiding);
        Assert.False(page.continueButtonGroup.BlocksRaycasts);

        // About 0.9 seconds have now passed since the second show, enough for its own delay and
        // fade to end.
        Wait(rig, 0.4f);
        TapClose(rig, page);
        Assert.Single(hiding);
    }
}
