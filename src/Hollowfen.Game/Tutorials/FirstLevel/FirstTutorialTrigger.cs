using Hollowfen.Game.Tutorials.Common;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>
/// Starts the first-level lesson at a level view made while the last session started is level 1.
/// It listens until the lesson has been played to its end in this run, so a level 1 restarted or
/// played again after the lesson was cut short teaches from the start.
/// </summary>
public sealed class FirstTutorialTrigger : LevelLessonTrigger
{
    public const int Level = 1;

    public override int LessonLevel => Level;
}
