using R3;

namespace Hollowfen.Game.Foundation.Progress;

public sealed class VisualTransaction : IVisualTransaction
{
    private readonly Func<Task>? _callback;
    private readonly Subject<IVisualTransaction> _wasProcessed = new();

    public VisualTransaction(Func<Task>? callback)
    {
        _callback = callback;
    }

    public Observable<IVisualTransaction> OnProcessed => _wasProcessed;

    /// <summary>Runs the display callback, then reports the transaction; a failing callback reports nothing.</summary>
    public async Task Process()
    {
        if (_callback is not null)
        {
            await _callback();
        }

        _wasProcessed.OnNext(this);
    }
}
