using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Tutorials.Common;

namespace Hollowfen.Game.Tutorials.FirstLevel;

/// <summary>A step of the first-level lesson; it may also switch the sound effects back on.</summary>
public abstract class Tutorial1Steps : LessonStep
{
    protected IAudioPlayer? _audioPlayer;

    public Tutorial1UiHandler? Handler { get; private set; }

    protected override CancellationToken Token => Handler?.Token ?? CancellationToken.None;

    public void Construct(IAudioPlayer audioPlayer) => _audioPlayer = audioPlayer;

    public virtual void Prepare(Tutorial1UiHandler handler)
    {
        Handler = handler;
        HideShowables();
    }
}
