/*
 * Builds the interface of four lessons from their templates in a headless host, one lesson per
 * theory row, and measures the bubbles as they are laid out on the canvas. The text of a bubble
 * has to stay inside its body by fixed margins, and has to wrap and shrink. No level is played:
 * the template, a stretched canvas and one frame are enough.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.Hint;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.NoHouses;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.Tutorials.Wolf;

namespace Hollowfen.Game.Tests.Tutorials.Kit;

public sealed class LessonBubbleTests
{
    /// <summary>The lowest part of a bubble holds its glint and its tail; its outline runs round the rest.</summary>
    private const float GlintAndTail = 72f;
    private const float Outline = 14f;

    [Theory]
    [InlineData(FirstTutorialHandler.UiPath)]
    [InlineData(HintTutorialHandler.UiPath)]
    [InlineData(NoHousesTutorialHandler.UiPath)]
    [InlineData(WolfTutorialHandler.UiPath)]
    public void Every_bubble_of_a_lesson_keeps_its_text_off_its_glint_tail_and_outline(string path)
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent<RectTransform>().Stretch();
        var ui = TutorialsInstaller.Templates(host.Graphics.Sprites).Build(path, canvas.Transform);
        host.Step();

        // An announcer whose body is its own transform is left out. The emptiness check matters
        // because Assert.All passes on an empty list.
        var bubbles = ui.GetComponentsInChildren<SimpleTutorialAnnouncer>(includeInactive: true).Where(a => a.body != a.Transform).ToList();
        Assert.NotEmpty(bubbles);
        Assert.All(bubbles, bubble =>
        {
            var body = bubble.body!.GameObject.GetComponent<RectTransform>()!.CanvasRect;
            var text = bubble.body.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
            var r = text.GetComponent<RectTransform>()!.CanvasRect;
            // Y grows upwards from the foot, so with a body at Y 100 the text must start at 172 or
            // higher.
            Assert.True(r.Y >= body.Y + GlintAndTail, $"{bubble.Name}: its text starts {r.Y - body.Y} above its foot");
            Assert.True(r.X >= body.X + Outline && r.XMax <= body.XMax - Outline && r.YMax <= body.YMax - Outline, $"{bubble.Name}: its text {r} touches its outline {body}");
            Assert.True(text.ShrinkToFit && text.WordWrap, $"{bubble.Name}: a long text must wrap and shrink, not run out");
        });
    }
}
