using Hollowfen.Game.Foundation.Streams;
using R3;

namespace Hollowfen.Game.Foundation.Progress;

/// <summary>Keeps transactions until they report themselves processed.</summary>
public sealed class VisualTransactionService : IVisualTransactionService, IDisposable
{
    private readonly HashSet<IVisualTransaction> _transactions = new();
    private readonly CompositeDisposable _disposable = new();

    public IReadOnlyCollection<IVisualTransaction> Pending => _transactions;

    public void AddTransaction(IVisualTransaction transaction)
    {
        ArgumentNullException.ThrowIfNull(transaction);
        _transactions.Add(transaction);
        _disposable.Add(transaction.OnProcessed.SubscribeOnce(t => _transactions.Remove(t)));
    }

    /// <summary>Ends the subscriptions; transactions still pending stay in the set.</summary>
    public void Dispose() => _disposable.Dispose();
}
