using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.VisualStates;

/// <summary>
/// Base for UI tweens. State names are interpreted locally, by sibling strategy components, so
/// the controller never needs to know what "show" means for a given widget.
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
