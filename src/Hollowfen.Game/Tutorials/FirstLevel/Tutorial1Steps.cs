using Hollowfen.Game.Tutorials.Common;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>A step of the first-level lesson; it may also switch the sound effects back on.</summary>
public abstract class Tutorial1Steps : LessonStep
{
    protected LessonSound? _sound;

    public Tutorial1UiHandler? Handler { get; private set; }

    public void Construct(LessonSound sound) => _sound = sound;

    public virtual void Prepare(Tutorial1UiHandler handler)
    {
        Handler = handler;
        Attach(handler);
    }
}
