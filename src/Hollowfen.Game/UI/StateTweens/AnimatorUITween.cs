/*
 * Drives an animator from a UI state: ApplyState picks the strategy for the state name, and
 * PrepareEmulate then plays the configured animator state, sets the parameters and steps the
 * animator forward. ApplyState has to come first, as PrepareEmulate works from the strategy it
 * stored.
 */
using Hollowfen.Engine.Animation;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.StateTweens;

public sealed class BoolParam
{
    public string title = string.Empty;

    public bool value;
}

public sealed class IntParam
{
    public string title = string.Empty;

    public int value;
}

public sealed class FloatParam
{
    public string title = string.Empty;

    public float value;
}

/// <summary>The parameters an animator state strategy sets, in the order they are applied.</summary>
public sealed class Params
{
    public List<string> setTriggers = new();

    public List<string> resetTriggers = new();

    public List<BoolParam> setBool = new();

    public List<IntParam> setInt = new();

    public List<FloatParam> setFloat = new();
}

public sealed class AnimatorUITweenSettings : UiTweenSettings
{
    public bool affectParams;

    public Params affectedParams = new();

    public bool playState;

    public string stateName = string.Empty;

    public string immediatelyState = string.Empty;

    /// <summary>
    /// Null unless playState is set, which makes PrepareEmulate skip the Play call; AffectedParams
    /// works the same way with affectParams.
    /// </summary>
    public string? StateName => playState ? stateName : null;

    public Params? AffectedParams => affectParams ? affectedParams : null;
}

public sealed class AnimatorUITweenStrategy : BaseTweenStrategy<AnimatorUITweenSettings>
{
}

/// <summary>Switches an animator to its state's animator state and parameters; the animator then plays on by itself.</summary>
public sealed class AnimatorUITween : TweenUIComponent
{
    private const float MaxStep = 0.015f;

    private AnimatorUITweenStrategy? _strategy;

    public Animator? animator;

    private Animator? Target => animator ?? GetComponent<Animator>();

    public override void ApplyState(string state) =>
        _strategy = ChooseStrategy<AnimatorUITweenStrategy, AnimatorUITweenSettings>(state);

    public override void AddStrategy() => GameObject.AddComponent<AnimatorUITweenStrategy>();

    public override void PrepareEmulate(float fromTime)
    {
        // Without a strategy for the state, or without an animator, nothing is touched.
        if (_strategy?.Settings is not { } settings || Target is not { } target)
        {
            return;
        }

        if (settings.StateName is { } state)
        {
            target.Play(state);
        }

        if (settings.AffectedParams is { } p)
        {
            // Resets go before sets, so a trigger named in both lists ends up set.
            p.resetTriggers.ForEach(target.ResetTrigger);
            p.setTriggers.ForEach(target.SetTrigger);
            p.setBool.ForEach(b => target.SetBool(b.title, b.value));
            p.setInt.ForEach(i => target.SetInteger(i.title, i.value));
            p.setFloat.ForEach(f => target.SetFloat(f.title, f.value));
        }

        // Catches up to fromTime in short steps: 0.04 gives 0.015, 0.015 and 0.01, while zero or
        // less gives none.
        for (var left = fromTime; left > 0f; left -= MaxStep)
        {
            target.Step(MathF.Min(MaxStep, left));
        }
    }

    /// <summary>
    /// Nothing is left to do per frame, since PrepareEmulate has already handed over to the
    /// animator.
    /// </summary>
    public override bool Emulate(float deltaTime) => true;
}
