using Hollowfen.Engine.Loop;
using R3;

namespace Hollowfen.Game.Services.Ads.Mediation;

/// <summary>
/// The ads adapter on the mediation SDK: it starts the SDK, then keeps a rewarded ad and an
/// interstitial loaded through their handlers and passes shows on to them.
/// </summary>
public sealed class MediationAdsAdapter : IAdsAdapter
{
    private readonly IMediationSdk _sdk;
    private readonly Data _data;
    private IDisposable? _started;

    public MediationAdsAdapter(IMediationSdk sdk, FrameLoop loop, Data data, float reloadInterval = 2f)
    {
        _sdk = sdk;
        _data = data;
        RewardedHandler = new MediationRewarded(sdk, loop, data.rewardedKey, reloadInterval);
        InterstitialHandler = new MediationInterstitial(sdk, loop, data.interstitialKey, reloadInterval);
    }

    public MediationRewarded? RewardedHandler { get; }

    public MediationInterstitial? InterstitialHandler { get; }

    public AdsManager.InitializeConfig InitializeConfig { get; private set; } = new();

    public bool ShouldLog { get; private set; }

    public bool IsRewardedAdReady => _sdk.IsRewardedAdReady(_data.rewardedKey);

    public bool IsInterstitialAdReady => _sdk.IsInterstitialReady(_data.interstitialKey);

    // The game never starts a banner: there is no banner handler.
    public bool IsBannerShowed => false;

    public bool IsBannerActivated => false;

    public float BannerHeight => _sdk.IsTablet ? 90f : 50f;

    /// <summary>The network name the SDK reports for the rewarded unit, for the analytics of a show.</summary>
    public string RewardedNetworkName => _sdk.NetworkNameOf(_data.rewardedKey);

    public void Initialize(AdsManager.InitializeConfig config)
    {
        InitializeConfig = new AdsManager.InitializeConfig(config);
        ShouldLog = InitializeConfig.shouldLog;
        _started?.Dispose();
        _started = _sdk.OnSdkInitialized.Take(1).Subscribe(_ => OnStarted());
        _sdk.SetSdkKey(_data.sdkKey);
        _sdk.InitializeSdk();
    }

    public void Deinitialize()
    {
        _started?.Dispose();
        _started = null;
        RewardedHandler?.Deinitialize();
        InterstitialHandler?.Deinitialize();
    }

    public void ShowRewarded(Action<RewardedVideoResult, string>? callback, Action<string>? displayed, string placement) =>
        Show(RewardedHandler, InitializeConfig.loadRewardedAtStart, callback, RewardedVideoResult.Error, h => h.Show(callback, displayed, placement));

    public void ShowInterstitial(Action<InterstitialVideoResult, string>? callback, Action<string>? displayed, string placement) =>
        Show(InterstitialHandler, InitializeConfig.loadInterstitialAtStart, callback, InterstitialVideoResult.Error, h => h.Show(callback, displayed, placement));

    public void AffectBannerVisible(bool isVisible)
    {
    }

    // A show before the network has started starts the handler itself; its start is idempotent,
    // so the network's own start later adds no second set of notice handlers.
    private void Show<THandler, TResult>(THandler? handler, bool loadAtStart, Action<TResult, string>? callback, TResult error, Action<THandler> show)
        where THandler : MediationAdHandler
    {
        if (handler is null)
        {
            callback?.Invoke(error, AdsManager.ErrorText);
            return;
        }

        handler.Initialize(loadAtStart);
        _sdk.SetMuted(InitializeConfig.muted);
        show(handler);
    }

    private void OnStarted()
    {
        if (ShouldLog)
        {
            AdsManager.Log("the mediation SDK has started");
        }

        _sdk.SetVerboseLogging(ShouldLog);
        if (InitializeConfig.loadRewardedAtStart)
        {
            RewardedHandler?.Initialize(true);
        }

        if (InitializeConfig.loadInterstitialAtStart)
        {
            InterstitialHandler?.Initialize(true);
        }

        _sdk.SetHasUserConsent(true);
        _sdk.SetIsAgeRestrictedUser(false);
        _sdk.SetDoNotSell(false);
        _sdk.SetMuted(InitializeConfig.muted);
    }

    /// <summary>Mediation keys, read from configuration so no key is compiled into the game.</summary>
    public sealed record Data(string sdkKey, string interstitialKey, string rewardedKey, string bannerKey);
}
