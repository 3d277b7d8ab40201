namespace Hollowfen.Game.Rules.Win;

/// <summary>
/// One end condition of a level. Each rule fires <see cref="OnStateChanged"/> the first time it
/// holds, so the level's result logic never has to poll.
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
    /// <summary>Set once the closing win sequence runs, so a late move cannot start it twice.</summary>
    bool IsWin { get; }

    /// <summary>Drops and disposes every rule given so far.</summary>
    void UnsubscribeHandlers();

    /// <summary>Adds a rule and listens to it; a null rule is ignored.</summary>
    void SubscribeLevelStateHandler(BaseLevelStateHandler? handler);

    /// <summary>The win answer of the rule whose change was handled last.</summary>
    bool LastWinData { get; }
}
