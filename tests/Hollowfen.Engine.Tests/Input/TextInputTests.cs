/*
 * Checks how text fields and dropdowns respond to taps and typed keys on a headless host. Each
 * test builds its controls with the helpers at the end, subscribes lists to their streams, then
 * plays input and compares what was collected. Typed keys are followed by a step, because the host
 * handles them in a frame. Tap positions are screen pixels that must match the rectangles the
 * helpers lay out.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;
using Xunit;

namespace Hollowfen.Engine.Tests.Input;

public sealed class TextInputTests
{
    [Fact]
    public void A_clicked_field_takes_typing_replacing_its_text_then_backspace_and_enter()
    {
        using var host = new HeadlessHost();
        var (field, other) = (Field("a", new Vector2(200, 100)), Field("b", new Vector2(200, 400)));
        // Set silently and before the subscriptions, so the old text can show up in the results
        // only if typing fails to replace it.
        field.SetTextWithoutNotify("12");
        var changes = new List<string>();
        var submitted = new List<string>();
        var ended = new List<string>();
        using var a = field.OnValueChanged.Subscribe(changes.Add);
        using var b = field.OnSubmit.Subscribe(submitted.Add);
        using var c = field.OnEndEdit.Subscribe(ended.Add);

        // No field has focus yet, so this key must not reach either of them.
        host.Keys.Type("x");
        host.Step(1);
        Assert.Empty(changes);

        host.Tap(new Vector2(200, 100));
        // The first typed character replaces "12" and the tab is dropped, so the whole batch gives
        // one change, "34". Stepping after each later key gives the separate changes "3" and "35".
        host.Keys.Type("3\t4");
        host.Step(1);
        host.Keys.Tap(Key.Backspace);
        host.Step(1);
        host.Keys.Type("5");
        host.Step(1);
        host.Keys.Tap(Key.Enter);
        host.Step(1);

        Assert.Equal(["34", "3", "35"], changes);
        Assert.Equal(["35"], submitted);
        Assert.Equal(["35"], ended);
        Assert.False(field.IsFocused);

        // Another field taking the keyboard ends this one's edit without a submit.
        host.Tap(new Vector2(200, 100));
        // The text was not touched during this second edit, yet its end is still reported, which
        // adds the second "35".
        host.Tap(new Vector2(200, 400));
        Assert.True(other.IsFocused);
        Assert.Equal(["35", "35"], ended);
        Assert.Equal(["35"], submitted);
    }

    [Fact]
    public void A_press_anywhere_but_the_field_ends_its_edit_without_a_submit()
    {
        using var host = new HeadlessHost();
        var field = Field("a", new Vector2(200, 100));
        var ended = new List<string>();
        var submitted = new List<string>();
        using var a = field.OnEndEdit.Subscribe(ended.Add);
        using var b = field.OnSubmit.Subscribe(submitted.Add);

        host.Tap(new Vector2(200, 100));
        host.Keys.Type("7");
        host.Step(1);
        // The box is 200 x 50 around (200, 100), covering x 100 to 300 and y 75 to 125, so this
        // tap is inside it and the edit goes on.
        host.Tap(new Vector2(210, 105));
        Assert.True(field.IsFocused);

        // Empty space: the keys typed afterwards no longer reach the box.
        host.Tap(new Vector2(500, 700));
        host.Keys.Type("8");
        host.Step(1);
        Assert.False(field.IsFocused);
        Assert.Equal("7", field.Text);
        Assert.Equal(["7"], ended);
        Assert.Empty(submitted);
    }

    [Fact]
    public void A_dropdown_tells_only_a_changed_choice_made_by_the_pointer()
    {
        using var host = new HeadlessHost();
        var dropdown = Choice();
        // Starts on the last option without a notification, so picking row 1 is a real change.
        dropdown.SetValueWithoutNotify(2);
        var chosen = new List<int>();
        using var s = dropdown.OnValueChanged.Subscribe(chosen.Add);

        host.Tap(new Vector2(150, 820));
        Assert.True(dropdown.IsOpen);
        // The list hangs from the control's lower edge at 800 in rows of 40. Row 1 spans 760 down
        // to 720, so its middle is 800 - 40 - 20 = 740.
        host.Tap(new Vector2(150, 800 - 40 - 20));

        Assert.False(dropdown.IsOpen);
        Assert.Equal([1], chosen);
        // The value is already 1, so assigning it again must add nothing to the list.
        dropdown.Value = 1;
        Assert.Equal([1], chosen);
    }

    [Fact]
    public void A_press_anywhere_but_the_dropdown_or_its_list_closes_the_list_without_a_choice()
    {
        using var host = new HeadlessHost();
        var dropdown = Choice();
        var other = Field("other", new Vector2(500, 300));
        var chosen = new List<int>();
        using var s = dropdown.OnValueChanged.Subscribe(chosen.Add);

        host.Tap(new Vector2(150, 820));
        // This point lies outside the control, its list and the other field, so it tests closing
        // alone.
        host.Tap(new Vector2(600, 600));
        Assert.False(dropdown.IsOpen);

        // Another control's press closes the list and still reaches that control.
        host.Tap(new Vector2(150, 820));
        host.Tap(new Vector2(500, 300));
        Assert.False(dropdown.IsOpen);
        Assert.True(other.IsFocused);

        // A press on the list itself still chooses.
        host.Tap(new Vector2(150, 820));
        // Row 2 is the lowest, from 720 down to 680, with its middle at 700.
        host.Tap(new Vector2(150, 800 - 80 - 20));
        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], chosen);
    }

    // Three options in a 200 x 40 control whose lower-left corner stands at (100, 800).
    private static Dropdown Choice()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent(new Canvas());
        var go = new GameObject("dropdown", canvas.Transform);
        // Anchor and pivot are both zero, so the position is the lower-left corner in screen
        // pixels; the tap at (150, 820) falls within x 100 to 300 and y 800 to 840.
        go.AddComponent<RectTransform>().SetAnchor(Vector2.Zero, new Vector2(200, 40), Vector2.Zero, new Vector2(100, 800));
        go.AddComponent(new Image());
        var dropdown = go.AddComponent(new Dropdown { RowHeight = 40 });
        dropdown.AddOptions(["one", "two", "three"]);
        return dropdown;
    }

    /// <summary>
    /// Builds a 200 x 50 field on a canvas of its own. The pivot is the middle, so the given point
    /// is the centre of the box and can be tapped directly.
    /// </summary>
    private static InputField Field(string name, Vector2 at)
    {
        var canvas = new GameObject("canvas " + name);
        canvas.AddComponent(new Canvas());
        var go = new GameObject(name, canvas.Transform);
        go.AddComponent<RectTransform>().SetAnchor(Vector2.Zero, new Vector2(200, 50), new Vector2(0.5f), at);
        go.AddComponent(new Image());
        // The label comes first because the field is handed its text component as it is added.
        var label = new GameObject("text", go.Transform).AddComponent(new Label());
        return go.AddComponent(new InputField { TextComponent = label });
    }
}
