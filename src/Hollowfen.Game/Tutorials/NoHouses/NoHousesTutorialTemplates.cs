/*
 * Registers two builders by path and composes the interface when one is called. Each step gets a
 * layer with its own canvas group, its widgets are made under that layer and assigned to the
 * step's fields, and the root component receives both steps. Injection comes after building,
 * through TutorialTemplates.Instantiate, so nothing here may use a service.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tutorials.NoHouses;

/// <summary>The no-houses lesson's templates: a bare handler, and its interface with both steps.</summary>
public static class NoHousesTutorialTemplates
{
    /// <summary>
    /// Anchors in fractions of the parent, with y upwards: offsets from Top are negative to go
    /// down, and offsets from Bottom are positive to go up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void AddTo(TutorialTemplates templates, SpriteLibrary sprites)
    {
        // The paths are the handler's own constants, so registration and lookup cannot drift
        // apart; adding a path again replaces its builder.
        templates.AddHandler<NoHousesTutorialHandler>(NoHousesTutorialHandler.HandlerPath);
        templates.Add(NoHousesTutorialHandler.UiPath, parent => Interface(parent, sprites));
    }

    private static GameObject Interface(Transform parent, SpriteLibrary sprites)
    {
        var root = LessonWidgets.Layer(parent, "NoHousesTutorialUI");
        var ui = root.AddComponent(new NoHousesTutorialUiHandler());

        var one = LessonWidgets.Layer(root.Transform, "Step1");
        // Transparent and open to taps at first, so the layer neither shows nor blocks the field
        // until its step turns the group on.
        var step1 = one.AddComponent(new Step1 { canvasGroup = one.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false }) });
        var t = one.Transform;
        // One hole, at index 0, which Step1.Explain moves and fits to the field; the size here
        // matters only if there is no level to fit it to.
        step1.barAndFieldOverlay = LessonWidgets.Overlay(t, "BarAndFieldOverlay", (new Vector2(600, 600), false));
        step1.clickableItem = LessonWidgets.Catcher(t, "Clickable");
        // The three messages share one place because Step1 shows them in turn; the caption sits
        // 120 units lower, at -370 against -250.
        step1.announcer1 = LessonWidgets.Announcer(t, sprites, "Announcer1", "Here the pigs need no shelter: cover every pig place on the field.", Top, new Vector2(0, -250));
        step1.announcer3 = LessonWidgets.Announcer(t, sprites, "Announcer3", "And the level is won only when every figure is on the field!", Top, new Vector2(0, -250));
        step1.announcerUseAllFigures = LessonWidgets.Announcer(t, sprites, "UseAllFigures", "Use all the figures!", Top, new Vector2(0, -250));
        step1.tapToContinue = LessonWidgets.Caption(t, "TapToContinue", "Tap to continue", Top, new Vector2(0, -370));
        var (replay, replayShowable) = LessonWidgets.TextButton(t, sprites, "Once more", Bottom, new Vector2(0, 420));
        step1.replayButton = replay;
        step1.replayVisualController = replayShowable;
        // Comes after the step's widgets are made and assigned, so that they are there to be
        // found.
        step1.FindShowables();

        var two = LessonWidgets.Layer(root.Transform, "StepWin");
        var win = two.AddComponent(new StepWin { canvasGroup = two.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false }) });
        // No hole is asked for, so this dimming covers the field as well.
        win.overlay = LessonWidgets.Overlay(two.Transform, "Overlay");
        win.clickableItem = LessonWidgets.Catcher(two.Transform, "Clickable");
        win.goodLuckAnnouncer = LessonWidgets.Announcer(two.Transform, sprites, "GoodLuck", "Good luck!", Top, new Vector2(0, -260));
        win.tapToContinue = LessonWidgets.Caption(two.Transform, "TapToContinue", "Tap \"Got it!\" to go on", Top, new Vector2(0, -380));
        var (gotIt, gotItShowable) = LessonWidgets.TextButton(two.Transform, sprites, "Got it!", Bottom, new Vector2(0, 260));
        win.gotItButton = gotIt;
        win.buttonShowable = gotItShowable;
        win.FindShowables();

        // The interface runs its steps from these fields, the explanation first and the good luck
        // second.
        ui._step1 = step1;
        ui._stepWin = win;
        return root;
    }
}
