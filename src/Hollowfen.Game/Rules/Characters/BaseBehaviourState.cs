/*
 * Runs the entry and exit of one character state against an Animator. A subclass overrides the
 * parameter lists and the hooks it needs, and a null list means nothing to set.
 * BaseCharacterBehaviour awaits ExitState on the old state before EnterState on the new one, and
 * listens to OnEnter to learn which entry finished last. Subscriptions a subclass puts in
 * Disposables last until Dispose, not merely until the state is left.
 */
using Hollowfen.Engine.Animation;
using R3;

namespace Hollowfen.Game.Rules.Characters;

/// <summary>
/// One behaviour state of a character: the animator parameters it sets when it is entered and
/// when it is left, and four hooks around them. Every list getter is asked afresh each time.
/// </summary>
public abstract class BaseBehaviourState : IDisposable
{
    private readonly Subject<BaseBehaviourState> _onEnter = new();

    protected BaseBehaviourState(Animator animator)
    {
        Animator = animator;
    }

    /// <summary>Fires after each completed entry, letting callers chain the next state.</summary>
    public Observable<BaseBehaviourState> OnEnter => _onEnter;

    public Animator Animator { get; }

    protected CompositeDisposable Disposables { get; } = new();

    public virtual IReadOnlyList<string>? EnterTriggers => null;

    public virtual IReadOnlyList<(string Name, bool Value)>? EnterBools => null;

    public virtual IReadOnlyList<(string Name, int Value)>? EnterInts => null;

    public virtual IReadOnlyList<(string Name, float Value)>? EnterFloats => null;

    public virtual IReadOnlyList<string>? ExitTriggers => null;

    /// <summary>
    /// Further triggers to clear on exit; those in EnterTriggers are cleared anyway and need not be
    /// repeated here.
    /// </summary>
    public virtual IReadOnlyList<string>? ResetOnExitTriggers => null;

    public virtual IReadOnlyList<(string Name, bool Value)>? ExitBools => null;

    public virtual IReadOnlyList<(string Name, int Value)>? ExitInts => null;

    public virtual IReadOnlyList<(string Name, float Value)>? ExitFloats => null;

    public virtual Task BeforeEnter() => Task.CompletedTask;

    public virtual Task AfterEnter() => Task.CompletedTask;

    public virtual Task BeforeExit() => Task.CompletedTask;

    public virtual Task AfterExit() => Task.CompletedTask;

    /// <summary>
    /// The parameters are set only once BeforeEnter has finished. If a hook throws, the steps after
    /// it are skipped and OnEnter does not fire.
    /// </summary>
    public async Task EnterState()
    {
        await BeforeEnter();
        foreach (var trigger in EnterTriggers ?? [])
        {
            Animator.SetTrigger(trigger);
        }

        SetAll(EnterBools, EnterInts, EnterFloats);
        await AfterEnter();
        // Fired last, so a slow AfterEnter also delays the moment the behaviour records this state
        // as entered and starts ticking it.
        _onEnter.OnNext(this);
    }

    public async Task ExitState()
    {
        await BeforeExit();
        // An entry trigger still pending must not act after the state is left. The list is read
        // again here, so an override whose result has changed resets the names it gives now.
        foreach (var trigger in EnterTriggers ?? [])
        {
            Animator.ResetTrigger(trigger);
        }

        foreach (var trigger in ResetOnExitTriggers ?? [])
        {
            Animator.ResetTrigger(trigger);
        }

        // Exit triggers are set after both resets, so a name listed for entry and for exit ends up
        // set.
        foreach (var trigger in ExitTriggers ?? [])
        {
            Animator.SetTrigger(trigger);
        }

        SetAll(ExitBools, ExitInts, ExitFloats);
        await AfterExit();
    }

    public virtual void Dispose()
    {
        Disposables.Clear();
        Disposables.Dispose();
        _onEnter.Dispose();
    }

    /// <summary>
    /// Applies bools, then ints, then floats, each in list order; if a name occurs twice in one
    /// list, the later value stands.
    /// </summary>
    private void SetAll(IReadOnlyList<(string Name, bool Value)>? bools, IReadOnlyList<(string Name, int Value)>? ints, IReadOnlyList<(string Name, float Value)>? floats)
    {
        foreach (var (name, value) in bools ?? [])
        {
            Animator.SetBool(name, value);
        }

        foreach (var (name, value) in ints ?? [])
        {
            Animator.SetInteger(name, value);
        }

        foreach (var (name, value) in floats ?? [])
        {
            Animator.SetFloat(name, value);
        }
    }
}
