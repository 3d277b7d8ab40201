using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Rate;
using R3;
using Torvane;
using Torvane.Records;

namespace Hollowfen.Game.Services.Remote;

/// <summary>
/// The rating flow of a rate-review campaign: the rate-us popup, then the thank-you popup for a
/// low rating or the store page for a high one. It answers once, true when the popup was shown.
/// </summary>
/// <remarks>
/// The popup is pooled and handed out again later, so the flow's listeners on it end when it has
/// hidden: a later press on the same popup never reaches this flow.
/// </remarks>
public sealed class RateUsFlow
{
    public const int StoreRating = 4;

    private readonly IGuiManager _gui;
    private readonly GameEvents _events;
    private readonly RemoteSettings _settings;
    private readonly UrlOpener _urls;

    public RateUsFlow(IGuiManager gui, GameEvents events, RemoteSettings? settings = null, UrlOpener? urls = null)
    {
        _gui = gui;
        _events = events;
        _settings = settings ?? new RemoteSettings();
        _urls = urls ?? new UrlOpener();
    }

    public async Task<bool> Run()
    {
        var popup = await _gui.Popups.Get<IRateReviewPopupController>(PopupType.RateUs);
        if (popup is null)
        {
            Log.Error("{Hxw} The rate-us popup is not available; nothing was shown");
            return false;
        }

        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var listeners = new CompositeDisposable();
        listeners.Add(popup.OnPopupHidden.Take(1).Subscribe(_ => listeners.Dispose()));
        await popup.Show();
        TorvaneManager.TrackImpression(CampaignType.RateReview);
        listeners.Add(popup.OnCloseClicked.Take(1).Subscribe(_ =>
        {
            TorvaneManager.TrackClickFor(CampaignType.RateReview);
            popup.Hide().Forget("Hiding the rate-us popup");
            done.TrySetResult(true);
        }));
        listeners.Add(popup.OnRateStarted.Take(1).Subscribe(stars => Rated(popup, stars, done).Forget("Rating the game")));
        return await done.Task;
    }

    private async Task Rated(IRateReviewPopupController popup, int stars, TaskCompletionSource<bool> done)
    {
        TorvaneManager.TrackClickFor(CampaignType.RateReview);
        if (stars < StoreRating)
        {
            popup.OnPopupHidden.Take(1).Subscribe(_ => _events.ShowThxAnnouncer(() => done.TrySetResult(true)).Forget("Thanking for the rating"));
            popup.Hide().Forget("Hiding the rate-us popup");
            return;
        }

        await popup.Hide(true);
        if (string.IsNullOrEmpty(_settings.StorePage))
        {
            Log.Info("{Hxw} No store page is set; the rating is not taken further");
        }
        else
        {
            _urls.OpenURL(_settings.StorePage);
        }

        done.TrySetResult(true);
    }
}
