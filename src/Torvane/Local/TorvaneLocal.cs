using System.Text.Json;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Storage;
using Torvane.Records;

namespace Torvane.Local;

/// <summary>
/// The desktop's platform layer: in place of a server it reads the default configuration (a file
/// of the content folder, named by the start settings) and an optional override file in the
/// player's data folder, and reads both again on each <see cref="Sync"/>. Nothing is sent anywhere.
/// </summary>
/// <remarks>
/// Like a platform whose server answers on its own thread, the feature notice comes from a worker
/// thread: first shortly after someone listens, then after each sync has read the files. The answers
/// of one read are swapped in whole, so the main thread never sees half of a read.
/// </remarks>
public class TorvaneLocal : TorvanePlatformAPI
{
    public const string OverrideFileName = "torvane_override.json";
    public static readonly TimeSpan FirstNoticeDelay = TimeSpan.FromMilliseconds(100);

    private readonly string? _contentFolder;
    private readonly string? _dataFolder;
    private readonly UrlOpener _urls;
    private readonly object _gate = new();
    private Action? _onFeaturesUpdated;
    private volatile LocalAnswers _answers = LocalAnswers.Empty;
    private string _defaultPath = string.Empty;
    private string _overridePath = string.Empty;
    private string? _clientId;
    private volatile bool _initialized;
    private bool _firstNoticeStarted;
    private bool _syncRunning;
    private bool _syncAgain;
    private Task _lastNotice = Task.CompletedTask;

    /// <param name="contentFolder">Where the default configuration lies; the game's content folder when none.</param>
    /// <param name="dataFolder">Where the override file and the install id lie; the player's data folder when none.</param>
    public TorvaneLocal(string? contentFolder = null, string? dataFolder = null, UrlOpener? urls = null)
    {
        _contentFolder = contentFolder;
        _dataFolder = dataFolder;
        _urls = urls ?? new UrlOpener();
    }

    public override event Action? OnFeaturesUpdated
    {
        add
        {
            lock (_gate)
            {
                _onFeaturesUpdated += value;
                if (!_initialized || _firstNoticeStarted || value is null)
                {
                    return;
                }

                _firstNoticeStarted = true;
                _lastNotice = Task.Run(async () =>
                {
                    await Task.Delay(FirstNoticeDelay).ConfigureAwait(false);
                    RaiseNotice();
                });
            }
        }

        remove
        {
            lock (_gate)
            {
                _onFeaturesUpdated -= value;
            }
        }
    }

    public override Environment Environment { get; set; }

    public override bool IsLoggingEnabled { get; set; } = true;

    public override string? ReferrerId { get; set; }

    /// <summary>The override file this platform reads; known once the SDK has started.</summary>
    public string OverridePath => _overridePath;

    /// <summary>The last level and highest level the game reported.</summary>
    public int GameLevel { get; private set; }

    public int GameMaxLevel { get; private set; }

    public string? GameMode { get; private set; }

    /// <summary>The worker of the latest notice (the first one or a sync's); tests wait on it.</summary>
    public Task LastNotice
    {
        get
        {
            lock (_gate)
            {
                return _lastNotice;
            }
        }
    }

    public override bool IsPortrait() => true;

    public override Limits Limits() => _answers.Limits;

    public override string? ClientId() => _clientId;

    public override string DefaultFeatures() => _answers.DefaultFeatures;

    public override string CurrentFeatures() => _answers.CurrentFeatures;

    public override bool IsSdkInitialized() => _initialized;

    /// <summary>Reads the files once, so that the features can be read as soon as the SDK has started.</summary>
    public override void InitializeSdk(string appName, string configPath, string? clientId)
    {
        var content = _contentFolder ?? DataFolders.StreamingAssetsPath;
        var data = _dataFolder ?? DataFolders.PersistentDataPath;
        _defaultPath = string.IsNullOrEmpty(configPath) ? string.Empty : Path.Combine(content, configPath);
        _overridePath = Path.Combine(data, OverrideFileName);
        Directory.CreateDirectory(data);
        _clientId = clientId ?? InstallId.LoadOrCreate(data, TorvaneManager.LogError);
        _answers = ReadFiles();
        _initialized = true;
    }

    /// <summary>Reads the files again on a worker thread, then raises the feature notice there.</summary>
    public override void Sync()
    {
        lock (_gate)
        {
            if (_syncRunning)
            {
                _syncAgain = true;
                return;
            }

            _syncRunning = true;
            _lastNotice = Task.Run(SyncOnWorker);
        }
    }

    public override ICampaign? CampaignFor(string eventName) => _answers.CampaignFor(eventName);

    public override CampaignImpression? LastImpressionFor(CampaignType type, string campaignName, string eventName) => null;

    public override void OpenCrossPromoCampaign(ICampaign campaign)
    {
        if (campaign is PromoCampaign { Destination.Type: DestinationType.Link } promo)
        {
            _urls.OpenURL(promo.Destination.Value);
        }
    }

    public override void SetGameMode(string mode)
    {
        GameMode = mode;
        Report($"game mode {mode}");
    }

    public override void SetGameLevel(int level)
    {
        GameLevel = level;
        Report($"game level {level}");
    }

    public override void SetGameMaxLevel(int level)
    {
        GameMaxLevel = level;
        Report($"game max level {level}");
    }

    public override void TrackAppLaunch() => Report("app launch");

    public override void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters) =>
        Report($"event {eventName} {JsonSerializer.Serialize(parameters ?? new Dictionary<string, object?>())}");

    public override void TrackImpression(CampaignType type) => Report($"impression of {type}");

    public override void TrackImpressionWithInfo(CampaignType type, IReadOnlyDictionary<string, object?>? info) =>
        Report($"impression of {type} {JsonSerializer.Serialize(info ?? new Dictionary<string, object?>())}");

    public override void TrackImpressionFailFor(CampaignType type, string reason) => Report($"impression of {type} failed: {reason}");

    public override void TrackClickFor(CampaignType type) => Report($"click on {type}");

    public override List<ContentItem> GetContentList(string group, string key, IReadOnlyList<string> tags) => new();

    public override ContentItem? GetEarliestContent(string group, string key) => null;

    public override ContentItem? GetLatestContent(string group, string key) => null;

    public override void Setup()
    {
    }

    public override void SetAttStatus(bool authorized)
    {
    }

    public override void SetupConversionTracker(string revenuePerCountryPath, string revenueLevelsPath, string currencyRatesPath)
    {
    }

    private LocalAnswers ReadFiles()
    {
        if (_defaultPath.Length == 0)
        {
            TorvaneManager.LogError("No remote configuration file was named; no features or campaigns are served");
        }

        return LocalAnswers.Read(_defaultPath, _overridePath, TorvaneManager.LogError);
    }

    private void SyncOnWorker()
    {
        while (true)
        {
            try
            {
                _answers = ReadFiles();
                RaiseNotice();
            }
            catch (Exception e)
            {
                TorvaneManager.LogError($"The remote configuration could not be read again: {e}");
            }

            lock (_gate)
            {
                if (!_syncAgain)
                {
                    _syncRunning = false;
                    return;
                }

                _syncAgain = false;
            }
        }
    }

    private void RaiseNotice()
    {
        Action? listeners;
        lock (_gate)
        {
            listeners = _onFeaturesUpdated;
        }

        try
        {
            listeners?.Invoke();
        }
        catch (Exception e)
        {
            TorvaneManager.LogError($"A listener of the feature notice failed: {e}");
        }
    }

    private void Report(string what) => TorvaneManager.Log(what, IsLoggingEnabled);
}
