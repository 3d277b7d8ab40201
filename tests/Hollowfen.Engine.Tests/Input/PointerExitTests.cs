/*
 * Drives a headless pointer across a UI square with a smaller child inside it and checks how many
 * exit events the pressed object gets.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Input;

public sealed class PointerExitTests
{
    /// <summary>
    /// Handles the press as well as the exit, so the object that counts exits is also the one
    /// pressed.
    /// </summary>
    private sealed class Exits : Component, IPointerDownHandler, IPointerExitHandler
    {
        public int Count { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
        }

        public void OnPointerExit(PointerEventData eventData) => Count++;
    }

    [Fact]
    public void A_press_is_told_once_when_it_leaves_the_object_it_pressed_and_not_while_over_its_children()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var target = new GameObject("target", canvas.Transform);
        target.AddComponent<RectTransform>().Set(new Vector2(200, 200));
        target.AddComponent(new Image());
        var exits = target.AddComponent<Exits>();
        var child = new GameObject("child", target.Transform);
        child.AddComponent<RectTransform>().Set(new Vector2(60, 60), new Vector2(50, 0));
        child.AddComponent(new Image());

        // The press lands beside the child, slides onto it, leaves both upwards, then returns
        // before release. Crossing the child adds nothing and neither does coming back, so one
        // exit remains.
        host.Pointer.Press(new Vector2(360, 640)).MoveTo(new Vector2(410, 640), 2).MoveTo(new Vector2(360, 1000), 2).MoveTo(new Vector2(360, 640), 2).Release();
        host.RunUntil(() => host.Pointer.IsIdle);

        Assert.Equal(1, exits.Count);
    }
}
