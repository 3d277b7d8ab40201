/*
 * Keeps the running side of a state machine: parameter values, set triggers, the current state and
 * the time spent in it, while the controller supplies states and transitions and is only read.
 * OnAnimate feeds frame time to Step, which starts the machine if needed, takes transitions,
 * advances time, dispatches clip events, updates behaviours and poses the skeleton. Each move into
 * a state goes through Enter, which restarts the clock and the skeleton's track together so the
 * two stay in step. Receivers and behaviours may call back in and change state, so Step and
 * FireEvents compare the current state again after a dispatch. Assign the controller before
 * setting parameters, since assigning it clears them.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on a scene object and plays each state's animation on
/// the object's <see cref="SkeletonAnimation"/>. It steps at the frame loop's animation step in
/// game time (or only when told, with <see cref="ManualStepping"/>): first the transitions that
/// hold are taken, then the state's time moves on, its clip events go to the object's
/// <see cref="IAnimationEventReceiver"/> components, and the skeleton is posed.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxTransitionsPerStep = 8;

    /// <summary>
    /// Bool, int and float parameters share this table as floats, a bool being 1 or 0; triggers
    /// live in their own set.
    /// </summary>
    private Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds what has already been logged, so a mistake repeated every frame is reported once.
    /// Parameter names carry the prefix "param:", which keeps them apart from motion names.
    /// </summary>
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _current;
    private SkeletonAnimation? _skeleton;
    /// <summary>
    /// Seconds in the current state, already scaled by the animator's and the state's speed, and
    /// not wrapped when a clip loops.
    /// </summary>
    private float _stateSeconds;
    /// <summary>
    /// True from entry until the state's first step, so that step can also fire events placed at
    /// time 0.
    /// </summary>
    private bool _fresh;
    private FrameLoop? _hooked;
    private List<IAnimationEventReceiver>? _receivers;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Dropping the current state makes the next use seed the new controller's defaults and
            // enter its default state. The old state's behaviours get no exit call.
            _controller = value;
            _current = null;
            _values.Clear();
            _triggers.Clear();
        }
    }

    /// <summary>The skeleton that the states play on; the object's own one unless set.</summary>
    public SkeletonAnimation? Skeleton
    {
        // A lookup that finds nothing is not remembered, so a skeleton component added later is
        // still picked up.
        get => _skeleton ??= GetComponent<SkeletonAnimation>();
        set => _skeleton = value;
    }

    public float Speed { get; set; } = 1f;

    /// <summary>When true the animator moves only when <see cref="Step"/> is called.</summary>
    public bool ManualStepping { get; set; }

    /// <summary>
    /// Reading this can start the machine: the default state is entered, with its behaviours and
    /// StateEntered called, before the answer comes back.
    /// </summary>
    public AnimatorState? CurrentState => EnsureStarted() ? _current : null;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Time in the current state in lengths of its clip (0 at entry, 1 at the clip's end).</summary>
    public float NormalizedTime => _current is null ? 0f : _stateSeconds / ClipLength(_current);

    public event Action<AnimatorState>? StateEntered;

    public bool IsInState(string name) => CurrentStateName == name;

    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger))
        {
            _triggers.Add(name);
        }
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger))
        {
            _triggers.Remove(name);
        }
    }

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>
    /// Stored as a float, so whole numbers are exact only up to 16,777,216 in size.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name);

    /// <summary>Switches to the named state at once, without a transition; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        if (_controller?.FindState(stateName) is not { } state)
        {
            Log.Warning($"{Log.EngineTag} Animator '{Name}' has no state '{stateName}'.");
            return;
        }

        // Entering the state already running restarts it, and set triggers stay set. The
        // zero-length pose shows the new clip now instead of at the next step.
        Enter(state);
        PoseSkeleton(0f);
    }

    /// <summary>Moves the animator on by <paramref name="delta"/> seconds of its own time.</summary>
    public void Step(float delta)
    {
        if (!EnsureStarted())
        {
            return;
        }

        // Transitions are tested against the time reached by earlier steps, before this delta is
        // added. Several may chain in one step, but two states whose conditions send each other
        // back and forth would never settle, hence the cap.
        for (var hop = 0; hop < MaxTransitionsPerStep && TryTransition(); hop++)
        {
        }

        var state = _current!;
        var length = ClipLength(state);
        // Events fire in the span after "before" up to and including "after". With 0 as the start,
        // an event at 0 would be missed on entry; negative infinity lets it in, and the next
        // step's strict comparison stops it repeating.
        var before = _fresh ? float.NegativeInfinity : _stateSeconds / length;
        _fresh = false;
        _stateSeconds += delta * Speed * state.Speed;
        var after = _stateSeconds / length;
        FireEvents(state, before, after);
        // A receiver moved the machine to another state, so the remaining work here would report
        // and pose on behalf of a state already left.
        if (!ReferenceEquals(state, _current))
        {
            return;
        }

        foreach (var behaviour in state.Behaviours)
        {
            behaviour.OnStateUpdate(this, state, after);
        }

        PoseSkeleton(delta * Speed);
    }

    protected override void OnEnable()
    {
        if (Skeleton is { } skeleton)
        {
            skeleton.DrivenExternally = true;
        }

        _hooked = AnimateHook.Join(this, OnAnimate);
    }

    /// <summary>
    /// Leaves the loop that was joined, not the one of the present world, which may differ by now.
    /// </summary>
    protected override void OnDisable() => _hooked = AnimateHook.Leave(_hooked, OnAnimate);

    protected override void OnCloned(Component original)
    {
        // The field copy shares the template's tables; a copy keeps its own.
        var source = (Animator)original;
        _values = new Dictionary<string, float>(source._values, StringComparer.Ordinal);
        _triggers = new HashSet<string>(source._triggers, StringComparer.Ordinal);
        _warned = new HashSet<string>(StringComparer.Ordinal);
        // The copied reference names a loop that only the template joined; the copy gets its own
        // when it is enabled.
        _hooked = null;
        _receivers = null;
    }

    private void OnAnimate()
    {
        // With manual stepping the hook stays joined and merely ignores frames, so the flag can be
        // switched at any time.
        if (!ManualStepping && IsActiveAndEnabled && _hooked is not null)
        {
            Step(_hooked.Time.DeltaTime);
        }
    }

    private bool EnsureStarted()
    {
        if (_controller is null)
        {
            return false;
        }

        if (_current is null)
        {
            foreach (var parameter in _controller.Parameters)
            {
                // Values set before the first step are kept; defaults fill only the gaps. Triggers
                // have no default and begin unset.
                if (parameter.Type != AnimatorParameterType.Trigger && !_values.ContainsKey(parameter.Name))
                {
                    _values[parameter.Name] = parameter.DefaultValue;
                }
            }

            if (_controller.DefaultState is not { } name || _controller.FindState(name) is not { } state)
            {
                return false;
            }

            Enter(state);
        }

        return true;
    }

    private bool TryTransition()
    {
        var state = _current!;
        var normalized = _stateSeconds / ClipLength(state);
        var leaving = _controller!.TransitionsFrom(state.Name);
        // The first transition that passes wins, and the controller lists those from any state
        // ahead of the state's own.
        for (var t = 0; t < leaving.Count; t++)
        {
            var transition = leaving[t];
            if (transition.To == state.Name && !transition.CanTransitionToSelf)
            {
                continue;
            }

            if (transition.ExitTime is { } exit && normalized < exit)
            {
                continue;
            }

            if (!AllHold(transition.Conditions))
            {
                continue;
            }

            // Uses up the triggers that were tested, so one trigger cannot carry the machine
            // through two transitions. Names of other parameters are not in the set, and removing
            // them does nothing.
            for (var c = 0; c < transition.Conditions.Count; c++)
            {
                _triggers.Remove(transition.Conditions[c].Parameter);
            }

            // The target exists, because AddTransition refuses unknown states and the controller
            // has no way to remove one.
            Enter(_controller.FindState(transition.To)!);
            return true;
        }

        return false;
    }

    private bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        var parameter = _controller!.FindParameter(condition.Parameter);
        if (parameter?.Type == AnimatorParameterType.Trigger)
        {
            // For a trigger, each mode other than If means "not set", and the threshold is
            // ignored.
            return condition.Mode == AnimatorConditionMode.If ? _triggers.Contains(condition.Parameter) : !_triggers.Contains(condition.Parameter);
        }

        var value = _values.GetValueOrDefault(condition.Parameter);
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Exit calls run while the old state is still current; enter calls and StateEntered run once
    /// the new one is in place with its time at 0.
    /// </summary>
    private void Enter(AnimatorState state)
    {
        if (_current is { } old)
        {
            foreach (var behaviour in old.Behaviours)
            {
                behaviour.OnStateExit(this, old);
            }
        }

        _current = state;
        _stateSeconds = 0f;
        _fresh = true;
        if (state.Motion is { } motion && Skeleton is { } skeleton && skeleton.AnimationState is { } animationState)
        {
            if (animationState.Data.FindAnimation(motion) is { } animation)
            {
                // The track gets the state's speed and PoseSkeleton passes the animator's, so the
                // clip advances at the same rate as the state's seconds.
                animationState.SetAnimation(0, animation, state.Loop).TimeScale = state.Speed;
            }
            else if (_warned.Add(motion))
            {
                Log.Warning($"{Log.EngineTag} Animator '{Name}': the skeleton '{animationState.Data.Name}' has no animation '{motion}' for the state '{state.Name}'.");
            }
        }

        foreach (var behaviour in state.Behaviours)
        {
            behaviour.OnStateEnter(this, state);
        }

        StateEntered?.Invoke(state);
    }

    private void FireEvents(AnimatorState state, float before, float after)
    {
        if (state.Events.Count == 0 || after <= before)
        {
            return;
        }

        // Looked up only once an event is due: most frames pass none. The animator's own list
        // serves unless a receiver stepped it again from inside a dispatch.
        List<IAnimationEventReceiver>? receivers = null;
        var firstCycle = state.Loop && !float.IsNegativeInfinity(before) ? MathF.Floor(before) : 0f;
        // A step from 0.9 to 1.2 on a looping state walks cycles 0 and 1, so an event at 0.1 fires
        // at 1.1. At most two cycles are walked: from 0.5 to 3.2, events of cycles 2 and 3 are
        // passed over. Without looping only cycle 0 counts, so an event fires once.
        var lastCycle = state.Loop ? MathF.Min(MathF.Floor(after), firstCycle + 1) : 0f;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var clipEvent in state.Events)
            {
                var at = cycle + clipEvent.NormalizedTime;
                if (at > before && at <= after || (float.IsNegativeInfinity(before) && at <= after))
                {
                    if (receivers is null)
                    {
                        receivers = _receivers ?? new List<IAnimationEventReceiver>();
                        _receivers = null;
                        GameObject.GetComponents(receivers);
                    }

                    Dispatch(receivers, clipEvent);
                    if (!ReferenceEquals(state, _current))
                    {
                        Release(receivers);
                        return;
                    }
                }
            }
        }

        if (receivers is not null)
        {
            Release(receivers);
        }
    }

    /// <summary>
    /// Emptying the list before keeping it avoids holding on to components between dispatches.
    /// </summary>
    private void Release(List<IAnimationEventReceiver> receivers)
    {
        receivers.Clear();
        _receivers = receivers;
    }

    /// <summary>
    /// A failing receiver is logged and the others are still called. They also all get this event
    /// when one of them changes the state, since that is checked only afterwards.
    /// </summary>
    private void Dispatch(List<IAnimationEventReceiver> receivers, AnimatorClipEvent clipEvent)
    {
        foreach (var receiver in receivers)
        {
            try
            {
                receiver.OnAnimationEvent(clipEvent);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Log.EngineTag} The animation event '{clipEvent.Function}' of '{Name}' failed");
            }
        }
    }

    private void PoseSkeleton(float delta) => Skeleton?.Advance(delta);

    private float ClipLength(AnimatorState state)
    {
        // A state with no motion, no skeleton or an empty clip counts as a sixtieth of a second
        // long, which avoids dividing by zero. Its normalised time then reaches 1 after 1/60 s,
        // and an exit time of 1 with it.
        var duration = state.Motion is { } motion ? Skeleton?.SkeletonData?.FindAnimation(motion)?.Duration ?? 0f : 0f;
        return duration > 0f ? duration : 1f / 60f;
    }

    /// <summary>
    /// Name and type must both match, otherwise the caller's change is dropped. Without a
    /// controller, no name matches.
    /// </summary>
    private bool Check(string name, AnimatorParameterType type)
    {
        if (_controller?.FindParameter(name) is { } parameter && parameter.Type == type)
        {
            return true;
        }

        if (_warned.Add("param:" + name))
        {
            Log.Warning($"{Log.EngineTag} Animator '{Name}' has no {type} parameter '{name}'.");
        }

        return false;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (Check(name, type))
        {
            _values[name] = value;
        }
    }

    private float Get(string name)
    {
        // Starting first puts the defaults in the table, so a read before the first step sees
        // them. A name without a value reads as 0.
        EnsureStarted();
        return _values.GetValueOrDefault(name);
    }
}
