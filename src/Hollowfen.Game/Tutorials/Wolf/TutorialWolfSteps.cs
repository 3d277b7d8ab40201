using Hollowfen.Game.Tutorials.Common;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>A step of the wolf lesson.</summary>
public abstract class TutorialWolfSteps : LessonStep
{
    public WolfTutorialUIHandler? Handler { get; private set; }

    protected override CancellationToken Token => Handler?.Token ?? CancellationToken.None;

    public virtual void Prepare(WolfTutorialUIHandler handler)
    {
        Handler = handler;
        HideShowables();
    }
}
