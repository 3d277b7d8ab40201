using Hollowfen.Engine.Loop;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// What the game's event senders share: the wait until the analytics networks can take an
/// event, for the events that go out directly instead of through the queue.
/// </summary>
public abstract class BaseEventsController
{
    protected BaseEventsController(IAnalyticsManager analytics, FrameLoop loop)
    {
        Analytics = analytics;
        Loop = loop;
    }

    protected IAnalyticsManager Analytics { get; }

    protected FrameLoop Loop { get; }

    /// <summary>Completes with the manager once it is ready; at once when it already is, else checked once a frame.</summary>
    public async Task<IAnalyticsManager> WaitEventsManager(CancellationToken cancellationToken = default)
    {
        if (!Analytics.IsReady)
        {
            await Wait.Until(Loop, () => Analytics.IsReady, cancellationToken);
        }

        return Analytics;
    }

    /// <summary>Sends an event to every standard network as soon as the manager is ready.</summary>
    protected async Task SendDirect(string name, Dictionary<string, object?>? properties = null)
    {
        var manager = await WaitEventsManager();
        manager.SendEvent(AnalyticsConstants.Actual, name, properties ?? new Dictionary<string, object?>());
    }
}
