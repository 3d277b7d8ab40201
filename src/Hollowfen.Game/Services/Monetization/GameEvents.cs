using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using R3;

namespace Hollowfen.Game.Services.Monetization;

/// <summary>What the remote glue reports or shows: the analytics of a new difficulty group, the thank-you popup.</summary>
public sealed class GameEvents
{
    private readonly IAnalyticsManager _analytics;
    private readonly LevelsDifficultProvider _difficult;
    private readonly IGuiManager? _gui;

    public GameEvents(IAnalyticsManager analytics, LevelsDifficultProvider difficult, IGuiManager? gui = null)
    {
        _analytics = analytics;
        _difficult = difficult;
        _gui = gui;
    }

    public static string GroupName(LevelDifficult group) => group switch
    {
        LevelDifficult.no_houses => "no_houses",
        LevelDifficult.houses => "houses",
        _ => "default",
    };

    /// <summary>Reports the player's current group as the "level_type" event and the "level_pack_type" property.</summary>
    public void DifficultGroupChanged()
    {
        var name = GroupName(_difficult.Difficult.Value);
        _analytics.SendEvent(AnalyticsConstants.Actual, "level_type", new Dictionary<string, object?> { ["difficulty"] = name });
        _analytics.SendProperty(AnalyticsConstants.Property, "level_pack_type", name);
    }

    /// <summary>
    /// Shows the thank-you popup, which hides itself when closed, and calls back once it has hidden.
    /// Without the popup the callback comes at once, so the rating flow still ends.
    /// </summary>
    public async Task ShowThxAnnouncer(Action? onComplete)
    {
        var popup = _gui is null ? null : await _gui.Popups.Get<IPopup>(PopupType.RateTnx);
        if (popup is null)
        {
            Log.Error("{Hxw} The thank-you popup is not available; the rating flow ends without it");
            onComplete?.Invoke();
            return;
        }

        popup.OnPopupHidden.Take(1).Subscribe(_ => onComplete?.Invoke());
        popup.Show().Forget("Showing the thank-you popup");
    }
}
