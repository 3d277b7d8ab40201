using System.Text.Json;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.UI.Popups;
using Torvane;
using Torvane.Records;

namespace Hollowfen.Game.Services.Remote;

/// <summary>
/// Turns the campaign of a spot into what the game does with it. The game acts on in-app,
/// interstitial, rating and rewarded-video campaigns; promotions and banners get no reaction.
/// </summary>
public static class CampaignLookup
{
    /// <summary>The screen id of an in-app campaign that the booster-for-ad popup serves.</summary>
    public const string RewardedPopupScreenId = "rewarded_popup";

    /// <summary>The reaction to the campaign of the spot, none without one; SDK failures reach the caller.</summary>
    public static ReactionToCampaign? GetCampaign(string spot, string? source)
    {
        var campaign = TorvaneManager.CampaignFor(spot);
        if (campaign is null)
        {
            return null;
        }

        if (ConstantStorage.IsEnableLogs)
        {
            Log.Info($"[Torvane] return campaign {campaign.Type} {campaign.Name}");
        }

        return ReactTo(campaign, spot, source);
    }

    public static ReactionToCampaign? ReactTo(ICampaign campaign, string spot, string? source)
    {
        switch (campaign)
        {
            case InAppCampaign inApp:
                if (ConstantStorage.IsEnableLogs)
                {
                    Log.Info($"[Torvane] in app campaign Screen = {inApp.Screen} Products = {JsonSerializer.Serialize(inApp.Products)}");
                    Log.Info("[Torvane] in app campaign PortraitUrl = " + inApp.Screen.PortraitUrl);
                    Log.Info("[Torvane] in app campaign LandscapeUrl = " + inApp.Screen.LandscapeUrl + " ");
                }

                return new ReactionToCampaign(CampaignType.InApp, campaign, spot, source)
                {
                    ScreenType = inApp.Screen.Type,
                    PopupType = inApp.Screen.ScreenId == RewardedPopupScreenId ? PopupType.HintForFree : PopupType.None,
                };
            case InterstitialCampaign interstitial:
                Log.Info($"[Torvane] inter campaign Screen = {interstitial.SplashScreen}");
                return new ReactionToCampaign(CampaignType.Interstitial, campaign, spot, source);
            case RateReviewCampaign:
                return new ReactionToCampaign(campaign.Type, campaign, spot, source);
            case PromoCampaign promo:
                Log.Error($"[Torvane] promo campaign Screen = {promo.Screen}!!!!");
                return null;
            case BannerCampaign banner:
                Log.Info($"Torvane return banner campaign {banner}");
                return null;
            case RewardedVideoCampaign:
                return new ReactionToCampaign(campaign.Type, campaign, spot, source);
            default:
                return null;
        }
    }
}
