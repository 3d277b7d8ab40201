/*
 * Copies the target transform's position onto the player's object at each manager tick, so the
 * sound moves with its target. The constructor subscribes to the clip's stop and to the tick, but
 * nothing moves until Attach names a target. A stopped clip, or a target that is destroyed or
 * inactive, ends the following through Deattach.
 */
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>Moves a player's object along with a target transform while both live.</summary>
public sealed class SoundTransformFollower : IDisposable
{
    private readonly SoundsManager _manager;
    private ISoundClip? clip;
    private Transform? target;
    private bool wasAttached;

    public SoundTransformFollower(ISoundClip clip, SoundsManager manager)
    {
        this.clip = clip;
        _manager = manager;
        clip.OnStopped += OnClipStopped;
        _manager.Ticked += OnUpdate;
    }

    public SoundTransformFollower(ISoundClip clip, SoundsManager manager, Transform target)
        : this(clip, manager)
    {
        Attach(target);
    }

    public bool IsAttached => wasAttached;

    public void Attach(Transform target)
    {
        this.target = target;
        wasAttached = true;
    }

    /// <summary>
    /// Final for this follower: the clip and both subscriptions are dropped, so following again
    /// takes a new one.
    /// </summary>
    public void Deattach()
    {
        // Must come before the clip is cleared, since Unlisten needs it to unsubscribe.
        Unlisten();
        clip = null;
        target = null;
        wasAttached = false;
    }

    public void Dispose() => Unlisten();

    private void OnUpdate(float deltaSeconds)
    {
        if (!wasAttached || clip is null)
        {
            return;
        }

        if (target is { IsDestroyed: false, GameObject.ActiveInHierarchy: true })
        {
            clip.SceneObject.Transform.Position = target.Position;
        }
        else
        {
            Deattach();
        }
    }

    private void OnClipStopped(ISoundClip stopped) => Deattach();

    private void Unlisten()
    {
        if (clip is not null)
        {
            clip.OnStopped -= OnClipStopped;
        }

        _manager.Ticked -= OnUpdate;
    }
}
