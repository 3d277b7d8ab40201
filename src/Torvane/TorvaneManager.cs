using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Torvane.Editor;
using Torvane.Local;
using Torvane.Records;

namespace Torvane;

/// <summary>
/// The one entry point of the remote feature and campaign SDK. <see cref="Initialize"/> picks the
/// platform layer once per run; every guarded call goes to it and fails before.
/// </summary>
/// <remarks>
/// With a mock source in the settings the SDK runs on the editor platform (tests do); otherwise on
/// the local desktop platform, which reads its answers from files. The state is kept per
/// <see cref="Ambient"/> flow behind <see cref="ResetForTests"/>: a test that isolates its flow
/// starts the SDK for itself while other tests start theirs.
/// </remarks>
public static partial class TorvaneManager
{
    private const string NotInitializedMessage =
        "The Torvane SDK has not yet been initialized. Call TorvaneManager.Initialize before use ";

    private static readonly object InitializeGate = new();
    private static readonly Ambient<Started> Sdk = new(static () => new Started());

    /// <summary>The platform layer; none until the SDK is initialised.</summary>
    public static TorvanePlatformAPI? TorvanePlatformAPI => CurrentPlatform;

    /// <summary>False before initialisation; afterwards whether the platform side reports itself ready.</summary>
    public static bool Initialized => CurrentPlatform?.IsSdkInitialized() ?? false;

    /// <summary>Starts the SDK on its platform layer; a second call fails and keeps the first layer.</summary>
    public static void Initialize(TorvaneConfig config) =>
        Initialize(config, config.EditorMoq is { } moq ? new TorvaneEditor(moq) : new TorvaneLocal());

    /// <summary>Starts the SDK on the given platform layer (the local platform with its own folders, in tests).</summary>
    public static void Initialize(TorvaneConfig config, TorvanePlatformAPI platform)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(platform);
        lock (InitializeGate)
        {
            if (CurrentPlatform is not null)
            {
                throw new TorvaneAlreadyInitializedException("The Torvane SDK has already been initialized.");
            }

            CurrentPlatform = platform;
        }

        platform.InitializeSdk(config.AppName, config.ConfigPath, config.CustomClientId);
        platform.IsLoggingEnabled = config.IsLoggingEnabled;
        platform.Environment = config.Environment;
        var folder = DataFolders.StreamingAssetsPath;
        platform.SetupConversionTracker(
            folder + "/" + config.RevenuePerCountryPath,
            folder + "/" + config.RevenueLevelsPath,
            folder + "/" + config.DefaultCurrencyRatesPath);
        platform.Setup();
        Features.Setup(platform);
    }

    /// <summary>Only <see cref="Initialize"/> starts the SDK.</summary>
    public static void InitializeSdk(string appName, string configPath, string? clientId, TorvaneEditorMoq? moq) =>
        throw new NotSupportedException("Use Initialize instead.");

    public static Environment Environment
    {
        get => Ready(nameof(Environment)).Environment;
        set => Ready(nameof(Environment)).Environment = value;
    }

    public static bool IsLoggingEnabled
    {
        get => Ready(nameof(IsLoggingEnabled)).IsLoggingEnabled;
        set => Ready(nameof(IsLoggingEnabled)).IsLoggingEnabled = value;
    }

    public static string? ReferrerId
    {
        get => Ready(nameof(ReferrerId)).ReferrerId;
        set => Ready(nameof(ReferrerId)).ReferrerId = value;
    }

    public static Limits Limits => Ready(nameof(Limits)).Limits();

    /// <summary>The client id of this installation (never the device identifier).</summary>
    public static string? ClientId => Ready(nameof(ClientId)).ClientId();

    public static bool IsPortrait => Ready(nameof(IsPortrait)).IsPortrait();

    /// <summary>Has the platform refresh what it knows from its source (the server, or the local files).</summary>
    public static void Sync() => Ready(nameof(Sync)).Sync();

    public static void SetAttStatus(bool authorized) => Ready(nameof(SetAttStatus)).SetAttStatus(authorized);

    public static ICampaign? CampaignFor(string eventName) => Ready(nameof(CampaignFor)).CampaignFor(eventName);

    public static CampaignImpression? LastImpressionFor(CampaignType type, string campaignName, string eventName) =>
        Ready(nameof(LastImpressionFor)).LastImpressionFor(type, campaignName, eventName);

    public static void OpenCrossPromoCampaign(ICampaign campaign) => Ready(nameof(OpenCrossPromoCampaign)).OpenCrossPromoCampaign(campaign);

    public static void TrackAppLaunch() => Ready(nameof(TrackAppLaunch)).TrackAppLaunch();

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters) =>
        Ready(nameof(TrackCustomEvent)).TrackCustomEvent(eventName, parameters);

    public static void TrackImpression(CampaignType type) => Ready(nameof(TrackImpression)).TrackImpression(type);

    public static void TrackImpressionWithInfo(CampaignType type, IReadOnlyDictionary<string, object?>? info) =>
        Ready(nameof(TrackImpressionWithInfo)).TrackImpressionWithInfo(type, info);

    public static void TrackImpressionFailFor(CampaignType type, string reason) =>
        Ready(nameof(TrackImpressionFailFor)).TrackImpressionFailFor(type, reason);

    public static void TrackClickFor(CampaignType type) => Ready(nameof(TrackClickFor)).TrackClickFor(type);

    /// <summary>Back to the state before <see cref="Initialize"/> (or onto the given layer at once); for tests only.</summary>
    public static void ResetForTests(TorvanePlatformAPI? platform = null)
    {
        lock (InitializeGate)
        {
            CurrentPlatform = platform;
            Features.Reset();
        }
    }

    private static TorvanePlatformAPI Ready(string caller)
    {
        ThrowIfTorvaneIsNotReady(caller);
        return CurrentPlatform!;
    }

    private static void ThrowIfTorvaneIsNotReady(string caller)
    {
        if (CurrentPlatform is null)
        {
            throw new TorvaneNotInitializedException(NotInitializedMessage + caller);
        }
    }

    private static TorvanePlatformAPI? CurrentPlatform
    {
        get => Sdk.Value.Platform;
        set => Sdk.Value.Platform = value;
    }

    private sealed class Started
    {
        private volatile TorvanePlatformAPI? _platform;

        public TorvanePlatformAPI? Platform
        {
            get => _platform;
            set => _platform = value;
        }
    }
}
