/*
 * Acts as an ad network inside the process. The rewarded and interstitial calls share Load and
 * Show, and differ in the notice subject, the kind and whether a reward is at stake. A unit has to
 * finish loading before it can be shown: _ready decides that, while _units holds the status for
 * display. Answers go through Later and arrive on the frame loop after the call has returned,
 * except the reward and hidden notices, which are sent directly when the overlay closes.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Services.Ads.Mediation;
using R3;

namespace Hollowfen.Game.Services.Ads.Simulated;

/// <summary>
/// An ad network that exists only in this program: loads fill by the settings' rate after their
/// latency, and a show is a full-window overlay that says it is simulated and counts down on
/// real time; closed after the count it reports the reward, then the close; closed earlier only
/// the close. Nothing leaves the machine.
/// </summary>
public sealed class SimulatedMediationSdk : IMediationSdk
{
    public const string NetworkName = "simulated";

    private readonly Subject<Unit> _started = new();
    private readonly Subject<AdNotice> _rewarded = new();
    private readonly Subject<AdNotice> _interstitial = new();
    /// <summary>
    /// Ids with a filled ad waiting to be shown. Being a set, two loads of the same unit still give
    /// one show. Load adds an id and Show takes it out.
    /// </summary>
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Entries are added and never removed, so an AdUnitStatus captured by a pending answer is the
    /// same object the Units property exposes.
    /// </summary>
    private readonly Dictionary<string, AdUnitStatus> _units = new(StringComparer.Ordinal);
    private readonly World _world;
    private readonly Random _random;

    public SimulatedMediationSdk(World world, SimulatedAdsSettings settings)
    {
        _world = world;
        Settings = settings;
        // With a seed the sequence of fill draws repeats from run to run; without one it differs.
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
        // Both configured units are listed from the start, in state NotRequested, before anything
        // is loaded.
        _units[settings.RewardedUnit] = new AdUnitStatus(RewardedKind);
        _units[settings.InterstitialUnit] = new AdUnitStatus(InterstitialKind);
    }

    /// <summary>What one ad unit is doing now, as the debugger screen shows it.</summary>
    public enum AdUnitState
    {
        NotRequested,
        Loading,
        Ready,
        LoadFailed,
        Showing,
        DisplayFailed,
        Shown,
    }

    public SimulatedAdsSettings Settings { get; }

    public Observable<Unit> OnSdkInitialized => _started;

    public Observable<AdNotice> OnRewardedNotice => _rewarded;

    public Observable<AdNotice> OnInterstitialNotice => _interstitial;

    public bool IsTablet => false;

    public bool IsStarted { get; private set; }

    public bool IsMuted { get; private set; }

    /// <summary>The video on screen, if any.</summary>
    public SimulatedVideoOverlay? Showing { get; private set; }

    /// <summary>The SDK's own screen, while it is open.</summary>
    public SimulatedMediationDebugger? Debugger { get; private set; }

    /// <summary>Whether the adapter gave a key; the key itself is not kept.</summary>
    public bool IsSdkKeySet { get; private set; }

    public bool IsVerboseLogging { get; private set; }

    public bool HasUserConsent { get; private set; }

    public bool IsAgeRestrictedUser { get; private set; }

    public bool IsDoNotSell { get; private set; }

    /// <summary>Every ad unit the network knows, by id: the two of the settings and any other asked for.</summary>
    public IReadOnlyDictionary<string, AdUnitStatus> Units => _units;

    public void SetSdkKey(string sdkKey) => IsSdkKeySet = !string.IsNullOrEmpty(sdkKey);

    public void InitializeSdk() => Later(0, () =>
    {
        // Set before the notice goes out, so a subscriber that reads IsStarted while handling it
        // already sees true.
        IsStarted = true;
        Log.Info("{Hxw} The simulated ad network has started; its videos are local stand-ins, no ad is fetched");
        _started.OnNext(Unit.Default);
    });

    public void SetVerboseLogging(bool enabled) => IsVerboseLogging = enabled;

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    public void SetIsAgeRestrictedUser(bool isAgeRestricted) => IsAgeRestrictedUser = isAgeRestricted;

    public void SetDoNotSell(bool doNotSell) => IsDoNotSell = doNotSell;

    public void SetMuted(bool muted) => IsMuted = muted;

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, _rewarded, RewardedKind);

    /// <summary>
    /// Readiness comes from _ready, not from the unit's State, and the same set serves both kinds
    /// of ad.
    /// </summary>
    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(adUnitId, placement, _rewarded, rewarded: true);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, _interstitial, InterstitialKind);

    public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string placement) => Show(adUnitId, placement, _interstitial, rewarded: false);

    public string NetworkNameOf(string adUnitId) => NetworkName;

    public void ShowMediationDebugger()
    {
        if (Debugger is { IsDestroyed: false })
        {
            Log.Info("{Hxw} The simulated mediation debugger is open already");
            return;
        }

        var debugger = SimulatedMediationDebugger.Open(_world, this);
        Debugger = debugger;
        debugger.OnClosed.Subscribe(_ =>
        {
            // Clears the property only if it still refers to the debugger that closed; a close
            // reported by an older one must not drop a newer one opened since.
            if (ReferenceEquals(Debugger, debugger))
            {
                Debugger = null;
            }
        });
    }

    private const string RewardedKind = "rewarded";
    private const string InterstitialKind = "interstitial";

    /// <summary>
    /// Finds the status of a unit, adding one for an id not seen before. The kind counts only at
    /// that first sight; a known unit keeps the kind it has.
    /// </summary>
    private AdUnitStatus UnitOf(string adUnitId, string kind)
    {
        if (!_units.TryGetValue(adUnitId, out var unit))
        {
            _units[adUnitId] = unit = new AdUnitStatus(kind);
        }

        return unit;
    }

    private void Load(string adUnitId, Subject<AdNotice> notices, string kind)
    {
        var unit = UnitOf(adUnitId, kind);
        unit.State = AdUnitState.Loading;
        Later(Settings.LoadLatencyMs, () =>
        {
            // The outcome is decided when the latency is over, not when the load is asked for, and
            // the first matching cause wins. NextDouble lies in 0 to just under 1, so a fill rate
            // of 1 always fills and 0 never does; at 0.8 a draw of 0.79 fills and 0.8 gives
            // NoFill. A draw is used up only when the two earlier checks pass, which matters for a
            // seeded run.
            var error = !AdsManager.HasInternet ? MediationErrorCode.NoNetwork
                : Settings.LoadFails ? MediationErrorCode.AdLoadFailed
                : _random.NextDouble() >= Settings.FillRate ? MediationErrorCode.NoFill
                : (MediationErrorCode?)null;
            if (error is { } code)
            {
                (unit.State, unit.LastError) = (AdUnitState.LoadFailed, code);
                notices.OnNext(new AdNotice(AdNoticeKind.LoadFailed, adUnitId, code));
            }
            else
            {
                // Made ready before the notice, so a subscriber can show the ad straight from its
                // Loaded handler. LastError is left alone and still tells of an earlier failure.
                _ready.Add(adUnitId);
                unit.State = AdUnitState.Ready;
                notices.OnNext(new AdNotice(AdNoticeKind.Loaded, adUnitId));
            }
        });
    }

    private void Show(string adUnitId, string placement, Subject<AdNotice> notices, bool rewarded)
    {
        var unit = UnitOf(adUnitId, rewarded ? RewardedKind : InterstitialKind);
        if (Settings.DisplayFails || !_ready.Contains(adUnitId) || Showing is not null)
        {
            // Only a failure forced by the settings is recorded on the unit. A show refused
            // because nothing is loaded or another video is up leaves State and LastError as they
            // were. In each of these cases a loaded ad stays in _ready and can be tried again.
            if (Settings.DisplayFails)
            {
                (unit.State, unit.LastError) = (AdUnitState.DisplayFailed, MediationErrorCode.DisplayFailed);
            }

            Later(0, () => notices.OnNext(new AdNotice(AdNoticeKind.DisplayFailed, adUnitId, MediationErrorCode.DisplayFailed)));
            return;
        }

        // One fill pays for one show; the unit has to be loaded again before the next.
        _ready.Remove(adUnitId);
        unit.State = AdUnitState.Showing;
        Log.Info($"{{Hxw}} Simulated {(rewarded ? "rewarded video" : "interstitial")} shown for \"{placement}\"");
        var overlay = SimulatedVideoOverlay.Open(_world, rewarded, rewarded ? Settings.VideoSeconds : 0);
        Showing = overlay;
        // The lambda's own rewarded hides the method's parameter: here it means that the reward
        // was earned, not that the ad is of the rewarded kind. A rewarded video closed early
        // passes false and sends only Hidden.
        overlay.OnClosed.Subscribe(rewarded =>
        {
            // Cleared before the notices, because Show refuses while it is set; a handler of
            // Hidden can then show another loaded ad at once.
            Showing = null;
            unit.State = AdUnitState.Shown;
            if (rewarded)
            {
                notices.OnNext(new AdNotice(AdNoticeKind.ReceivedReward, adUnitId));
            }

            notices.OnNext(new AdNotice(AdNoticeKind.Hidden, adUnitId));
        });
        Later(0, () => notices.OnNext(new AdNotice(AdNoticeKind.Displayed, adUnitId)));
    }

    // A real network answers from its own thread, later; never within the caller's call.
    private void Later(int milliseconds, Action answer)
    {
        Answer(milliseconds, answer).Forget("A simulated ad network answer");
    }

    /// <summary>
    /// Waits, then runs the answer. Zero or less still waits one frame, which keeps even an
    /// immediate answer out of the caller's own call.
    /// </summary>
    private async Task Answer(int milliseconds, Action answer)
    {
        if (milliseconds > 0)
        {
            await Wait.RealMilliseconds(_world.Loop, milliseconds);
        }
        else
        {
            await Wait.Frames(_world.Loop, 1);
        }

        answer();
    }

    /// <summary>One ad unit's state and the error of its last failure.</summary>
    public sealed class AdUnitStatus(string kind)
    {
        public string Kind { get; } = kind;

        public AdUnitState State { get; internal set; }

        public MediationErrorCode? LastError { get; internal set; }
    }
}
