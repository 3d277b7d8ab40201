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
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly World _world;
    private readonly Random _random;

    public SimulatedMediationSdk(World world, SimulatedAdsSettings settings)
    {
        _world = world;
        Settings = settings;
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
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

    public void SetSdkKey(string sdkKey)
    {
    }

    public void InitializeSdk() => Later(0, () =>
    {
        IsStarted = true;
        Log.Info("{Hxw} The simulated ad network has started; its videos are local stand-ins, no ad is fetched");
        _started.OnNext(Unit.Default);
    });

    public void SetVerboseLogging(bool enabled)
    {
    }

    public void SetHasUserConsent(bool hasConsent)
    {
    }

    public void SetIsAgeRestrictedUser(bool isAgeRestricted)
    {
    }

    public void SetDoNotSell(bool doNotSell)
    {
    }

    public void SetMuted(bool muted) => IsMuted = muted;

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, _rewarded);

    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(adUnitId, placement, _rewarded, rewarded: true);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, _interstitial);

    public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string placement) => Show(adUnitId, placement, _interstitial, rewarded: false);

    public string NetworkNameOf(string adUnitId) => NetworkName;

    private void Load(string adUnitId, Subject<AdNotice> notices) => Later(Settings.LoadLatencyMs, () =>
    {
        if (!AdsManager.HasInternet)
        {
            notices.OnNext(new AdNotice(AdNoticeKind.LoadFailed, adUnitId, MediationErrorCode.NoNetwork));
        }
        else if (Settings.LoadFails)
        {
            notices.OnNext(new AdNotice(AdNoticeKind.LoadFailed, adUnitId, MediationErrorCode.AdLoadFailed));
        }
        else if (_random.NextDouble() >= Settings.FillRate)
        {
            notices.OnNext(new AdNotice(AdNoticeKind.LoadFailed, adUnitId, MediationErrorCode.NoFill));
        }
        else
        {
            _ready.Add(adUnitId);
            notices.OnNext(new AdNotice(AdNoticeKind.Loaded, adUnitId));
        }
    });

    private void Show(string adUnitId, string placement, Subject<AdNotice> notices, bool rewarded)
    {
        if (Settings.DisplayFails || !_ready.Contains(adUnitId) || Showing is not null)
        {
            Later(0, () => notices.OnNext(new AdNotice(AdNoticeKind.DisplayFailed, adUnitId, MediationErrorCode.DisplayFailed)));
            return;
        }

        _ready.Remove(adUnitId);
        Log.Info($"{{Hxw}} Simulated {(rewarded ? "rewarded video" : "interstitial")} shown for \"{placement}\"");
        var overlay = SimulatedVideoOverlay.Open(_world, rewarded, rewarded ? Settings.VideoSeconds : 0);
        Showing = overlay;
        overlay.OnClosed.Subscribe(rewarded =>
        {
            Showing = null;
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
}
