using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Screens;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>The in-level screen as a lesson finds it: shown, with the place for the lesson's interface.</summary>
public static class LessonScreen
{
    /// <summary>Asks for the shown in-level screen once a frame until there is one.</summary>
    public static async Task<GameScreen> WaitForGameScreen(IGuiManager gui, CancellationToken cancellationToken)
    {
        while (true)
        {
            var screen = gui.Screens.GetShowedScreenByType(ScreenType.GameScreen);
            await Wait.NextFrame(cancellationToken);
            if (screen is GameScreen game)
            {
                return game;
            }
        }
    }

    /// <summary>The screen's place for lessons, above its buttons.</summary>
    public static RectTransform TutorialRoot(GameScreen screen)
    {
        var root = screen.GameObject.GetComponentInChildren<GameScreenTutorialRoot>(includeInactive: true)?.Root
            ?? throw new InvalidOperationException("The in-level screen has no place for tutorials.");
        root.Transform.SetAsLastSibling();
        return root;
    }

    /// <summary>The lesson's interface takes its parent's whole rectangle.</summary>
    public static void FitToParent(RectTransform element) => element.Stretch();
}
