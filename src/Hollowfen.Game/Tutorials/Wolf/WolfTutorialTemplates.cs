using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>The wolf lesson's templates: a bare handler, and its interface with both steps.</summary>
public static class WolfTutorialTemplates
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    // Level 22's field reaches up to just below the top buttons, with the wolf and the pig it is
    // after in its top row: the messages stand over the dimmed buttons and the caption between
    // the field and the bar, so that neither covers the holes they talk about.
    private static readonly Vector2 WolfBubble = new(0, -95);
    private const float BubbleHeight = 180f;

    public static void AddTo(TutorialTemplates templates, SpriteLibrary sprites)
    {
        templates.AddHandler<WolfTutorialHandler>(WolfTutorialHandler.HandlerPath);
        templates.Add(WolfTutorialHandler.UiPath, parent => Interface(parent, sprites));
    }

    private static GameObject Interface(Transform parent, SpriteLibrary sprites)
    {
        var root = LessonWidgets.Layer(parent, "WolfTutorialUI");
        var ui = root.AddComponent(new WolfTutorialUIHandler());

        var one = LessonWidgets.Layer(root.Transform, "Step1");
        var step1 = one.AddComponent(new Step1WolfTutorial { canvasGroup = one.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false }) });
        var t = one.Transform;
        step1.wolfHoleOverlayController = LessonWidgets.Overlay(t, "WolfHole", (new Vector2(200, 200), true));
        step1.fieldAndTableOverlayController = LessonWidgets.Overlay(t, "FieldAndTable", (new Vector2(640, 260), false), (new Vector2(600, 600), false));
        var marker = LessonWidgets.Marker(t, sprites, "Target", new Vector2(170, 170));
        step1.targetCanvas = marker.canvasGroup;
        step1.clickable = LessonWidgets.Catcher(t, "Clickable");
        step1.announcer1 = LessonWidgets.Announcer(t, sprites, "Announcer1", "A wolf! It runs to the nearest pig that has no shelter.", Top, WolfBubble, 560f, BubbleHeight);
        step1.announcer2 = LessonWidgets.Announcer(t, sprites, "Announcer2", "Each move you make, the wolf takes a step.", Top, WolfBubble, 560f, BubbleHeight);
        step1.announcer3 = LessonWidgets.Announcer(t, sprites, "Announcer3", "Shelter the pig it is after first!", Top, WolfBubble, 560f, BubbleHeight);
        step1.tapToContinueAnnouncer = LessonWidgets.Caption(t, "TapToContinue", "Tap to continue", Bottom, new Vector2(0, 337));
        step1.FindShowables();

        var two = LessonWidgets.Layer(root.Transform, "Step2");
        var step2 = two.AddComponent(new Step2WolfTutorial { canvasGroup = two.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false }) });
        step2.overlay = LessonWidgets.Overlay(two.Transform, "Overlay");
        step2.goodLuckAnnouncer = LessonWidgets.Announcer(two.Transform, sprites, "GoodLuck", "The wolf is beaten. Good luck!", Top, new Vector2(0, -260));
        step2.FindShowables();

        ui._step1 = step1;
        ui._step2 = step2;
        return root;
    }
}
