using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// The game's analytics facade: named game events, built here and handed to the hub in the order
/// they were asked for. For the whole run it also counts play time, watches the connection and
/// counts the rewarded videos watched.
/// </summary>
/// <remarks>
/// Most events go through a queue that the hub drains at once; a few (play time, connection,
/// opened from a notification) wait until the networks are ready and go out directly.
/// </remarks>
public sealed class GameEventsController : BaseEventsController, IDisposable
{
    public const string RewardedWatchedKey = "RewardedWatched";

    /// <summary>The ad-mediation provider the rewarded events name: the desktop's simulated one.</summary>
    public const string TrackerType = "simulated";

    private readonly Queue<EventTaskInfo> _eventTasksQueue = new();
    private readonly ILastLevelData? _lastLevel;
    private readonly IActualLevelData? _actualLevel;
    private readonly PlayTimeCounter _playTime;
    private readonly ConnectivityWatch _connectivity;
    private bool _isSendingWaiting;

    public GameEventsController(IAnalyticsManager analytics, FrameLoop loop, ILastLevelData? lastLevel = null, IActualLevelData? actualLevel = null)
        : base(analytics, loop)
    {
        _lastLevel = lastLevel;
        _actualLevel = actualLevel;
        _playTime = new PlayTimeCounter(loop, name => SendDirect(name).Forget("Play time event"));
        _connectivity = new ConnectivityWatch(
            loop,
            () => Reachability.InternetReachability,
            status => SendDirect("connection_changed", new Dictionary<string, object?> { ["status"] = status }));
    }

    /// <summary>Set by the start-up when it has finished; play time counts only from then on.</summary>
    public bool IsGameStarted
    {
        get => _playTime.IsCounting;
        set => _playTime.IsCounting = value;
    }

    /// <summary>Whether the last tap on the hint button used up the last hint (else it found none left).</summary>
    public bool IsLasUsedHint { get; set; }

    public bool IsZeroUsedHint => !IsLasUsedHint;

    /// <summary>The counted play time, over all launches.</summary>
    public PlayTimeCounter PlayTime => _playTime;

    /// <summary>Queues an event for the networks of the mask.</summary>
    public void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties = null)
    {
        _eventTasksQueue.Enqueue(new EventTaskInfo(networks, key, properties ?? new Dictionary<string, object?>(), false, null));
        Drain();
    }

    /// <summary>Queues a user property for the networks of the mask.</summary>
    public void SetProperty(AnalyticsNetwork networks, string key, object? value)
    {
        _eventTasksQueue.Enqueue(new EventTaskInfo(networks, key, null, true, value));
        Drain();
    }

    /// <summary>A rewarded video was shown; <paramref name="spot"/> is not reported.</summary>
    public void AdsEvents(string type, string spot, string unitId, string networkName, string source)
    {
        SendEvent(AnalyticsConstants.EditorAndTorvane, type, new Dictionary<string, object?>
        {
            ["tracker_type"] = TrackerType,
            ["adUnitId"] = unitId,
            ["networkName"] = networkName,
            ["Source"] = source,
        });
        var count = CustomPlayerPrefs.GetInt(RewardedWatchedKey) + 1;
        CustomPlayerPrefs.SetInt(RewardedWatchedKey, count);
        foreach (var (networks, name) in RewardedVideoMilestones.EventsFor(count))
        {
            SendEvent(networks, name);
        }
    }

    /// <summary>A rewarded video earned its reward.</summary>
    public void SendCustomAdsEvents(bool isRewarded, string source)
    {
        if (isRewarded)
        {
            SendEvent(AnalyticsConstants.EditorAndTorvane, "Rewarded Showed", new Dictionary<string, object?> { ["Source"] = source });
        }
    }

    public void MusicTaped(bool result) => OptionTaped("music_tap", "music", result);

    public void SoundTaped(bool result) => OptionTaped("sound_tap", "sound", result);

    /// <summary>The first move or rotation of a level, seconds after it was prepared; not after level 100.</summary>
    public void FirstAction(float delay)
    {
        if ((_lastLevel?.LastLevelData?.LevelNumber ?? 0) > 100)
        {
            return;
        }

        QueueSafely("first_action", delay);
    }

    /// <summary>The first move of a level, seconds after it was prepared.</summary>
    public void FirstMove(float delay) => QueueSafely("first_move", delay);

    /// <summary>Records interest in a booster the player cannot use yet.</summary>
    public void ClosedBoosterClick(string booster) =>
        SendEvent(AnalyticsConstants.Actual, "closed_booster_tapped", new Dictionary<string, object?>
        {
            ["level"] = LevelInPlay,
            ["booster"] = booster,
        });

    /// <summary>The offer of a hint for a video ended, by <paramref name="action"/>.</summary>
    public void FinishAdsPopup(string action, string booster, string context) =>
        SendEvent(AnalyticsConstants.Actual, "finish_ads_popup", new Dictionary<string, object?>
        {
            ["booster"] = booster,
            ["action"] = action,
            ["context"] = context,
            ["level"] = LevelInPlay,
        });

    /// <summary>Attributes a launch to a notification kind.</summary>
    public void OpenFromPush(string type) =>
        SendDirect("push_open", new Dictionary<string, object?> { ["type"] = type }).Forget("Push open event");

    public void Dispose()
    {
        _playTime.Dispose();
        _connectivity.Dispose();
    }

    private int LevelInPlay => _actualLevel?.LevelData.CurrentValue?.LevelNumber ?? 0;

    private void OptionTaped(string eventName, string property, bool result)
    {
        var text = result ? "on" : "off";
        SendEvent(AnalyticsConstants.Actual, eventName, new Dictionary<string, object?> { ["result"] = text });
        SetProperty(AnalyticsConstants.Property, property, text);
    }

    private void QueueSafely(string name, float delay)
    {
        try
        {
            SendEvent(AnalyticsConstants.Actual, name, new Dictionary<string, object?> { ["delay"] = delay });
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{{Hxw}} The event {name} could not be sent");
        }
    }

    // The hub is given at construction, so a drain runs inside the call that queued; one queued
    // while a drain runs (by a network, say) is taken by that drain. A failing item is logged and
    // dropped, so the ones behind it still go out and the queue is never left stuck.
    private void Drain()
    {
        if (_isSendingWaiting)
        {
            return;
        }

        _isSendingWaiting = true;
        try
        {
            while (_eventTasksQueue.TryDequeue(out var task))
            {
                try
                {
                    if (task.IsProperty)
                    {
                        Analytics.SendProperty(task.Network, task.Key, task.PropertyValue);
                    }
                    else
                    {
                        Analytics.SendEvent(task.Network, task.Key, task.Properties);
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{{Hxw}} The analytics item \"{task.Key}\" could not be sent; the queue goes on");
                }
            }
        }
        finally
        {
            _isSendingWaiting = false;
        }
    }

    /// <summary>Pending send; <c>IsProperty</c> tells a user-property update from an event.</summary>
    public readonly record struct EventTaskInfo(AnalyticsNetwork Network, string Key, Dictionary<string, object?>? Properties, bool IsProperty, object? PropertyValue);
}
