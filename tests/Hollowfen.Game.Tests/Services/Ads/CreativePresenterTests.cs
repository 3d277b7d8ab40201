/*
 * Shows image creatives through CreativePresenter in a headless world and checks the answer its
 * task gives. The constructor fills an image cache on disk before it builds ImageStorage over the
 * same folder, so the picture is found by its address without a download. ShowImageCreative
 * returns a task that advances only as the host steps, and Current holds the overlay for as long
 * as one is on screen.
 */
using System.Text.Json;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Services.Creatives;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tests.Foundation;
using Torvane.Presenter;
using Torvane.Records;

namespace Hollowfen.Game.Tests.Services.Ads;

/// <summary>Image creatives from a cache the test fills, so no request is made.</summary>
public sealed class CreativePresenterTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// A loopback address: should the cache miss, the request stays on this machine and the image
    /// fails to load.
    /// </summary>
    private const string Address = "http://127.0.0.1:9/creative.png";
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 2, 0, 0, 0, 3, 0, 8, 6, 0, 0, 0];

    /// <summary>
    /// A new folder for each test keeps cases that run side by side apart, and lets Dispose delete
    /// it whole.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "creatives-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();
    private readonly HttpClient _http = new();
    private readonly CreativePresenter _presenter;

    public CreativePresenterTests()
    {
        var root = Path.Combine(_data, ImageStorage.DefaultFolderName);
        Directory.CreateDirectory(root);
        // The name is derived from both the address and the bytes, so it has to come from
        // ImageStorage itself for the lookup to match.
        var name = ImageStorage.FileNameFor(Address, Png);
        File.WriteAllBytes(Path.Combine(root, name), Png);
        // The index maps the address to the file name; without this entry the stored image would
        // not be found by its address.
        File.WriteAllText(Path.Combine(root, ImageStorage.IndexFileName), JsonSerializer.Serialize(new Dictionary<string, string> { [Address] = name }));
        var backend = new HeadlessRenderBackend();
        _presenter = new CreativePresenter(_host.World, new ImageStorage(_data, ImageStorage.DefaultFolderName, _http, backend.LoadTexture));
    }

    public void Dispose()
    {
        _http.Dispose();
        _host.Dispose();
        // The folder goes after the HTTP client and the host, when nothing they own should still
        // be using its files.
        Directory.Delete(_data, recursive: true);
        _ownState.Dispose();
    }

    /// <summary>
    /// Opacity is a percentage, and only a full 100 makes the overlay full screen; 99.9 already
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.9f, false)]
    public void A_creative_closed_by_the_player_answers_false_once_it_is_gone(float opacity, bool fullScreen)
    {
        var shown = _presenter.ShowImageCreative(Reaction(new CampaignScreen { Type = ScreenType.Creative, PortraitUrl = Address, Opacity = opacity, ButtonCloseTimeout = 1 }));
        Assert.True(_host.RunUntil(() => _presenter.Current is not null, 60));
        var overlay = _presenter.Current!;
        Assert.Equal(fullScreen, overlay.IsFullScreen);

        // The close button waits 1 second, which is 60 frames; 90 leaves another half second for
        // it to become fully visible before the tap.
        _host.Step(90);
        Assert.Equal(1f, overlay.CloseButton!.GetComponent<CanvasGroup>()!.Alpha);
        _host.Tap(overlay.CloseButton.GetComponent<RectTransform>()!.ScreenRect.Center);

        // The answer is false because the player closed the creative, and by the time it arrives
        // the overlay is already gone.
        Assert.False(_host.Await(shown, 60));
        Assert.Null(_presenter.Current);
    }

    /// <summary>
    /// Each row breaks one condition. The first builds its campaign by hand because the Campaign
    /// helper always adds a product.
    /// </summary>
    public static TheoryData<string, ICampaign> Unshowable => new()
    {
        { "no products", new InAppCampaign { Screen = new CampaignScreen { Type = ScreenType.Creative, PortraitUrl = Address } } },
        { "a custom screen", Campaign(new CampaignScreen { Type = ScreenType.Custom, PortraitUrl = Address }) },
        { "no portrait address", Campaign(new CampaignScreen { Type = ScreenType.Creative, LandscapeUrl = Address }) },
        { "an image that does not load", Campaign(new CampaignScreen { Type = ScreenType.Creative, PortraitUrl = "ftp://127.0.0.1/x.png" }) },
    };

    [Theory]
    [MemberData(nameof(Unshowable))]
    public void A_creative_that_cannot_be_shown_answers_false_and_shows_nothing(string name, ICampaign campaign)
    {
        var shown = _presenter.ShowImageCreative(new ReactionToCampaign(CampaignType.InApp, campaign, "Spot", null));

        // The row's name is passed as the message, so a failure tells which campaign was shown or
        // gave the wrong answer.
        Assert.False(_host.Await(shown, 60), name);
        Assert.Null(_presenter.Current);
    }

    private static InAppCampaign Campaign(CampaignScreen screen) => new() { Screen = screen, Products = [new InAppProduct { ProductID = "creative" }] };

    private static ReactionToCampaign Reaction(CampaignScreen screen) => new(CampaignType.InApp, Campaign(screen), "Spot", null) { ScreenType = screen.Type };
}
