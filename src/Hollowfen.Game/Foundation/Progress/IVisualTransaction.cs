using R3;

namespace Hollowfen.Game.Foundation.Progress;

/// <summary>
/// A stored change whose display follows later: the value is already saved, and processing the
/// transaction brings the screen up to date.
/// </summary>
public interface IVisualTransaction
{
    Observable<IVisualTransaction> OnProcessed { get; }

    Task Process();
}
