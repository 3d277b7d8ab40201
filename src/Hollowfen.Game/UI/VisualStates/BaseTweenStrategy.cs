using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.VisualStates;

/// <summary>The base of every UI tween settings asset.</summary>
public abstract class UiTweenSettings
{
}

/// <summary>
/// What one tween component does for one state: it sits next to the component, keyed by the
/// state's name (an empty key serves every other state).
/// </summary>
public abstract class BaseTweenStrategy<T> : Component
    where T : UiTweenSettings
{
    public string Key { get; set; } = string.Empty;

    public T? Settings { get; set; }
}
