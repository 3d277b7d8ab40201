using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>
/// The handle of one sound, from its start to its player's stop. After the stop it forgets the
/// player, so a holder cannot stop a later sound of the same player by mistake.
/// </summary>
public sealed class SoundDescriptor : ISoundDescriptor
{
    private readonly TargetListener targetListener;
    private ISoundClip? soundClip;

    public SoundDescriptor(ISoundClip soundClip, SoundsManager manager)
    {
        this.soundClip = soundClip;
        targetListener = new TargetListener(manager);
        soundClip.OnStopped += OnClipStopped;
        targetListener.OnTriggered += OnTargetGone;
    }

    /// <summary>Raised once, when the sound has ended.</summary>
    public event Action<SoundDescriptor>? OnDisabledAudio;

    public ISoundClip? SoundClip => soundClip;

    public float TriggeredFadeOutDelay { get; set; } = 0.2f;

    public bool HasEnded => soundClip is null;

    // A sound that has ended has nothing left to bind.
    public void SetTarget(object? target)
    {
        if (!HasEnded)
        {
            targetListener.SetTarget(target);
        }
    }

    public void SetTarget(GameObject target)
    {
        if (!HasEnded)
        {
            targetListener.SetTarget(target);
        }
    }

    public void SetTarget(Component target)
    {
        if (!HasEnded)
        {
            targetListener.SetTarget(target);
        }
    }

    private void OnTargetGone()
    {
        targetListener.OnTriggered -= OnTargetGone;
        if (soundClip is { IsStopped: false } clip)
        {
            clip.Stop(TriggeredFadeOutDelay);
        }
    }

    private void OnClipStopped(ISoundClip clip)
    {
        clip.OnStopped -= OnClipStopped;
        targetListener.OnTriggered -= OnTargetGone;

        // The target of an ended sound need not be watched any longer.
        targetListener.Release();
        soundClip = null;
        OnDisabledAudio?.Invoke(this);
    }
}
