using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using R3;
using Torvane;
using Torvane.Records;

namespace Hollowfen.Game.Services.Ads.Mediation;

/// <summary>
/// Keeps one ad of a kind loaded: a pass every two seconds of real time (the game clock stands
/// still during a show) asks for a load when the last one has been answered, so at most one is
/// outstanding, and a failed load is asked again at the next pass.
/// </summary>
public abstract class MediationAdHandler
{
    public const double PassSeconds = 2.0;
    public const string NoneText = "none";

    private readonly FrameLoop _loop;
    private readonly List<Action<string>?> _displayed = new();
    private IDisposable? _notices;
    private FrameTimer? _passes;

    protected MediationAdHandler(IMediationSdk sdk, FrameLoop loop, string adUnitId, float reloadInterval)
    {
        Sdk = sdk;
        _loop = loop;
        AdUnitId = adUnitId;
        ReloadInterval = reloadInterval;
    }

    public string AdUnitId { get; }

    public float ReloadInterval { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Seconds of the game clock when the last load was asked for.</summary>
    public double LastRequest { get; protected set; }

    /// <summary>Seconds of the game clock when the last load was answered.</summary>
    public double LastAnswer { get; protected set; }

    public bool ShouldLoad { get; protected set; }

    protected IMediationSdk Sdk { get; }

    protected double Now => _loop.Time.Time;

    protected abstract Observable<AdNotice> Notices { get; }

    protected virtual bool WantsLoad => ShouldLoad;

    /// <summary>Starts listening and loading; a second call changes nothing, so each notice is handled once.</summary>
    public void Initialize(bool shouldLoad)
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        _notices = Notices.Subscribe(Handle);
        ShouldLoad = shouldLoad;
        // The first pass at once, then one every two seconds of real time.
        Pass();
        _passes = new FrameTimer(_loop, PassSeconds, Pass, realTime: true);
        _passes.Start();
    }

    public void Deinitialize()
    {
        IsInitialized = false;
        _notices?.Dispose();
        _notices = null;
        _passes?.Dispose();
        _passes = null;
    }

    /// <summary>One pass of the loader: what the loop does every two seconds.</summary>
    public void Pass()
    {
        if (LastRequest < LastAnswer + Math.Max(PassSeconds, ReloadInterval) && WantsLoad && AdsManager.HasInternet)
        {
            Load();
        }
    }

    protected abstract void RequestLoad();

    protected abstract void OnNotice(AdNotice notice);

    protected void Load()
    {
        ShouldLoad = false;
        LastRequest = Now;
        LastAnswer = -ReloadInterval;
        RequestLoad();
    }

    /// <summary>Answers at once when a show of this kind is pending or nothing is ready; true when the show may go on.</summary>
    protected static bool MayShow<T>(bool isPending, bool isReady, Action<T, string>? callback, T processing, T notLoaded)
    {
        if (isPending || !isReady)
        {
            Answer(() => callback?.Invoke(isPending ? processing : notLoaded, NoneText));
            return false;
        }

        return true;
    }

    protected void RememberDisplayed(Action<string>? displayed) => _displayed.Add(displayed);

    protected void ForgetDisplayed() => _displayed.Clear();

    /// <summary>The ad is on screen: the latest show's displayed callback hears it.</summary>
    protected void AnswerDisplayed(string adUnitId)
    {
        if (_displayed.Count == 0)
        {
            Log.Error("Handler error");
            return;
        }

        var displayed = _displayed[^1];
        _displayed.Clear();
        Answer(() => displayed?.Invoke(adUnitId));
    }

    /// <summary>A load failed: it is asked again at the next pass, and the remote SDK hears why.</summary>
    protected void LoadFailed(CampaignType type, string format, AdNotice notice)
    {
        ShouldLoad = true;
        LastAnswer = Now;
        TrackFailure(type, format, notice);
    }

    protected static void Track(Action report)
    {
        try
        {
            report();
        }
        catch (Exception e)
        {
            Log.Warning("{Hxw} An ad notice could not be reported to the remote SDK: " + e.Message);
        }
    }

    protected static void TrackFailure(CampaignType type, string format, AdNotice notice) =>
        Track(() => TorvaneManager.TrackImpressionFailFor(type, string.Format(format, notice.Error, notice.AdUnitId)));

    protected static void Answer(Action answer)
    {
        try
        {
            answer();
        }
        catch (Exception e)
        {
            Log.Exception(e, "{Hxw} An ad result handler failed");
        }
    }

    private void Handle(AdNotice notice)
    {
        if (notice.AdUnitId == AdUnitId)
        {
            OnNotice(notice);
        }
    }
}
