/*
 * Tests a UI button from pointer input to click event and pressed look. NewButton builds a canvas
 * with one button in its middle, which on the default 720 by 1280 screen is the point (360, 640).
 * The tests then press or tap at screen points through the host, and count clicks by subscribing
 * to OnClick.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Engine.Tests.Rendering;

public sealed class ButtonTests
{
    /// <summary>
    /// The host must exist first, since the sprites come from its graphics. With no position set,
    /// the 240 by 112 rectangle lies centred and covers x 240 to 480 and y 584 to 696.
    /// </summary>
    private static (Button Button, Image Image, GameObject Canvas) NewButton(HeadlessHost host)
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("ok", canvas.Transform);
        go.AddComponent<RectTransform>().Set(new Vector2(240, 112));
        var image = go.AddComponent(new Image { Sprite = host.Graphics.Sprites.Get("face") });
        var button = go.AddComponent(new Button { PressedSprite = host.Graphics.Sprites.Get("face_pressed") });
        return (button, image, canvas);
    }

    [Fact]
    public void A_tap_clicks_once_and_the_face_presses_in_only_while_held()
    {
        using var host = new HeadlessHost();
        var (button, image, _) = NewButton(host);
        var clicks = 0;
        using var subscription = button.OnClick.Subscribe(_ => clicks++);

        host.Pointer.Press(new Vector2(360, 640));
        // Input is handled in a step, so the pressed look shows only after it, and the click only
        // after the step that follows the release.
        host.Step();
        Assert.Equal("face_pressed", image.Sprite!.Name);
        Assert.Equal(0.94f, button.Transform.LocalScale.X, 3);

        host.Pointer.Release();
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal("face", image.Sprite!.Name);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_button_under_a_group_that_is_not_interactable_ignores_taps()
    {
        using var host = new HeadlessHost();
        var (button, image, canvas) = NewButton(host);
        // The group sits on the canvas, the button's parent, so this also shows that the setting
        // reaches down to children.
        canvas.AddComponent(new CanvasGroup { Interactable = false });
        var clicks = 0;
        using var subscription = button.OnClick.Subscribe(_ => clicks++);

        host.Tap(new Vector2(360, 640));

        Assert.Equal(0, clicks);
        Assert.Equal("face", image.Sprite!.Name);
    }

    [Fact]
    public void A_copied_button_announces_its_own_clicks()
    {
        using var host = new HeadlessHost();
        var (button, _, canvas) = NewButton(host);
        var copy = GameObject.Instantiate(button.GameObject, canvas.Transform).GetComponent<Button>()!;
        // The copy starts on top of the source. Moved up by 300, it covers y 884 to 996, so a tap
        // at 940 hits it alone.
        copy.Transform.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 300);
        var original = 0;
        var copied = 0;
        using var a = button.OnClick.Subscribe(_ => original++);
        using var b = copy.OnClick.Subscribe(_ => copied++);

        host.Tap(new Vector2(360, 940));

        // Had the copy shared the source's click stream, both counters would read 1.
        Assert.Equal((0, 1), (original, copied));
    }
}
