/*
 * Connects raisers to listeners that need not know each other. Listeners add themselves to
 * OnEventRaised, and RaiseEvent runs them synchronously in subscription order before it returns.
 * Without listeners a raise does nothing; an exception in one listener skips the later ones and
 * reaches the raiser.
 */
namespace Hollowfen.Game.Foundation.Scenes;

/// <summary>The base of the assets that carry a call from whoever raises them to whoever listens.</summary>
public abstract class EventChannelBaseSO
{
    public string description = string.Empty;
}

public sealed class VoidEventChannelSO : EventChannelBaseSO
{
    public event Action? OnEventRaised;

    public void RaiseEvent() => OnEventRaised?.Invoke();
}

public sealed class IntEventChannelSO : EventChannelBaseSO
{
    public event Action<int>? OnEventRaised;

    public void RaiseEvent(int value) => OnEventRaised?.Invoke(value);
}

public sealed class StringEventChannelSO : EventChannelBaseSO
{
    public event Action<string>? OnEventRaised;

    public void RaiseEvent(string value) => OnEventRaised?.Invoke(value);
}

public sealed class BoolEventChannelSO
{
    public event Action<bool>? OnEventRaised;

    public void RaiseEvent(bool value) => OnEventRaised?.Invoke(value);
}
