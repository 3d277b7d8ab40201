/*
 * Links a wolf step to its interface handler; Handler is null until Prepare, so overrides call the
 * base first.
 */
using Hollowfen.Game.Tutorials.Common;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>A step of the wolf lesson.</summary>
public abstract class TutorialWolfSteps : LessonStep
{
    public WolfTutorialUIHandler? Handler { get; private set; }

    public virtual void Prepare(WolfTutorialUIHandler handler)
    {
        Handler = handler;
        Attach(handler);
    }
}
