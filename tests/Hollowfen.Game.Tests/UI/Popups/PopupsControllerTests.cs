/*
 * Checks the popups controller with recording popups that write down their own steps: sorting
 * order, the order of show and hide, release, reuse from the pool, and requests that fail or are
 * cancelled. GuiRig supplies the controller with the given templates and gathers the message keys
 * in BusKeys. A request or show is awaited through the rig, while the release of a hidden popup
 * needs further steps of the host, which the tests take explicitly.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;

namespace Hollowfen.Game.Tests.UI.Popups;

public sealed class PopupsControllerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// The inner canvas begins with order 5, which the controller treats as an offset on top of the
    /// popup's own order.
    /// </summary>
    private static RecordingPopup TemplateWithInnerCanvas(PopupType type)
    {
        var popup = GuiRig.Template<RecordingPopup>(type);
        var inner = new GameObject("inner", popup.Transform);
        var canvas = inner.AddComponent(new Canvas { SortingOrder = 5 });
        popup.innerCanvasList.Add(canvas);
        return popup;
    }

    [Fact]
    public void Popups_shown_one_after_another_sort_by_hundreds_and_close_the_gap_when_one_hides()
    {
        using var rig = new GuiRig(
            TemplateWithInnerCanvas(PopupType.Pause),
            TemplateWithInnerCanvas(PopupType.Settings),
            TemplateWithInnerCanvas(PopupType.RateUs));
        var a = rig.Get<RecordingPopup>(PopupType.Pause);
        rig.Await(a.Show());
        var b = rig.Get<RecordingPopup>(PopupType.Settings);
        rig.Await(b.Show());
        var c = rig.Get<RecordingPopup>(PopupType.RateUs);
        rig.Await(c.Show());

        Assert.Equal([0, 100, 200], new[] { a.Order, b.Order, c.Order });
        // The third popup's 200 plus the canvas's own 5.
        Assert.Equal(205, c.innerCanvasList[0].SortingOrder);
        Assert.True(c.innerCanvasList[0].OverrideSorting);
        Assert.Equal(GuiRoot.PopupsLayer, c.innerCanvasList[0].SortingLayerName);

        rig.Await(b.Hide());

        Assert.Equal(0, a.Order);
        Assert.Equal(100, c.Order);
        // Moving from 200 to 100 gives 105: the offset is added to the new order and does not pile
        // up on the old sum.
        Assert.Equal(105, c.innerCanvasList[0].SortingOrder);
        Assert.Equal([a, c], rig.Popups.ShowedItems.Cast<RecordingPopup>());
        Assert.Same(c, rig.Popups.GetShowedPopupByType(PopupType.RateUs));
        Assert.Null(rig.Popups.GetShowedPopupByType(PopupType.Settings));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Show_and_hide_run_their_four_steps_and_notices_in_order(bool immediately)
    {
        using var rig = new GuiRig(GuiRig.Template<RecordingPopup>(PopupType.Pause));
        var popup = rig.Get<RecordingPopup>(PopupType.Pause);
        var steps = popup.Watch();
        // Handing a popup out already hides it once, so those steps are dropped and the lists
        // begin with the show.
        steps.Clear();
        rig.BusKeys.Clear();

        rig.Await(popup.Show(immediately));
        rig.Await(popup.Hide(immediately));

        var flag = immediately.ToString();
        Assert.Equal(
            ["start-showing", $"before-show {flag}", $"after-show {flag}", "showed", "start-hiding", $"before-hide {flag}", $"after-hide {flag}", "hidden"],
            steps);
        // The message keys are the same whether the popup appears at once or not.
        Assert.Equal(["popup.showing", "popup.showed", "popup.hiding", "popup.hidden"], rig.BusKeys);
    }

    [Fact]
    public void A_handed_out_popup_is_hidden_at_once_injected_and_initialised_and_released_two_late_updates_after_its_hide()
    {
        using var rig = new GuiRig(GuiRig.Template<RecordingPopup>(PopupType.Pause));
        var popup = rig.Get<RecordingPopup>(PopupType.Pause);
        // A new popup is hidden immediately before the caller gets it, so it does not flash up
        // ahead of its show.
        Assert.Equal(["before-hide True", "after-hide True"], popup.Steps);
        Assert.Equal(1, popup.Initialized);
        Assert.True(popup.RootCanvas.Enabled);
        Assert.Same(rig.Gui.Manager.UiCamera!.Camera, popup.RootCanvas.WorldCamera);
        rig.Await(popup.Show());

        var hide = popup.Hide();
        // The hide is complete within the call: the popup has left the shown list and is
        // deinitialised, yet its object is still active.
        Assert.True(hide.IsCompleted);
        Assert.Empty(rig.Popups.ShowedItems);
        Assert.Equal(1, popup.Deinitialized);
        Assert.Contains("popup.hidden", rig.BusKeys);
        Assert.True(popup.GameObject.ActiveSelf);

        // The first step switches the object off and the second destroys it, so code that still
        // holds the popup right after the hide finds a living object.
        rig.Host.Step();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(popup.GameObject.IsDestroyed);
        rig.Host.Step();
        Assert.True(popup.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_pooled_popup_comes_back_initialised_again_and_announced_once_per_use()
    {
        var template = GuiRig.Template<RecordingPopup>(PopupType.Pause);
        using var rig = new GuiRig();
        var pool = rig.Popups.popupInstanceProvider!._popupsPool!;
        // Least and most are both one, so the pool has a single instance and the second request
        // must get the one that the first gave back.
        pool.PoolsSettings[PopupType.Pause] = new Hollowfen.Game.Foundation.Pools.PoolSettings { Template = template.GameObject, IsntantiateAtStart = true, MinCount = 1, MaxCount = 1 };
        pool.Process(PopupType.Pause);

        var first = rig.Get<RecordingPopup>(PopupType.Pause);
        rig.Await(first.Show());
        rig.Await(first.Hide());
        // The release comes two late updates after the hide; without these steps the instance
        // would not be back in the pool yet.
        rig.Host.Step(2);
        rig.BusKeys.Clear();
        var second = rig.Get<RecordingPopup>(PopupType.Pause);
        rig.Await(second.Show());

        Assert.Same(first, second);
        Assert.Equal(2, second.Initialized);
        // Each notice appears once on the second use, so the announcing set up for the first use
        // must not still be active beside the new one.
        Assert.Equal(["popup.showing", "popup.showed"], rig.BusKeys);
    }

    [Fact]
    public void A_type_that_no_template_serves_fails_the_request_with_a_logged_error()
    {
        using var rig = new GuiRig();
        using var logs = Log.Capture();

        // The request itself does not throw; the failure sits in its task and comes out when that
        // is awaited below.
        var request = rig.Popups.Get<IPopup>(PopupType.RateUs);

        var failure = Assert.Throws<PopupTemplateMissingException>(() => rig.Await(request));
        Assert.Equal(PopupType.RateUs, failure.PopupType);
        Assert.True(logs.Contains("Need to show type, but error RateUs"));
        Assert.True(logs.Contains("{Popups}"));
        // A failed request must leave the queue, or it would still be counted as waiting.
        Assert.Equal(0, rig.Popups.QueuedCount);
    }

    [Fact]
    public void A_template_of_another_class_fails_the_request_and_leaves_no_instance_behind()
    {
        using var rig = new GuiRig(GuiRig.Template<RecordingPopup>(PopupType.Pause));

        // The template for this type carries a RecordingPopup, so the instance made from it cannot
        // be handed out as a SimplePopup.
        var request = rig.Popups.Get<SimplePopup>(PopupType.Pause);

        Assert.Throws<InvalidCastException>(() => rig.Await(request));
        // Gives the removal of the rejected instance a step to take effect before the children are
        // searched.
        rig.Host.Step();
        Assert.DoesNotContain(rig.Popups.rootTransform!.Children, c => c.GameObject.GetComponent<IPopup>() is not null);
    }

    [Fact]
    public void A_cancelled_request_yields_nothing_and_leaves_no_instance_behind()
    {
        using var rig = new GuiRig(GuiRig.Template<RecordingPopup>(PopupType.Pause));
        using var cancel = new CancellationTokenSource();
        // Cancelled before the request is made, which covers a token that is already spent on
        // arrival. The caller gets null and no exception.
        cancel.Cancel();

        var popup = rig.Await(rig.Popups.Get<RecordingPopup>(PopupType.Pause, ct: cancel.Token));
        rig.Host.Step();

        Assert.Null(popup);
        Assert.Equal(0, rig.Popups.QueuedCount);
        Assert.DoesNotContain(rig.Popups.rootTransform!.Children, c => c.GameObject.GetComponent<IPopup>() is not null);
    }
}
