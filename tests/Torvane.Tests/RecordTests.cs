/*
 * Pins down small rules of the campaign records, the product JSON reader, the colour parser and
 * the editor platform. Each test builds its own values and shares no state with the others. The
 * one test that could open a web page passes in a fake opener, so it starts no browser.
 */
using Hollowfen.Engine.Rendering;
using Torvane.Editor;
using Torvane.Records;

namespace Torvane.Tests;

public sealed class RecordTests
{
    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.9f, false)]
    public void A_screen_is_full_screen_from_full_opacity(float opacity, bool full) =>
        Assert.Equal(full, new CampaignScreen { Opacity = opacity }.IsFullScreen);

    [Fact]
    public void A_screen_reads_as_its_kind_id_opacity_and_blur() =>
        Assert.Equal(
            "Type=Creative; ScreenId=x; Opacity=50; BlurBackground=False",
            new CampaignScreen { Type = ScreenType.Creative, ScreenId = "x", Opacity = 50 }.ToString());

    /// <summary>
    /// The type 1 reads the same as a text and as a number. A context that is a text counts as
    /// none, so only the last row has one.
    /// </summary>
    [Theory]
    [InlineData("""[{"productId":"p","productType":"1"}]""", ProductType.NonConsumable, false)]
    [InlineData("""[{"productId":"p","productType":1,"productContext":"text"}]""", ProductType.NonConsumable, false)]
    [InlineData("""[{"productId":"p","productType":0,"productContext":{"Hint":3}}]""", ProductType.Consumable, true)]
    public void Products_read_their_type_from_any_whole_number_and_only_an_object_as_context(string json, ProductType type, bool hasContext)
    {
        var product = Assert.Single(RecordJson.ReadProducts(json));

        Assert.Equal(type, product.Type);
        Assert.Equal(hasContext, product.Context is not null);
    }

    /// <summary>
    /// Each row breaks one rule: no array around the product, no productId, and a type that is not
    /// a number.
    /// </summary>
    [Theory]
    [InlineData("""{"productId":"p"}""")]
    [InlineData("""[{"productType":1}]""")]
    [InlineData("""[{"productId":"p","productType":"one"}]""")]
    public void Products_that_do_not_read_are_refused(string json) =>
        Assert.Throws<FormatException>(() => RecordJson.ReadProducts(json));

    [Fact]
    public void Writing_the_older_splash_shape_drops_the_forced_flag()
    {
        var campaign = new InterstitialCampaign { Screen = new InterScreen(SplashscreenType.Popup, 1, 2, 3, 4, IsForced: true) };

        // Not a no-op: the getter gives the older shape and the setter writes it back into Screen.
        // That shape does not carry IsForced, so true becomes false, while ExactTime stays 3.
        campaign.SplashScreen = campaign.SplashScreen;

        Assert.False(campaign.Screen.IsForced);
        Assert.Equal(3, campaign.Screen.ExactTime);
    }

    [Fact]
    public void Impression_counters_read_as_texts() =>
        Assert.Equal("3", new CampaignImpression { ImpressionNumber = 3 }.ImpressionDataDict()["impressionNumber"]);

    /// <summary>
    /// Text that is no colour gives 0.5 per channel and does not throw.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f)]
    [InlineData("white", 1f, 1f)]
    [InlineData("not a colour", 0.5f, 0.5f)]
    public void Html_colours_read_and_anything_else_is_grey(string text, float red, float green)
    {
        var colour = text.ToColor();

        Assert.Equal(red, colour.R);
        Assert.Equal(green, colour.G);
    }

    [Fact]
    public void The_editor_platform_without_a_mock_source_serves_nothing_and_opens_no_rating_campaign()
    {
        var opened = new List<string>();
        // Records the target instead of starting a browser and reports success, so an empty list
        // shows that nothing was opened.
        var platform = new TorvaneEditor(null, new Hollowfen.Engine.Net.UrlOpener(s => { opened.Add(s.FileName); return true; }));
        platform.InitializeSdk(string.Empty, string.Empty, null);

        platform.OpenCrossPromoCampaign(new RateReviewCampaign());

        Assert.Equal(string.Empty, platform.DefaultFeatures());
        Assert.Equal(string.Empty, platform.CurrentFeatures());
        Assert.Empty(opened);
        Assert.True(Guid.TryParseExact(platform.ClientId(), "N", out _));
        // ToColor is an extension method, so it can be called on null, which gives grey as well.
        Assert.Equal(Color.Grey, ((string?)null).ToColor());
    }
}
