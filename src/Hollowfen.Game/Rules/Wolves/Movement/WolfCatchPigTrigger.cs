/*
 * Passes each caught pig and its wolf through a Subject to those subscribed at that moment;
 * nothing is kept, so a later subscriber misses earlier catches.
 */
using Hollowfen.Game.Rules.Pigs;
using R3;

namespace Hollowfen.Game.Rules.Wolves.Movement;

/// <summary>Decouples wolf movement from the lose rule: movement reports catches, the rule decides what they mean.</summary>
public interface IWolfCatchPigTrigger
{
    Observable<(PigFieldItem Pig, WolfFieldItem Wolf)> OnCaughtPig { get; }

    void CaughtPig(PigFieldItem pig, WolfFieldItem wolf);
}

public sealed class WolfCatchPigTrigger : IWolfCatchPigTrigger, IDisposable
{
    private readonly Subject<(PigFieldItem, WolfFieldItem)> _caught = new();

    public Observable<(PigFieldItem Pig, WolfFieldItem Wolf)> OnCaughtPig => _caught;

    public void CaughtPig(PigFieldItem pig, WolfFieldItem wolf)
    {
        ArgumentNullException.ThrowIfNull(pig);
        ArgumentNullException.ThrowIfNull(wolf);
        // Subscribers run inside this call, so their reactions happen before the caller continues.
        _caught.OnNext((pig, wolf));
    }

    public void Dispose() => _caught.Dispose();
}
