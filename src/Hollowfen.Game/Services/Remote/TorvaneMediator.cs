using System.Collections.Concurrent;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Services.Monetization;
using Torvane;
using Environment = Torvane.Environment;

namespace Hollowfen.Game.Services.Remote;

/// <summary>
/// The game's side of the remote SDK: it starts the SDK, turns the remote difficulty feature into
/// the player's group, and answers the campaign of a spot. One per run, in the project container.
/// </summary>
/// <remarks>
/// The SDK may report new features on a thread of its own. On that thread the mediator only queues
/// the group work; <see cref="DequeueFeatures"/>, on the main thread, runs it (the
/// <see cref="TorvaneMapInitializeHandler"/> drains once per second until the group is set).
/// </remarks>
public sealed class TorvaneMediator : IDisposable
{
    private readonly ConcurrentQueue<Func<Task>> _featuresUpgrade = new();
    private readonly LevelsDifficultProvider _difficult;
    private readonly LevelsContainerLoader _sets;
    private readonly GameEvents _events;
    private readonly RemoteSettings _settings;
    private readonly RateUsFlow? _rateUs;
    private readonly TorvanePlatformAPI? _platform;
    private string? _refusedValue;

    /// <param name="platform">The SDK's platform layer; none lets the SDK pick its own (on the desktop, the local files).</param>
    public TorvaneMediator(
        LevelsDifficultProvider difficult,
        LevelsContainerLoader sets,
        GameEvents events,
        RemoteSettings? settings = null,
        RateUsFlow? rateUs = null,
        TorvanePlatformAPI? platform = null)
    {
        _platform = platform;
        _difficult = difficult;
        _sets = sets;
        _events = events;
        _settings = settings ?? new RemoteSettings();
        _rateUs = rateUs;
    }

    /// <summary>True once the SDK has been started, for the rest of the run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>How many group works wait for the main thread.</summary>
    public int QueuedCount => _featuresUpgrade.Count;

    /// <summary>
    /// Starts the SDK once with the game's settings; a later call does nothing. A failure reaches
    /// the caller and leaves the mediator not initialised.
    /// </summary>
    public void InitiTorvane()
    {
        if (IsInitialized)
        {
            return;
        }

        var config = new TorvaneConfig
        {
            AppName = string.Empty,
            ConfigPath = _settings.ConfigPath,
            Environment = ConstantStorage.IsBuildForRelease ? Environment.Production : Environment.Staging,
            IsLoggingEnabled = ConstantStorage.IsEnableLogs,
            RevenuePerCountryPath = "revenue_per_country.json",
            RevenueLevelsPath = "revenue_levels.json",
            DefaultCurrencyRatesPath = "currency_rates.json",
        };
        if (_platform is null)
        {
            TorvaneManager.Initialize(config);
        }
        else
        {
            TorvaneManager.Initialize(config, _platform);
        }

        TorvaneManager.TrackAppLaunch();
        TorvaneManager.Features.OnFeaturesUpdated += UpdateLevelDifficult;
        IsInitialized = true;
    }

    /// <summary>The listener of the feature notice: on the notice's thread it only queues the group work.</summary>
    public void UpdateLevelDifficult()
    {
        Log.Info("_g_ Update difficult");
        Log.Info("_g_ Update difficult in queue");
        _featuresUpgrade.Enqueue(UpdateDifficultGroup);
    }

    /// <summary>On the main thread, after the current frame: runs every queued group work, in order.</summary>
    public async Task DequeueFeatures()
    {
        await Wait.NextFrame();
        await Wait.EndOfFrame();
        while (_featuresUpgrade.TryDequeue(out var work))
        {
            try
            {
                await work();
            }
            catch (Exception e)
            {
                Log.Exception(e, "{Hxw} A queued remote feature update failed");
            }
        }
    }

    /// <summary>The campaign of a monetization spot as the game's reaction to it.</summary>
    public Task<ReactionToCampaign?> GetCampaign(string spot, string? source)
    {
        try
        {
            return Task.FromResult(CampaignLookup.GetCampaign(spot, source));
        }
        catch (Exception e)
        {
            return Task.FromException<ReactionToCampaign?>(e);
        }
    }

    /// <summary>Starts the rating flow and returns at once; the callback hears whether the popup was shown.</summary>
    public void RateUs(Action<bool>? onComplete)
    {
        if (_rateUs is null)
        {
            Log.Error("{Hxw} There is no interface to rate the game in; nothing was shown");
            onComplete?.Invoke(false);
            return;
        }

        Rate(_rateUs, onComplete).Forget("The rating flow");
    }

    public void Dispose() => TorvaneManager.Features.OnFeaturesUpdated -= UpdateLevelDifficult;

    private static async Task Rate(RateUsFlow flow, Action<bool>? onComplete)
    {
        var shown = false;
        try
        {
            shown = await flow.Run();
        }
        finally
        {
            onComplete?.Invoke(shown);
        }
    }

    private async Task UpdateDifficultGroup()
    {
        var found = TorvaneManager.Features.TryGetString(TorvaneFeaturesConstants.DiffictultGroup, out var value);
        Log.Info($"Torvane__ UpdateLevelDifficult {found}");
        if (found)
        {
            Log.Info($"Torvane__ UpdateLevelDifficult {found} {value}");
        }

        if (_difficult.IsDifficultChanged.Value || !found || string.IsNullOrEmpty(value))
        {
            return;
        }

        LevelDifficult? group = value switch
        {
            "no_houses" => LevelDifficult.no_houses,
            "houses" => LevelDifficult.houses,
            _ => null,
        };
        if (group is not { } chosen)
        {
            // Said once per value: the feature is read again every second until a group is set.
            if (_refusedValue != value)
            {
                _refusedValue = value;
                Log.Warning($"{{Hxw}} The remote feature {TorvaneFeaturesConstants.DiffictultGroup} is \"{value}\", which names no group; the group stays undecided");
            }

            return;
        }

        Log.Info("Torvane__ send difficult group value == " + value);
        _difficult.Difficult.Value = chosen;
        _difficult.IsDifficultChanged.Value = true;
        _events.DifficultGroupChanged();
        await _sets.LoadAndApply(chosen);
    }
}
