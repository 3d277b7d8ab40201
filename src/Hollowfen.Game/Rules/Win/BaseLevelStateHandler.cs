namespace Hollowfen.Game.Rules.Win;

/// <summary>
/// A rule that watches the field and answers whether the level is won or lost. It raises
/// <see cref="OnStateChanged"/> when its condition is first met; the win-level handler listens.
/// </summary>
public abstract class BaseLevelStateHandler
{
    public event Action<BaseLevelStateHandler>? OnStateChanged;

    public abstract bool IsWin { get; }

    public abstract bool IsLost { get; }

    protected void StateChanged() => OnStateChanged?.Invoke(this);
}

/// <summary>The holder of the level's rules; it runs the result sequence when one changes state.</summary>
public interface IWinLevelHandler
{
    /// <summary>Whether the final win of the level has started its result sequence.</summary>
    bool IsWin { get; }

    /// <summary>Drops and disposes every rule given so far.</summary>
    void UnsubscribeHandlers();

    /// <summary>Adds a rule and listens to it; a null rule is ignored.</summary>
    void SubscribeLevelStateHandler(BaseLevelStateHandler? handler);

    /// <summary>The win answer of the rule whose change was handled last.</summary>
    bool LastWinData { get; }
}
