/*
 * Checks the behaviour of a template-built simple popup: its blurred backdrop, render texture
 * lifetime, immediate show, close click and interrupted fades. Each test builds its own rig with a
 * scene camera, then drives the popup by awaiting its tasks or by stepping frames by hand.
 * Stepping by hand is used where the test looks at a state between the start and the end of a show
 * or hide.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Templates;
using R3;

namespace Hollowfen.Game.Tests.UI.Popups;

public sealed class SimplePopupTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    private static GuiRig RigWithScene()
    {
        var rig = new GuiRig(SimplePopupTemplate.Build(new SpriteLibrary(() => new HeadlessRenderBackend()), new PopupStyle(), PopupType.RateTnx, "Thank you!", "Body", "OK"));
        // Created after the rig, so that the camera joins the rig's world and there is a scene
        // behind the popup.
        new GameObject("GameCamera").AddComponent(new Camera { BackgroundColor = Color.Grey });
        return rig;
    }

    [Fact]
    public void A_shown_template_popup_stands_over_a_blurred_picture_that_its_hide_lets_go()
    {
        using var rig = RigWithScene();
        var popup = rig.Get<SimplePopup>(PopupType.RateTnx);

        rig.Await(popup.Show());

        var backdrop = popup.blurredBackground!;
        // Held in a local because the hide sets Destination to null, and the released texture is
        // still examined afterwards.
        var picture = backdrop.Destination;
        Assert.NotNull(picture);
        Assert.Same(picture, backdrop.blurredImage!.Texture);
        Assert.Equal(1f, backdrop.blurredImage.Color.A, 3);
        Assert.Equal(1f, backdrop.darknessImage!.Color.A, 3);
        Assert.Equal(1, rig.Host.Backend.Blurs);
        Assert.False(TouchLocker.IsLocked);

        rig.Await(popup.Hide());

        Assert.True(picture.IsReleased);
        Assert.Null(backdrop.Destination);
        Assert.Equal(0f, backdrop.blurredImage.Color.A, 3);
    }

    [Fact]
    public void Fifty_shows_and_hides_leave_as_many_live_render_textures_as_before()
    {
        using var rig = RigWithScene();
        rig.Host.Step();
        // The baseline is taken after one frame, and the popup is fetched anew in each round, so a
        // single texture kept per show would leave the count 50 higher.
        var before = rig.Host.Graphics.LiveRenderTextures;

        for (var i = 0; i < 50; i++)
        {
            var popup = rig.Get<SimplePopup>(PopupType.RateTnx);
            rig.Await(popup.Show());
            rig.Await(popup.Hide());
            rig.Host.Step(2);
        }

        Assert.Equal(before, rig.Host.Graphics.LiveRenderTextures);
    }

    [Fact]
    public void Show_immediately_still_waits_for_the_end_of_its_frame_and_is_at_full_alpha_at_once()
    {
        using var rig = RigWithScene();
        var popup = rig.Get<SimplePopup>(PopupType.RateTnx);

        // Not awaited, since the test needs to see the task still open before any frame has run.
        var show = popup.Show(true);
        Assert.False(show.IsCompleted);
        rig.Host.Step(2);

        Assert.True(show.IsCompleted);
        Assert.Equal(1f, popup.blurredBackground!.blurredImage!.Color.A, 3);
    }

    [Fact]
    public void A_close_click_reports_the_popup_while_shown_and_hides_it_once()
    {
        using var rig = RigWithScene();
        var popup = rig.Get<SimplePopup>(PopupType.RateTnx);
        rig.Await(popup.Show());
        var closes = 0;
        var shownAtClose = false;
        using var _ = popup.OnCloseClicked.Subscribe(p =>
        {
            closes++;
            shownAtClose = rig.Popups.ShowedItems.Contains(p);
        });
        var hidden = 0;
        using var __ = popup.OnPopupHidden.Subscribe(_ => hidden++);

        var button = popup.closeButton!;
        var center = button.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.CanvasRect.Center;
        rig.Host.Tap(center);
        // The second tap comes before the hide has been waited for, so it would raise closes to 2
        // if the button still took it.
        rig.Host.Tap(center);
        rig.Host.RunUntil(() => hidden > 0);
        // The extra frames give a wrongly started second hide time to finish and be counted.
        rig.Host.Step(30);

        Assert.Equal(1, closes);
        Assert.True(shownAtClose);
        Assert.Equal(1, hidden);
        Assert.False(TouchLocker.IsLocked);
    }

    [Fact]
    public void A_backdrop_fade_overtaken_by_another_still_ends_for_its_waiter()
    {
        using var rig = RigWithScene();
        var popup = rig.Get<SimplePopup>(PopupType.RateTnx);
        var backdrop = popup.blurredBackground!;

        // The show is left running for three frames and then overtaken by the hide. Its task must
        // still complete within the next frame, or code awaiting the show would wait forever.
        var show = backdrop.Show(false);
        rig.Host.Step(3);
        var hide = backdrop.Hide(false);
        rig.Host.Step();

        Assert.True(show.IsCompleted);
        rig.Await(hide);
        Assert.Equal(0f, backdrop.blurredImage!.Color.A, 3);
    }
}
