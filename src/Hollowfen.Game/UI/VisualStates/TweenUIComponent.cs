using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.VisualStates;

/// <summary>
/// The base of the interface's tween components. Each decides by itself what a state means for
/// it, through strategy components of its own kind on the same object.
/// </summary>
public abstract class TweenUIComponent : Component, IUIShowable
{
    public bool IsImmediately { get; private set; }

    public virtual void ApplyState(string state)
    {
    }

    /// <summary>Adds an empty strategy of this component's kind next to it (for building content).</summary>
    public virtual void AddStrategy()
    {
    }

    public abstract void PrepareEmulate(float fromTime);

    public virtual void AffectImmediately(bool isImmediately) => IsImmediately = isImmediately;

    public abstract bool Emulate(float deltaTime);

    /// <summary>
    /// The strategy for a state among those on this object: the first whose key is the state, else
    /// the first with an empty key, else none. One without settings counts as none.
    /// </summary>
    protected TStrategy? ChooseStrategy<TStrategy, TSettings>(string state)
        where TStrategy : BaseTweenStrategy<TSettings>
        where TSettings : UiTweenSettings
    {
        var strategies = GameObject.GetComponents<TStrategy>().ToArray();
        var chosen = strategies.FirstOrDefault(s => string.Equals(s.Key, state, StringComparison.Ordinal))
            ?? strategies.FirstOrDefault(s => string.IsNullOrEmpty(s.Key));
        return chosen?.Settings is null ? null : chosen;
    }
}
