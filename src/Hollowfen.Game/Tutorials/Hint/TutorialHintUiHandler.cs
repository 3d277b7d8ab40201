using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Tutorials.Hint;

/// <summary>
/// The root of the hint lesson's interface. When it is made it quietly turns the figure that the
/// hint will light back to its own angle, so the free hint shows its cells plainly; its runner
/// then plays the one step.
/// </summary>
public sealed class TutorialHintUiHandler : LessonInterface
{
    public TutorialHintSteps? _step1;

    /// <summary>Where the hint button stands while the lesson holds it, above the tap catcher.</summary>
    public RectTransform? hintTargetRoot;

    public HintTutorialHandler? Handler { get; private set; }

    public GameScreen? GameScreen { get; private set; }

    public Transform? HintParentOriginal { get; private set; }

    public RectTransform? HintTargetRoot => hintTargetRoot;

    protected override BaseTutorialHandler? Lesson => Handler;

    protected override IEnumerable<LessonStep?> Steps => [_step1];

    public void Construct(IFigureOnBarHandler figureOnBarHandler, TargetFigureHilightCalculator target, LessonSound sound)
    {
        void Configure()
        {
            sound.Quiet();
            var id = target.Get();
            figureOnBarHandler.FiguresOnBarList.FirstOrDefault(f => f.Id == id)?.TurnAroundToAngle(0);
        }

        if (figureOnBarHandler.FiguresOnBarList.Count > 0)
        {
            Configure();
            return;
        }

        async Task AtFirstFigure()
        {
            await Wait.Until(() => figureOnBarHandler.FiguresOnBarList.Count > 0 || IsDestroying);
            if (!IsDestroying)
            {
                Configure();
            }
        }

        AtFirstFigure().Forget("{Hxw} Turning the hint lesson's figure");
    }

    public void Prepare(HintTutorialHandler handler, GameScreen gameScreen)
    {
        FitToParent();
        GameScreen = gameScreen;
        Handler = handler;
        HintParentOriginal = handler.ButtonParent;
        _step1?.Prepare(this);
    }
}
