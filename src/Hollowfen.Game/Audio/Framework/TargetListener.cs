/*
 * Lets a sound end when the thing it is bound to goes away. It holds either a plain object or an
 * engine object, and setting one kind clears the other. The first SetTarget subscribes to the
 * manager's tick, each tick tests the target, and Release ends the watch, whether called from
 * outside or by Fire.
 */
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>Watches a target once per frame and fires once when it has gone away.</summary>
public sealed class TargetListener : ITargetable
{
    private readonly SoundsManager _manager;
    private object? objectTarget;
    private bool hasObjectTarget;
    private object? engineTarget;
    private bool hasEngineTarget;
    private bool _listening;

    public TargetListener(SoundsManager manager)
    {
        _manager = manager;
    }

    public event Action? OnTriggered;

    public void SetTarget(object? target)
    {
        // An engine object may arrive typed as object; sorting it out here gives it the destroyed
        // check instead of only the null check.
        switch (target)
        {
            case GameObject gameObject:
                SetTarget(gameObject);
                return;
            case Component component:
                SetTarget(component);
                return;
        }

        Listen();
        objectTarget = target;
        hasObjectTarget = true;
        ForgetEngineTarget();
    }

    public void SetTarget(GameObject target) => SetEngineTarget(target);

    public void SetTarget(Component target) => SetEngineTarget(target);

    private void SetEngineTarget(object? target)
    {
        Listen();
        engineTarget = target;
        hasEngineTarget = true;
        objectTarget = null;
        hasObjectTarget = false;
    }

    private void ForgetEngineTarget()
    {
        engineTarget = null;
        hasEngineTarget = false;
    }

    private void Listen()
    {
        // The flag keeps a single subscription however often the target is changed.
        if (!_listening)
        {
            _listening = true;
            _manager.Ticked += OnUpdate;
        }
    }

    private void OnUpdate(float deltaSeconds)
    {
        if (IsGone())
        {
            Fire();
        }
    }

    private bool IsGone()
    {
        // The field itself keeps the object alive, so this holds only when null was given as the
        // target; the sound then ends at the next tick.
        if (hasObjectTarget && objectTarget is null)
        {
            return true;
        }

        if (!hasEngineTarget)
        {
            return false;
        }

        // A switched-off GameObject is still there, but a component on an inactive object counts
        // as gone.
        return engineTarget switch
        {
            null => true,
            GameObject gameObject => gameObject.IsDestroyed,

            // A transform is no behaviour: like its object, it is gone only when destroyed.
            Transform transform => transform.IsDestroyed,
            Component component => component.IsDestroyed || !component.GameObject.ActiveInHierarchy,
            _ => false,
        };
    }

    /// <summary>Stops watching without firing.</summary>
    public void Release()
    {
        if (_listening)
        {
            _manager.Ticked -= OnUpdate;
            _listening = false;
        }

        objectTarget = null;
        hasObjectTarget = false;
        ForgetEngineTarget();
    }

    private void Fire()
    {
        // Released before the event, so a target set by a handler is kept and watched.
        Release();
        OnTriggered?.Invoke();
    }
}
