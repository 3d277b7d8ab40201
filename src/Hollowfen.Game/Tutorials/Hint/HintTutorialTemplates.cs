using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tutorials.Hint;

/// <summary>
/// The hint lesson's templates: a bare handler, and its interface: the step's dimming (one for
/// levels with houses, one without), its bubble and its tap catcher, then the place where the
/// hint button stands above the catcher, then the finger above the button.
/// </summary>
public static class HintTutorialTemplates
{
    // Between the field and the bar: the hint button stands up by the screen's top corner.
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void AddTo(TutorialTemplates templates, SpriteLibrary sprites)
    {
        templates.AddHandler<HintTutorialHandler>(HintTutorialHandler.HandlerPath);
        templates.Add(HintTutorialHandler.UiPath, parent => Interface(parent, sprites));
    }

    private static GameObject Interface(Transform parent, SpriteLibrary sprites)
    {
        var root = LessonWidgets.Layer(parent, "HintTutorialUI");
        var ui = root.AddComponent(new TutorialHintUiHandler());

        var one = LessonWidgets.Layer(root.Transform, "Step1");
        var step = one.AddComponent(new Step1 { canvasGroup = one.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false }) });
        var t = one.Transform;
        step.barAndFieldOverlay = LessonWidgets.Overlay(t, "BarAndFieldOverlay", (new Vector2(560, 560), false), (new Vector2(680, 240), false));
        step.barAndFieldOverlayHouse = LessonWidgets.Overlay(t, "BarAndFieldOverlayHouse", (new Vector2(560, 560), false), (new Vector2(680, 300), false));
        step.clickableItem = LessonWidgets.Catcher(t, "Clickable");
        step.announcer1 = LessonWidgets.Announcer(t, sprites, "Announcer1", "Stuck? Tap the hint: it lights the cells where a figure belongs. This one is on us!", Bottom, new Vector2(0, 388), 640f, 176f);
        step.FindShowables();

        var target = new GameObject("HintTargetRoot", root.Transform);
        ui.hintTargetRoot = target.AddComponent<RectTransform>().Set(new Vector2(140, 140));
        step.clickFinger = LessonWidgets.ClickFinger(root.Transform, sprites, "ClickFinger");
        step._tutorialShowables.Add(step.clickFinger);
        ui._step1 = step;
        return root;
    }
}
