using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Rules.Characters;

/// <summary>
/// Type-keyed state machine for characters. Switching exits the old state before entering the
/// new one. Entries do not queue: a new one starts immediately even if an older one is still
/// awaiting a hook, and the older one is left to finish by itself.
/// </summary>
public abstract class BaseCharacterBehaviour<TState> : Component, IDisposable
    where TState : BaseBehaviourState
{
    private Dictionary<Type, TState> _states = new();
    private CompositeDisposable _disposables = new();

    public Type? CurrentState { get; set; }

    /// <summary>The state whose entry completed last; it may differ from <see cref="CurrentState"/> while an entry waits.</summary>
    public TState? LastEnteredState { get; private set; }

    public IReadOnlyDictionary<Type, TState> States => _states;

    /// <summary>Registers a state under its type; a type registered twice is an error.</summary>
    public void Put(TState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_states.ContainsKey(state.GetType()))
        {
            throw new InvalidOperationException($"A state of type {state.GetType().Name} is already registered on {GameObject?.Name}.");
        }

        _disposables.Add(state.OnEnter.Subscribe(entered => LastEnteredState = (TState)entered));
        _states.Add(state.GetType(), state);
    }

    public T Put<T>(ILifetimeScope container)
        where T : TState => Put<T>(container, []);

    /// <summary>Has the container make the state, with the extra arguments given to its constructor, and registers it.</summary>
    public T Put<T>(ILifetimeScope container, params object[] extraArgs)
        where T : TState
    {
        var state = container.Create<T>(extraArgs);
        Put(state);
        return state;
    }

    /// <summary>Keeps a subscription until the behaviour is disposed.</summary>
    public void AddDisposable(IDisposable disposable) => _disposables.Add(disposable);

    public T? GetState<T>()
        where T : TState => _states.TryGetValue(typeof(T), out var state) ? (T)state : null;

    public async Task Enter<T>(Action<T>? beforeEnter = null)
        where T : TState
    {
        if (!_states.TryGetValue(typeof(T), out var next))
        {
            return;
        }

        if (CurrentState is { } current && _states.TryGetValue(current, out var previous))
        {
            await previous.ExitState();
        }

        beforeEnter?.Invoke((T)next);
        CurrentState = typeof(T);
        await next.EnterState();
    }

    public virtual void Dispose()
    {
        foreach (var state in _states.Values)
        {
            state.Dispose();
        }

        _disposables.Dispose();
    }

    protected override void OnCloned(Component original)
    {
        // Each character registers states of its own.
        _states = new();
        _disposables = new();
        CurrentState = null;
        LastEnteredState = null;
    }

    protected override void Update()
    {
        if (LastEnteredState is ITickable tickable)
        {
            tickable.Tick();
        }
    }
}
