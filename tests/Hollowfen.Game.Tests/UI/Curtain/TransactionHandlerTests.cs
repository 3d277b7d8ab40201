/*
 * Tests the curtain's show and hide over a scene button that counts its clicks, so a touch that
 * gets through the curtain shows in the count. The constructor builds both and runs one frame; the
 * tests then drive the curtain's tasks through the host's loop and read its canvas and blocking
 * flag.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Curtain;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.Tests.UI.Curtain;

public sealed class TransactionHandlerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly HeadlessHost _host = new();
    private readonly TransactionHandler _curtain;
    private int _clicks;

    public TransactionHandlerTests()
    {
        // The button's shared state is static, so it is reset both before the first button is made
        // and after the host is gone.
        Button.ResetSharedState();
        var canvas = new GameObject("scene ui");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("button", canvas.Transform);
        button.AddComponent<RectTransform>().Set(new Vector2(200, 200));
        button.AddComponent(new Image());
        button.AddComponent(new Button()).OnClick.Subscribe(_ => _clicks++);
        _curtain = CurtainBuilder.Build(new GameObject("gui").Transform, _host.Graphics.Sprites);
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        Button.ResetSharedState();
        _ownState.Dispose();
    }

    [Fact]
    public void It_starts_hidden_without_being_drawn_and_its_show_stands_for_three_hundred_milliseconds()
    {
        Assert.False(_curtain.canvas!.Enabled);
        Assert.False(_curtain.IsBlocking);

        var show = _curtain.Show();
        Assert.True(_curtain.canvas.Enabled);
        var start = _host.Loop.Time.Time;
        // Splits the show in two: the animation up to here, then the stand until the task ends. If
        // the animation stops at 0.5 s, the task may end at 0.8 s at the earliest; 1e-6 allows for
        // rounding.
        _host.RunUntil(() => !_curtain.visualController!.IsPlaying);
        var shown = _host.Loop.Time.Time;
        _host.Await(show);

        Assert.True(_host.Loop.Time.Time - shown >= 0.3 - 1e-6);
        Assert.True(shown - start > 0.2);
    }

    [Fact]
    public void Touches_are_swallowed_until_the_hide_has_finished()
    {
        _host.Await(_curtain.Show());
        var hide = _curtain.Hide();
        _host.Tap(new Vector2(360, 640));
        // Shows that the tap fell while the hide was still running, without which the count of 0
        // would say nothing about it.
        Assert.False(hide.IsCompleted);
        Assert.Equal(0, _clicks);

        _host.Await(hide);
        Assert.False(_curtain.canvas!.Enabled);
        _host.Step(20);
        _host.Tap(new Vector2(360, 640));

        // The same point now reaches the button, which proves that the earlier tap was swallowed
        // and did not simply miss.
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_hide_without_a_show_leaves_canvas_and_blocker_off()
    {
        // The task must also complete when there is nothing to hide, or this wait would fail.
        _host.Await(_curtain.Hide());

        Assert.False(_curtain.canvas!.Enabled);
        Assert.False(_curtain.IsBlocking);
    }
}
