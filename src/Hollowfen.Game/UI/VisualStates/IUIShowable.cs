namespace Hollowfen.Game.UI.VisualStates;

/// <summary>What a visual controller drives: an element that knows what a named state means for it.</summary>
public interface IUIShowable
{
    /// <summary>Chooses what the element does for the state and notes the start values it needs.</summary>
    void ApplyState(string state);

    /// <summary>Resets the element's clock to <paramref name="fromTime"/> seconds.</summary>
    void PrepareEmulate(float fromTime);

    /// <summary>Snap mode for restoring UI instantly; note that delays are still honoured.</summary>
    void AffectImmediately(bool isImmediately);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and applies; true once the element has finished.</summary>
    bool Emulate(float deltaTime);
}
