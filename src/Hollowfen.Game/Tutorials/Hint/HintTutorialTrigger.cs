using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tutorials.Hint;

/// <summary>
/// Starts the hint lesson at every level view made while the last session started is level 5,
/// until the lesson is passed: a restart or a replay before the result teaches it from the start.
/// </summary>
public sealed class HintTutorialTrigger : LevelLessonTrigger
{
    public const int Level = 5;

    public override int LessonLevel => Level;

    protected override bool MayStart => !TutorialPassInfo.IsTutorialPassed(HintTutorialHandler.Key);
}
