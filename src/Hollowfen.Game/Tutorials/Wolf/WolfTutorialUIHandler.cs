using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Tutorials.Wolf;

/// <summary>The root of the wolf lesson's interface and its step runner over the field step and the good-luck step.</summary>
public sealed class WolfTutorialUIHandler : LessonInterface
{
    public TutorialWolfSteps? _step1;
    public TutorialWolfSteps? _step2;

    public WolfTutorialHandler? Handler { get; private set; }

    protected override BaseTutorialHandler? Lesson => Handler;

    protected override IEnumerable<LessonStep?> Steps => [_step1, _step2];

    public void Prepare(WolfTutorialHandler handler)
    {
        Handler = handler;
        _step1?.Prepare(this);
        _step2?.Prepare(this);
    }
}
