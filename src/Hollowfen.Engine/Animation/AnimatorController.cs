namespace Hollowfen.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that stays set until a transition uses it or it is reset.</summary>
    Trigger,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A way from one state (or from any state, when <see cref="From"/> is null) to another. It is
/// taken when all its conditions hold and, with an exit time, once the state's normalised time
/// has reached it.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null, bool CanTransitionToSelf = false);

/// <summary>
/// An event placed on a state's clip, at a normalised time (0 its start, 1 its end): it calls the
/// named function, with one argument, on the animated object's event receivers.
/// </summary>
public sealed record AnimatorClipEvent(float NormalizedTime, string Function, string? StringParameter = null, int IntParameter = 0, float FloatParameter = 0f);

/// <summary>Code attached to a state: told when the state is entered, every frame it runs, and when it is left.</summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorState state, float normalizedTime)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorState state)
    {
    }
}

/// <summary>One state of a controller: the skeletal animation it plays, whether that loops, its speed and its clip events.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, string? motion = null, bool loop = false, float speed = 1f)
    {
        Name = name;
        Motion = motion;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The animation of the skeleton played in this state; none keeps whatever pose there is.</summary>
    public string? Motion { get; }

    public bool Loop { get; }

    public float Speed { get; }

    public List<AnimatorClipEvent> Events { get; } = new();

    public List<AnimatorStateBehaviour> Behaviours { get; } = new();
}

/// <summary>The state machine an <see cref="Animator"/> runs: parameters, states and the transitions between them.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _fromAny = new();
    private readonly Dictionary<string, AnimatorTransition[]> _leaving = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _fromStates = new();
    private readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    /// <summary>In the order they are tried: transitions from any state come first, then in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => [.. _fromAny, .. _fromStates];

    public IReadOnlyCollection<AnimatorParameter> Parameters => _parameters.Values;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters[name] = new AnimatorParameter(name, type, defaultValue);
        return this;
    }

    public AnimatorState AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        DefaultState ??= state.Name;
        return state;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        if (!_states.ContainsKey(transition.To) || (transition.From is not null && !_states.ContainsKey(transition.From)))
        {
            throw new ArgumentException($"The transition {transition.From ?? "any"} -> {transition.To} names a state that '{Name}' lacks.", nameof(transition));
        }

        foreach (var condition in transition.Conditions)
        {
            if (!_parameters.ContainsKey(condition.Parameter))
            {
                throw new ArgumentException($"The transition {transition.From ?? "any"} -> {transition.To} uses the unknown parameter '{condition.Parameter}'.", nameof(transition));
            }
        }

        (transition.From is null ? _fromAny : _fromStates).Add(transition);
        _leaving.Clear();
        return this;
    }

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    /// <summary>The transitions that may leave <paramref name="state"/>, those from any state first.</summary>
    /// <remarks>
    /// Asked every frame by every animator, so each state's list is built once and kept. The
    /// building is a method of its own: a lambda that captures the state would otherwise cost its
    /// closure on every call, the cached ones too.
    /// </remarks>
    public IReadOnlyList<AnimatorTransition> TransitionsFrom(string state) =>
        _leaving.TryGetValue(state, out var list) ? list : BuildTransitionsFrom(state);

    private AnimatorTransition[] BuildTransitionsFrom(string state)
    {
        AnimatorTransition[] list = [.. _fromAny, .. _fromStates.Where(t => t.From == state)];
        _leaving[state] = list;
        return list;
    }

    public AnimatorParameter? FindParameter(string name) => _parameters.GetValueOrDefault(name);
}
