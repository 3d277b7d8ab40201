/*
 * Checks VisualTransaction, which runs an optional async callback and then announces itself on
 * OnProcessed, and VisualTransactionService, which holds transactions until that announcement.
 * Process awaits the callback first, so a failure reaches the caller and suppresses the
 * announcement. The service listens to the transactions added to it and removes one when it
 * reports. Subscriptions have to exist before Process runs for a report to be seen.
 */
using Hollowfen.Game.Foundation.Progress;
using R3;

namespace Hollowfen.Game.Tests.Foundation.Progress;

public sealed class VisualTransactionTests
{
    [Fact]
    public void A_transaction_without_a_callback_reports_itself_within_the_call()
    {
        var transaction = new VisualTransaction(null);
        IVisualTransaction? reported = null;
        using var _ = transaction.OnProcessed.Subscribe(t => reported = t);

        var task = transaction.Process();

        // Checked without awaiting: with no callback, the task is finished and the report made by
        // the time Process returns.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(transaction, reported);
    }

    [Fact]
    public async Task A_transaction_reports_after_its_callback_and_again_on_each_run()
    {
        var log = new List<string>();
        var transaction = new VisualTransaction(async () =>
        {
            // Makes the callback finish after its first return to the caller, so the logged order
            // proves that Process waits for it.
            await Task.Yield();
            log.Add("callback");
        });
        using var _ = transaction.OnProcessed.Subscribe(_ => log.Add("processed"));

        await transaction.Process();
        // A transaction is not used up by a run; the second call runs the callback and reports
        // again.
        await transaction.Process();

        Assert.Equal(new[] { "callback", "processed", "callback", "processed" }, log);
    }

    [Fact]
    public async Task A_failing_callback_fails_the_process_and_reports_nothing()
    {
        var transaction = new VisualTransaction(() => Task.FromException(new InvalidOperationException("shown count")));
        var reported = false;
        using var _ = transaction.OnProcessed.Subscribe(_ => reported = true);

        // The original exception comes through the task unwrapped, and the subscriber must not
        // have been told.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(transaction.Process);

        Assert.Equal("shown count", error.Message);
        Assert.False(reported);
    }

    [Fact]
    public async Task The_service_keeps_a_transaction_until_it_is_processed()
    {
        using var service = new VisualTransactionService();
        var processed = new VisualTransaction(null);
        var pending = new VisualTransaction(null);
        service.AddTransaction(processed);
        service.AddTransaction(pending);

        await processed.Process();

        // Processing one transaction removes that one and leaves the other waiting.
        Assert.Equal(new IVisualTransaction[] { pending }, service.Pending);
    }

    [Fact]
    public async Task After_dispose_a_processed_transaction_stays_in_the_set()
    {
        var service = new VisualTransactionService();
        var transaction = new VisualTransaction(null);
        service.AddTransaction(transaction);

        // Dispose ends the service's listening but does not clear the set, so the later report
        // removes nothing and Pending can still be read.
        service.Dispose();
        await transaction.Process();

        Assert.Single(service.Pending);
    }
}
