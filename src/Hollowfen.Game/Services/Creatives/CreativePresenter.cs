using System.Globalization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Services.Remote;
using R3;
using Torvane;
using Torvane.Presenter;
using Torvane.Records;

namespace Hollowfen.Game.Services.Creatives;

/// <summary>
/// One campaign picture on screen at a time, taken from the image cache. A newer picture takes
/// over from a settled one but waits for a fade to end, and every request gets its answer, also
/// false when nothing could be shown, so no flow waits forever.
/// </summary>
public sealed class CreativePresenter(World world, ImageStorage images) : IImageCreativePresenter
{
    public const double ImageTimeoutSeconds = 5;

    private int _showCounter;

    public CreativeOverlay? Current { get; private set; }

    public async Task<bool> ShowImageCreative(ReactionToCampaign reaction)
    {
        try
        {
            return await Show(reaction);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            Log.Error("Show image create got error " + e.Message);
            return false;
        }
    }

    private static void Track(Action report)
    {
        try
        {
            report();
        }
        catch (Exception e)
        {
            Log.Warning("{Hxw} A creative could not be reported to the remote SDK: " + e.Message);
        }
    }

    private async Task<bool> Show(ReactionToCampaign reaction)
    {
        if (reaction.Campaign is not InAppCampaign campaign)
        {
            throw new InvalidOperationException($"Wrong campaign {reaction.Campaign.Type} for a creative");
        }

        if (campaign.Products.Count == 0)
        {
            Track(() => TorvaneManager.TrackImpressionFailFor(campaign.Type, "No products for " + campaign.Name));
            throw new InvalidOperationException("No products in campaign");
        }

        if (Current is { IsMoving: true })
        {
            throw new InvalidOperationException("Another presenter currently in progress and can't be interrupted");
        }

        Current?.Close(byUser: false);
        var screen = campaign.Screen;
        if (screen.Type != ScreenType.Creative)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Wrong {0} for {1}. Should be {2} but current {3}", "ScreenType", campaign.Name, ScreenType.Creative, screen.Type));
        }

        var size = Graphics.Of(world).Screen.Size;
        var portrait = size.X < size.Y;
        var address = portrait ? screen.PortraitUrl : screen.LandscapeUrl;
        if (string.IsNullOrEmpty(address))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Image Url for {0} is empty. {1}={2}", campaign.Type, "isPortrait", portrait ? "True" : "False"));
        }

        var id = ++_showCounter;
        var image = await images.LoadImage(address, ImageTimeoutSeconds);
        if (id != _showCounter)
        {
            // A newer creative took over while this one loaded.
            return false;
        }

        if (image.Texture is null)
        {
            Track(() => TorvaneManager.TrackImpressionFailFor(campaign.Type, "Failed to load image with reason: " + image.ResultCode));
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Failed to load image with reason: {0}", image.ResultCode));
        }

        var overlay = Current = CreativeOverlay.Open(world, image.Texture, screen);
        Track(() => TorvaneManager.TrackImpression(campaign.Type));
        using var clicks = overlay.OnClicked.Subscribe(_ => Track(() => TorvaneManager.TrackClickFor(campaign.Type)));
        await overlay.Closed;
        if (ReferenceEquals(Current, overlay))
        {
            Current = null;
        }

        // Closed by the player or taken away: either way nothing more is shown for this spot.
        return false;
    }
}
