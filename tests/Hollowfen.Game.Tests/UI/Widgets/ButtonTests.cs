/*
 * Plays scripted pointer input into a headless host, frame by frame, and checks which presses on a
 * button or toggle count as clicks. The constructor builds a canvas holding a scroll-recording
 * parent with two buttons under it, and adds the name of each accepted click to one list through
 * the static click stream. A test queues pointer steps, runs the host until the script is idle,
 * steps some further frames, then compares that list. Because click state is static and shared by
 * buttons, it is reset both before the scene is built and after the host is gone.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.UI.Widgets;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.Tests.UI.Widgets;

public sealed class ButtonTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// With buttons 200 wide and 120 high, centred on these points, the left one spans x 100 to 300
    /// and the right one 420 to 620. The 120 units between them keep a tap on one from touching the
    /// other.
    /// </summary>
    private static readonly Vector2 Left = new(200, 640);
    private static readonly Vector2 Right = new(520, 640);

    private readonly HeadlessHost _host;
    private readonly Button _left;
    private readonly Button _right;
    private readonly ScrollRecorder _scroll;
    private readonly List<string> _clicks = new();

    public ButtonTests()
    {
        Button.ResetSharedState();
        _host = new HeadlessHost();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var content = new GameObject("content", canvas.Transform);
        content.AddComponent<RectTransform>().Stretch();
        _scroll = content.AddComponent<ScrollRecorder>();
        _left = NewButton(content.Transform, "left", Left);
        _right = NewButton(content.Transform, "right", Right);
        // The stream is static, so this subscription also hears buttons created later, even those
        // living under another host.
        Button.OnEveryClick.Subscribe(b => _clicks.Add(b.Name));
    }

    /// <summary>
    /// The isolated state goes last, because the reset before it must still act on this test's own
    /// copy.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Button.ResetSharedState();
        _ownState.Dispose();
    }

    /// <summary>
    /// The swipe limit of 40 is what the drag tests are measured against: a move of 25 stays below
    /// it and one of 90 goes beyond.
    /// </summary>
    private static Button NewButton(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().SetAnchor(Vector2.Zero, new Vector2(200, 120), new Vector2(0.5f), at);
        go.AddComponent(new Image());
        return go.AddComponent(new Button { settings = new ButtonSettings(), maxSwipeDistance = 40 });
    }

    /// <summary>
    /// The rows bracket the window: a second tap 12 frames after the first is dropped, one 21
    /// frames after is counted. The result is the same on either button, which shows that the
    /// window is shared and not kept per button.
    /// </summary>
    [Theory]
    [InlineData(12, false, 1)]
    [InlineData(21, false, 2)]
    [InlineData(12, true, 1)]
    [InlineData(21, true, 2)]
    public void Clicks_closer_than_the_shared_window_count_once(int framesApart, bool otherButton, int expected)
    {
        // The hold is two frames shorter than the wanted distance, so 12 waits 10 frames and 21
        // waits 19.
        _host.Pointer.Tap(Left).Hold(framesApart - 2).Tap(otherButton ? Right : Left);
        _host.RunUntil(() => _host.Pointer.IsIdle);
        _host.Step();

        Assert.Equal(expected, _clicks.Count);
        Assert.Equal("left", _clicks[0]);
    }

    [Fact]
    public void A_click_in_a_new_world_is_not_throttled_by_an_older_world_s_clock()
    {
        // Moves the first world's clock well ahead, so that a click time remembered from it would
        // lie later than the new world's first frames.
        _host.Step(30);
        _host.Pointer.Tap(Left);
        _host.RunUntil(() => _host.Pointer.IsIdle);
        _host.Step();

        // No reset happens between the worlds: the second one starts with whatever click state the
        // first left behind, which is the case under test.
        using var second = new HeadlessHost();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var content = new GameObject("content", canvas.Transform);
        content.AddComponent<RectTransform>().Stretch();
        NewButton(content.Transform, "fresh", Left);
        second.Pointer.Tap(Left);
        second.RunUntil(() => second.Pointer.IsIdle);
        second.Step();

        Assert.Equal(new[] { "left", "fresh" }, _clicks);
    }

    [Fact]
    public void A_press_that_turns_into_a_swipe_gives_no_click_and_scrolls_the_content_behind()
    {
        // The drag covers 90 units in 6 frames, past the limit of 40. The recorder sits on the
        // buttons' parent, so it hears the drag only if the pressed button does not keep it to
        // itself.
        _host.Drag(Left, Left + new Vector2(0, 90), frames: 6);

        Assert.Empty(_clicks);
        Assert.True(_scroll.Began);
        Assert.True(_scroll.Dragged > 0);
        Assert.True(_scroll.Ended);
    }

    [Fact]
    public void A_short_wobble_still_clicks()
    {
        _host.Drag(Left, Left + new Vector2(0, 25), frames: 3);

        Assert.Equal(["left"], _clicks);
    }

    [Fact]
    public void A_second_finger_on_a_pressed_button_is_ignored()
    {
        // The second pointer waits one frame and then presses inside the same button while the
        // first is still holding for four, so the two presses overlap and only one click may
        // result.
        var second = new ScriptedPointer();
        _host.Events.AddPointer(second);
        _host.Pointer.Press(Left).Hold(4).Release();
        second.Hold(1).Press(Left + new Vector2(10, 0)).Release();

        _host.RunUntil(() => _host.Pointer.IsIdle && second.IsIdle);
        _host.Step();

        Assert.Equal(["left"], _clicks);
    }

    [Fact]
    public void A_press_that_slides_off_and_back_gives_no_click_and_springs_back_to_full_size()
    {
        // A move of 200 leaves the button, whose half height is 60. The pointer is back over it at
        // release, so the position at release alone must not be enough for a click.
        _host.Pointer.Press(Left).Hold(6).MoveTo(Left + new Vector2(0, 200), 2).MoveTo(Left, 2).Release();
        _host.RunUntil(() => _host.Pointer.IsIdle);
        // The scale returns over several frames, so these steps let it settle before it is
        // compared with 1.
        _host.Step(30);

        Assert.Empty(_clicks);
        Assert.False(_left.IsPushedDown);
        Assert.Equal(1f, _left.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_button_disabled_while_pressed_gives_no_click_and_takes_a_new_press_once_enabled()
    {
        // The script runs out with the pointer still down, which lets the test act in the middle
        // of a press. The scale below 1 proves that the press was taken before the button is
        // disabled.
        _host.Pointer.Press(Left).Hold(2);
        _host.RunUntil(() => _host.Pointer.IsIdle);
        Assert.True(_left.Transform.LocalScale.X < 1f);
        _left.IsEnabledButton = false;
        _host.Pointer.Release();
        _host.Step(30);
        Assert.Empty(_clicks);

        _left.IsEnabledButton = true;
        _host.Tap(Left);

        Assert.Equal(["left"], _clicks);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_clicks_but_follows_its_owner()
    {
        var go = new GameObject("toggle", _left.Transform.Parent);
        go.AddComponent<RectTransform>().SetAnchor(Vector2.Zero, new Vector2(100, 60), new Vector2(0.5f), new Vector2(360, 300));
        go.AddComponent(new Image());
        var on = new GameObject("on", go.Transform).AddComponent<CanvasGroup>();
        var toggle = go.AddComponent(new Toggle { onRoot = on, isInteractable = false });

        _host.Tap(new Vector2(360, 300));
        Assert.False(toggle.IsOn.Value);
        Assert.Equal(0f, on.Alpha);

        // Writing the value directly stands for the owner's change: it works although the toggle
        // takes no clicks, and the 20 steps give the alpha time to reach 1.
        toggle.IsOn.Value = true;
        _host.Step(20);
        Assert.Equal(1f, on.Alpha, 3);

        // The toggle is on by now, so an accepted click shows as a change back to off.
        toggle.isInteractable = true;
        _host.Tap(new Vector2(360, 300));
        Assert.False(toggle.IsOn.Value);
    }

    [Fact]
    public void The_sound_service_hears_each_accepted_click_with_its_button_s_sound_flag()
    {
        var heard = new List<bool>();
        using var _ = new ButtonClickSource().OnEveryClick.Subscribe(heard.Add);
        _right.IsSoundClickEnabled = false;

        // Holding 20 frames puts the second tap outside the shared window, otherwise the right
        // button's flag would not be heard.
        _host.Pointer.Tap(Left).Hold(20).Tap(Right);
        _host.RunUntil(() => _host.Pointer.IsIdle);
        _host.Step();

        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void A_press_held_while_input_is_switched_off_ends_without_a_click()
    {
        _host.Pointer.Press(Left).Hold(2);
        _host.RunUntil(() => _host.Pointer.IsIdle);
        _host.Events.Enabled = false;
        // The release is played during the two steps in which events are off, so the button has to
        // end its press without an ordinary release.
        _host.Pointer.Release();
        _host.Step(2);
        _host.Events.Enabled = true;
        _host.Step(30);

        Assert.Empty(_clicks);
        Assert.False(_left.IsPushedDown);
        Assert.Equal(1f, _left.Transform.LocalScale.X, 3);
    }

    private sealed class ScrollRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool Began { get; private set; }

        /// <summary>
        /// Counts drag callbacks, not distance.
        /// </summary>
        public int Dragged { get; private set; }

        public bool Ended { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Began = true;

        public void OnDrag(PointerEventData eventData) => Dragged++;

        public void OnEndDrag(PointerEventData eventData) => Ended = true;
    }
}
