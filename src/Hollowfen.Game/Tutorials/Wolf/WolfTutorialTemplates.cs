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
        step1.announcer1 = LessonWidgets.Announcer(t, sprites, "Announcer1", "A wolf! It runs to the nearest pig that has no shelter.", Top, new Vector2(0, -250));
        step1.announcer2 = LessonWidgets.Announcer(t, sprites, "Announcer2", "Each move you make, the wolf takes a step.", Top, new Vector2(0, -250));
        step1.announcer3 = LessonWidgets.Announcer(t, sprites, "Announcer3", "Shelter the pig it is after first!", Top, new Vector2(0, -250));
        step1.tapToContinueAnnouncer = LessonWidgets.Caption(t, "TapToContinue", "Tap to continue", Top, new Vector2(0, -370));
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
