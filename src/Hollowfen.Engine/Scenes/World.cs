using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// The running game: one frame loop and the scenes it drives. Components' hooks run from the
/// loop's update and late-update steps; destruction asked for during a frame is applied at the
/// loop's scene-change step.
/// </summary>
public sealed class World
{
    [ThreadStatic]
    private static World? _threadCurrent;

    private static readonly AsyncLocal<World?> FlowCurrent = new();

    private readonly List<Component> _live = new();
    private readonly List<Component> _updating = new();
    private readonly HashSet<Component> _liveSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _pendingDestroys = new();

    public World(FrameLoop? loop = null)
    {
        Loop = loop ?? new FrameLoop();
        Scenes = new SceneManager(this);
        Loop.Update += RunUpdate;
        Loop.LateUpdate += RunLateUpdate;
        Loop.ApplySceneChanges += ApplyChanges;
        Loop.ApplySceneChanges += Scenes.AdvanceOperations;
    }

    public static World? CurrentOrNull => _threadCurrent ?? FlowCurrent.Value;

    public static World Current => CurrentOrNull ?? throw new InvalidOperationException("No world is current on this thread.");

    public FrameLoop Loop { get; }

    public SceneManager Scenes { get; }

    /// <summary>Makes this world and its loop current for the calling thread and its flows.</summary>
    public IDisposable MakeCurrent()
    {
        var previousThread = _threadCurrent;
        var previousFlow = FlowCurrent.Value;
        _threadCurrent = this;
        FlowCurrent.Value = this;
        var loopScope = Loop.MakeCurrent();
        return new Scope(() =>
        {
            loopScope.Dispose();
            _threadCurrent = previousThread;
            FlowCurrent.Value = previousFlow;
        });
    }

    internal void Register(Component component)
    {
        // Most components (renderers, colliders, layout) have none of the frame hooks: walking
        // them twice a frame to call nothing cost a level most of its update time.
        if (component is Transform || !FrameHooks.Has(component.GetType()) || !_liveSet.Add(component))
        {
            return;
        }

        _live.Add(component);
    }

    internal void Unregister(Component component)
    {
        if (_liveSet.Remove(component))
        {
            _live.Remove(component);
        }
    }

    internal void QueueDestroy(object target) => _pendingDestroys.Add(target);

    private void RunUpdate()
    {
        using var _ = EnterThread();
        // A copy, since an update may add or remove components; kept between frames so that a
        // running level allocates nothing for it.
        _updating.Clear();
        _updating.AddRange(_live);
        foreach (var component in _updating)
        {
            if (!_liveSet.Contains(component) || !component.IsActiveAndEnabled || component.IsDestroying)
            {
                continue;
            }

            try
            {
                if (!component.Started)
                {
                    component.Started = true;
                    component.InvokeStart();
                    if (!component.IsActiveAndEnabled)
                    {
                        continue;
                    }
                }

                component.InvokeUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Update of {component} failed");
            }
        }

        _updating.Clear();
    }

    private void RunLateUpdate()
    {
        using var _ = EnterThread();
        _updating.Clear();
        _updating.AddRange(_live);
        foreach (var component in _updating)
        {
            if (!_liveSet.Contains(component) || !component.Started || !component.IsActiveAndEnabled || component.IsDestroying)
            {
                continue;
            }

            try
            {
                component.InvokeLateUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Late update of {component} failed");
            }
        }

        _updating.Clear();
    }

    /// <summary>Applies the destruction asked for so far; called by the loop, or by a test between frames.</summary>
    public void ApplyChanges()
    {
        using var _ = EnterThread();
        while (_pendingDestroys.Count > 0)
        {
            var batch = _pendingDestroys.ToArray();
            _pendingDestroys.Clear();
            foreach (var target in batch)
            {
                try
                {
                    switch (target)
                    {
                        case GameObject gameObject:
                            gameObject.DestroyNow();
                            break;
                        case Component component when !component.IsDestroyed:
                            component.GameObject.DestroyComponentNow(component);
                            break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Destroying {target} failed");
                }
            }
        }
    }

    /// <summary>Makes the world current on this thread until the result is disposed (a value, so that each frame's steps make no garbage).</summary>
    internal ThreadScope EnterThread()
    {
        var previous = _threadCurrent;
        _threadCurrent = this;
        return new ThreadScope(previous);
    }

    internal readonly struct ThreadScope(World? previous) : IDisposable
    {
        public void Dispose() => _threadCurrent = previous;
    }

    /// <summary>Which component types override Start, Update or LateUpdate (looked up once per type).</summary>
    private static class FrameHooks
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Known = new();

        public static bool Has(Type type) => Known.GetOrAdd(type, static t => Overrides(t, "Start") || Overrides(t, "Update") || Overrides(t, "LateUpdate"));

        private static bool Overrides(Type type, string hook) =>
            type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes)
                is { } method && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }

    private sealed class Scope(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose() => Interlocked.Exchange(ref _undo, null)?.Invoke();
    }
}
