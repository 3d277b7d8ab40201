using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;

namespace Hollowfen.Game.Services.Ads;

/// <summary>
/// The game's one way to show ads. It starts an adapter by name, answers readiness, and shows
/// ads with the game clock stopped: whatever time scale ran before a show runs again after it.
/// </summary>
/// <remarks>
/// Static for the whole run, its state kept per <see cref="Ambient"/> flow; <see cref="Reset"/> puts it
/// back as a new run finds it (tests).
/// </remarks>
public static class AdsManager
{
    public const string ReleaseAdapterPath = "ReleaseAdsAdapter";
    public const string DebugAdapterPath = "DebugAdsAdapter";
    public const string LogPrefix = "[AdsManager]";
    public const string AlreadyInitializedMessage = "U try initialize already initialized Ad manager";
    public const string ErrorText = "error";
    public const string NoInternetText = "noInternet";

    private static readonly Ambient<Run> State = new(static () => new Run());

    public enum AdsType
    {
        Rewarded = 0,
        Interstitial = 1,
    }

    public static event Action<AdsType>? OnAdsStartShowing
    {
        add => State.Value.StartShowing += value;
        remove => State.Value.StartShowing -= value;
    }

    public static event Action<AdsType>? OnAdsStopShowing
    {
        add => State.Value.StopShowing += value;
        remove => State.Value.StopShowing -= value;
    }

    public static event Action<AdsType>? OnAdsWatched
    {
        add => State.Value.Watched += value;
        remove => State.Value.Watched -= value;
    }

    public static event Action<AdsType>? OnAdsInterrupted
    {
        add => State.Value.Interrupted += value;
        remove => State.Value.Interrupted -= value;
    }

    /// <summary>An adapter has been started and not stopped since.</summary>
    public static bool IsInitialized => State.Value.IsInitialized;

    public static InitializeConfig? Config
    {
        get => State.Value.Config;
        private set => State.Value.Config = value;
    }

    public static IAdsAdapter? LoadedAdapter
    {
        get => State.Value.Adapter;
        private set => State.Value.Adapter = value;
    }

    public static bool IsRewardedAdReady => LoadedAdapter?.IsRewardedAdReady ?? false;

    public static bool IsInterstitialAdReady => LoadedAdapter?.IsInterstitialAdReady ?? false;

    public static bool IsBannerShowed => LoadedAdapter?.IsBannerShowed ?? false;

    public static float BannerHeight => (LoadedAdapter?.BannerHeight ?? 0f) + 70f;

    public static bool HasInternet => Reachability.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Starts the adapter and returns at once; <paramref name="onComplete"/> runs afterwards, also when the start failed.</summary>
    public static void Initialize(bool isRelease, InitializeConfig? config, Action? onComplete) =>
        InitializeAsync(isRelease, config, onComplete).Forget(LogPrefix + " start");

    public static void Deinitialize()
    {
        if (!State.Value.IsInitialized)
        {
            return;
        }

        var adapter = LoadedAdapter;
        LoadedAdapter = null;
        State.Value.IsInitialized = false;
        adapter?.Deinitialize();
    }

    public static void ActivateBanner(bool isActive) => LoadedAdapter?.AffectBannerVisible(isActive);

    public static void ShowRewarded(Action<RewardedVideoResult, string>? callback, Action<string>? displayed, string placement) =>
        Show(
            AdsType.Rewarded,
            (adapter, wrapped) => adapter.ShowRewarded(wrapped, displayed, placement),
            callback,
            RewardedVideoResult.Error,
            (run, result) => result switch
            {
                RewardedVideoResult.Success => run.Watched,
                RewardedVideoResult.Interrupted => run.Interrupted,
                _ => null,
            },
            result => result == RewardedVideoResult.NotLoaded ? RewardedVideoResult.NoInternet : null);

    public static void ShowInterstitial(Action<InterstitialVideoResult, string>? callback, Action<string>? displayed, string placement) =>
        Show(
            AdsType.Interstitial,
            (adapter, wrapped) => adapter.ShowInterstitial(wrapped, displayed, placement),
            callback,
            InterstitialVideoResult.Error,
            (run, result) => result == InterstitialVideoResult.Success ? run.Watched : null,
            result => result == InterstitialVideoResult.NotLoaded ? InterstitialVideoResult.NoInternet : null);

    public static void Log(string text) => Engine.Diagnostics.Log.Info(LogPrefix + " " + text);

    public static void LogError(string text) => Engine.Diagnostics.Log.Error(LogPrefix + " " + text);

    /// <summary>Stops the adapter, forgets the options and every listener, as at the start of a run.</summary>
    public static void Reset()
    {
        Deinitialize();
        var run = State.Value;
        run.Config = null;
        run.StartShowing = null;
        run.StopShowing = null;
        run.Watched = null;
        run.Interrupted = null;
    }

    private static async Task InitializeAsync(bool isRelease, InitializeConfig? config, Action? onComplete)
    {
        var options = new InitializeConfig(config);
        Config = options;
        var started = false;
        try
        {
            if (State.Value.IsInitialized)
            {
                LogError(AlreadyInitializedMessage);
                Deinitialize();
            }

            // The adapter is looked up as an asset would be loaded: not within the caller's frame.
            if (FrameLoop.CurrentOrNull is not null)
            {
                await Wait.NextFrame();
            }

            var kind = isRelease ? "Release" : "Debug";
            var template = AdsAdapterTemplates.Find(isRelease ? ReleaseAdapterPath : DebugAdapterPath)
                ?? throw new InvalidOperationException("ADS adapter for " + kind + " not found");
            LoadedAdapter = template() ?? throw new InvalidOperationException("ADS adapter for " + kind + " has not contains adapter component");
            started = true;
            State.Value.IsInitialized = true;
        }
        catch (Exception e)
        {
            if (options.shouldLog)
            {
                LogError(LogPrefix + " " + e);
            }
        }

        try
        {
            if (started && ReferenceEquals(Config, options))
            {
                LoadedAdapter?.Initialize(options);
            }
        }
        finally
        {
            onComplete?.Invoke();
        }
    }

    /// <summary>
    /// One show with the clock held: the adapter's first result puts the time scale back, raises
    /// its notice, turns "not loaded" into "no internet" while offline, and reaches the caller;
    /// a further result of the same show is dropped.
    /// </summary>
    private static void Show<T>(
        AdsType type,
        Action<IAdsAdapter, Action<T, string>> showOnAdapter,
        Action<T, string>? callback,
        T error,
        Func<Run, T, Action<AdsType>?> noticeFor,
        Func<T, T?> offlineResult)
        where T : struct, Enum
    {
        // The adapter may answer from elsewhere; the notices go to the listeners of the run that showed.
        var run = State.Value;
        var adapter = run.Adapter;
        if (adapter is null)
        {
            callback?.Invoke(error, ErrorText);
            return;
        }

        Raise(run.StartShowing, type);
        var pause = ClockPause.Begin();
        var answered = false;

        void Answer(T result, string text)
        {
            if (answered)
            {
                LogError($"a second result {result} of one {type} show was ignored");
                return;
            }

            answered = true;
            pause.End();
            Raise(noticeFor(run, result), type);
            if (!HasInternet && offlineResult(result) is { } offline)
            {
                (result, text) = (offline, NoInternetText);
            }

            try
            {
                callback?.Invoke(result, text);
            }
            finally
            {
                Raise(run.StopShowing, type);
            }
        }

        try
        {
            showOnAdapter(adapter, Answer);
        }
        catch (Exception e) when (!answered)
        {
            // An adapter that throws has shown nothing: the caller hears an error, the clock runs on.
            LogError($"the adapter failed to show the {type} ad: " + e.Message);
            Answer(error, ErrorText);
        }
    }

    private static void Raise(Action<AdsType>? notice, AdsType type)
    {
        try
        {
            notice?.Invoke(type);
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Exception(e, LogPrefix + " a listener of the show notices failed");
        }
    }

    private sealed class Run
    {
        public bool IsInitialized { get; set; }

        public InitializeConfig? Config { get; set; }

        public IAdsAdapter? Adapter { get; set; }

        public Action<AdsType>? StartShowing { get; set; }

        public Action<AdsType>? StopShowing { get; set; }

        public Action<AdsType>? Watched { get; set; }

        public Action<AdsType>? Interrupted { get; set; }
    }

    /// <summary>How the ads start; a copy of another configuration, or the defaults.</summary>
    public sealed class InitializeConfig
    {
        public bool loadInterstitialAtStart = true;
        public bool loadRewardedAtStart = true;
        public bool loadBannerAtStart;
        public bool shouldLog = true;
        public bool muted = true;

        public InitializeConfig()
        {
        }

        public InitializeConfig(InitializeConfig? source)
        {
            if (source is null)
            {
                return;
            }

            loadInterstitialAtStart = source.loadInterstitialAtStart;
            loadRewardedAtStart = source.loadRewardedAtStart;
            loadBannerAtStart = source.loadBannerAtStart;
            shouldLog = source.shouldLog;
            muted = source.muted;
        }
    }

    /// <summary>The game clock held at 0 for one show, and given back its scale exactly once.</summary>
    private sealed class ClockPause
    {
        private readonly GameTime? _time;
        private readonly float _previous;
        private bool _ended;

        private ClockPause(GameTime? time)
        {
            _time = time;
            _previous = time?.TimeScale ?? 1f;
        }

        public static ClockPause Begin()
        {
            var pause = new ClockPause(FrameLoop.CurrentOrNull?.Time);
            if (pause._time is not null)
            {
                pause._time.TimeScale = 0f;
            }

            return pause;
        }

        public void End()
        {
            if (_ended)
            {
                return;
            }

            _ended = true;
            if (_time is not null)
            {
                _time.TimeScale = _previous;
            }
        }
    }
}
