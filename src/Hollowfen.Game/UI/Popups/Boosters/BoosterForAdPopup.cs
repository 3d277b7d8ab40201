using System.Globalization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Popups.Boosters;

/// <summary>The offer of hints for a video, as the hint-for-ad flow sees it.</summary>
public interface IBoostsForAdPopup : IPopup
{
    Observable<IPopup> OnWatchClicked { get; }

    int BoostsCount { get; set; }
}

/// <summary>
/// Offers some hints for watching a video. It only reports the player's choice: close or watch,
/// as often as they are tapped while it is shown; the flow hides it.
/// </summary>
public sealed class BoosterForAdPopup : LockedPopup, IBoostsForAdPopup
{
    /// <summary>The most hints one offer may give; an offer beyond it (or of none) comes from a broken campaign.</summary>
    public const int MaxBoostsCount = 10;

    private Subject<IPopup> _watchWasClicked = new();
    private int _boostsCount = -1;

    public Label? boostsCountLabel;

    public Button? watchButton;

    public Observable<IPopup> OnWatchClicked => _watchWasClicked;

    public int BoostsCount
    {
        get => _boostsCount;
        set
        {
            _boostsCount = value;
            if (boostsCountLabel is not null)
            {
                boostsCountLabel.Text = Label(value);
            }
        }
    }

    /// <summary>The offer's words: "1 HINT", "2 HINTS".</summary>
    public static string Label(int count) =>
        string.Format(CultureInfo.InvariantCulture, "{0} HINT{1}", count, Math.Abs(count) >= 2 ? "S" : string.Empty);

    /// <summary>
    /// Whether an offer of <paramref name="count"/> hints may be shown: from 1 up to
    /// <see cref="MaxBoostsCount"/>. Any other number would grant nothing, or more than a stored
    /// count should ever take at once; such an offer is logged and shows no popup.
    /// </summary>
    public static bool IsAcceptedOffer(int count)
    {
        if (count is >= 1 and <= MaxBoostsCount)
        {
            return true;
        }

        Log.Warning($"{{Hxw}} An offer of {count} hints is outside 1 to {MaxBoostsCount}; no offer is shown");
        return false;
    }

    /// <summary>The popup with its offer set, or none (and nothing shown) for an offer outside the accepted range.</summary>
    public static async Task<IBoostsForAdPopup?> Offer(IPopupsController popups, int count)
    {
        if (!IsAcceptedOffer(count))
        {
            return null;
        }

        var popup = await popups.Get<IBoostsForAdPopup>(PopupType.HintForFree);
        if (popup is not null)
        {
            popup.BoostsCount = count;
        }

        return popup;
    }

    protected override void WireButtons(CompositeDisposable buttons)
    {
        closeButton?.OnClick.Subscribe(_ => WasCloseClicked.OnNext(this)).AddTo(buttons);
        watchButton?.OnClick.Subscribe(_ => _watchWasClicked.OnNext(this)).AddTo(buttons);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _watchWasClicked = new Subject<IPopup>();
    }
}
