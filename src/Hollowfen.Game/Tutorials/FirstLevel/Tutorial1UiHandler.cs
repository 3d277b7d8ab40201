using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>
/// The root of the first-level lesson's interface. When it is made it turns the bar's first figure
/// away from its right angle (quietly), so the lesson can ask for the turn back; its runner then
/// plays the field step and the good-luck step.
/// </summary>
public sealed class Tutorial1UiHandler : LessonInterface
{
    public const float AngleWithHouses = 180f;
    public const float AngleWithoutHouses = 90f;

    public Tutorial1Steps? _step2;
    public Tutorial1Steps? _step3;

    public FirstTutorialHandler? Handler { get; private set; }

    /// <summary>The figure the lesson is about: the first on the bar when the interface was made.</summary>
    public IGameFigureView? TargetFigure { get; private set; }

    protected override BaseTutorialHandler? Lesson => Handler;

    protected override IEnumerable<LessonStep?> Steps => [_step2, _step3];

    public void Construct(IActualLevelData actualLevelData, IFigureOnBarHandler figureOnBarHandler, LessonSound sound)
    {
        var hasHouses = actualLevelData.LevelData.CurrentValue?.ShowHousesOnBlocks ?? true;
        var angle = hasHouses ? AngleWithHouses : AngleWithoutHouses;
        void PickAndTurn()
        {
            sound.Quiet();
            TargetFigure = figureOnBarHandler.FiguresOnBarList.FirstOrDefault();
            TargetFigure?.TurnAroundToAngle(angle);
        }

        if (figureOnBarHandler.FiguresOnBarList.Count > 0)
        {
            PickAndTurn();
            return;
        }

        async Task AtFirstFigure()
        {
            await Wait.Until(() => figureOnBarHandler.FiguresOnBarList.Count > 0 || IsDestroying);
            if (!IsDestroying)
            {
                PickAndTurn();
            }
        }

        AtFirstFigure().Forget("{Hxw} Picking the lesson's figure");
    }

    public void Prepare(FirstTutorialHandler handler)
    {
        FitToParent();
        Handler = handler;
        _step2?.Prepare(this);
        _step3?.Prepare(this);
    }
}
