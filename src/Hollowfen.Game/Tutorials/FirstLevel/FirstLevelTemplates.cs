/*
 * Builds the first-level lesson's object trees in code and hands them to the template registry as
 * two factories. AddTo only registers them; a tree is made when its factory is called, under the
 * parent given then. The handler tree carries the drag finger, and the interface tree holds one
 * layer per step. Each step builder makes the widgets, puts them into the step's public fields and
 * collects them last, so the step finds everything in place when it is prepared.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>The first-level lesson's two templates: its handler with the drag finger, and its interface with both steps.</summary>
public static class FirstLevelTemplates
{
    /// <summary>
    /// Anchors as fractions of the parent. Offsets from Top go down with a negative y, such as
    /// -250, and offsets from Bottom go up with a positive one, such as 260.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void AddTo(TutorialTemplates templates, SpriteLibrary sprites)
    {
        templates.Add(FirstTutorialHandler.HandlerPath, parent => Handler(parent, sprites));
        templates.Add(FirstTutorialHandler.UiPath, parent => Interface(parent, sprites));
    }

    private static GameObject Handler(Transform parent, SpriteLibrary sprites)
    {
        var go = new GameObject("FirstLevelTutorialHandler", parent);
        var handler = go.AddComponent(new FirstTutorialHandler());
        handler.dragHandhandler = LessonWidgets.DragFinger(go.Transform, sprites);
        return go;
    }

    private static GameObject Interface(Transform parent, SpriteLibrary sprites)
    {
        var root = LessonWidgets.Layer(parent, "Tutorial1UI");
        var ui = root.AddComponent(new Tutorial1UiHandler());
        ui._step2 = FieldStep(root.Transform, sprites);
        ui._step3 = GoodLuckStep(root.Transform, sprites);
        return root;
    }

    private static Step2 FieldStep(Transform parent, SpriteLibrary sprites)
    {
        var go = LessonWidgets.Layer(parent, "Step2");
        // The step starts invisible and lets touches through; its first sub-step raises the alpha
        // and turns raycasts on.
        var group = go.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var step = go.AddComponent(new Step2 { canvasGroup = group });
        var t = go.Transform;
        // Step2 relies on the order of the holes: index 0 is the field, index 1 the figure. These
        // sizes are only a start, because Step2 fits both holes to the real bounds.
        step.barAndFieldOverlay = LessonWidgets.Overlay(t, "BarAndFieldOverlay", (new Vector2(520, 520), false), (new Vector2(300, 300), false));
        // Here index 0 is the pig and index 1 the house. Step2 moves these holes without fitting
        // them, so the size given here matters.
        step.houseAndPigHole = LessonWidgets.Overlay(t, "HouseAndPigHole", (new Vector2(170, 170), true), (new Vector2(170, 170), true));
        step.figureOverlayController = LessonWidgets.Overlay(t, "FigureOverlay", (new Vector2(520, 520), false), (new Vector2(300, 300), false));
        step.figureOverlayController1 = LessonWidgets.Overlay(t, "FigureOverlay1", (new Vector2(520, 520), false), (new Vector2(300, 300), false));
        step.houseShowable = LessonWidgets.Marker(t, sprites, "HouseCopy", new Vector2(190, 190));
        step.clickable = LessonWidgets.Catcher(t, "Clickable");
        step.clickFigureHole = LessonWidgets.MaskCatcher(t, "ClickFigureHole", new Vector2(260, 260));
        step.announcer1 = LessonWidgets.Announcer(t, sprites, "Announcer1", "The house keeps the pig safe from the wolf!", Top, new Vector2(0, -250));
        step.tapToContinueHouseAnnouncer = LessonWidgets.Caption(t, "TapToContinue", "Tap to continue", Top, new Vector2(0, -370));
        step.announcer2 = LessonWidgets.Announcer(t, sprites, "Announcer2", "Tap the figure to turn it so its house fits the pig", Top, new Vector2(0, -250));
        step.announcerDrag = LessonWidgets.Announcer(t, sprites, "AnnouncerDrag", "Now drag the figure onto the field", Top, new Vector2(0, -250));
        step.tapFingerItem = LessonWidgets.ClickFinger(t, sprites, "TapFinger");
        // Plain texts, not widgets: Step2 writes them into announcer1 and announcer2 when the
        // figures carry no house.
        step.announcer1WithoutHouses = "Cover the pig's place with a figure to keep it safe from the wolf!";
        step.announcer2WithoutHouses = "Tap the figure to turn it so it fits the field";
        // Must follow the widgets: the search sees only children that exist and are active now,
        // and a widget it misses is not hidden when the step attaches to the interface.
        step.FindShowables();
        return step;
    }

    private static Step3 GoodLuckStep(Transform parent, SpriteLibrary sprites)
    {
        var go = LessonWidgets.Layer(parent, "Step3");
        var group = go.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var step = go.AddComponent(new Step3 { canvasGroup = group });
        var t = go.Transform;
        step.overlay = LessonWidgets.Overlay(t, "Overlay", (new Vector2(480, 480), true));
        step._clickableItem = LessonWidgets.Catcher(t, "Clickable");
        step.goodLuckAnnouncer = LessonWidgets.Announcer(t, sprites, "GoodLuck", "Well done! Cover every pig before a wolf gets there. Good luck!", Top, new Vector2(0, -260), 600f, 200f);
        var (button, showable) = LessonWidgets.TextButton(t, sprites, "Got it!", Bottom, new Vector2(0, 260));
        step.gotItButton = button;
        step.buttonShowable = showable;
        step.FindShowables();
        return step;
    }
}
