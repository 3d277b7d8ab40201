/*
 * Pins down how property values are converted for the app network, the product network and the
 * log. The two theories feed one value at a time through static conversion methods and compare
 * type as well as content.
 */
using Hollowfen.Game.Services.Analytics.Broadcasters;

namespace Hollowfen.Game.Tests.Services.Analytics;

public sealed class BroadcasterConversionTests
{
    /// <summary>
    /// The exact type decides, not whether the value is a number: the long 5 stays an integer, but
    /// the int 5 becomes the text "5". A double likewise stays, while a float turns into text.
    /// </summary>
    public static TheoryData<object?, string, object> AppParameters => new()
    {
        { 5L, "integer", 5L },
        { 5, "text", "5" },
        { null, "text", "" },
        { 2.5d, "floating", 2.5d },
        { 0.5f, "text", "0.5" },
        { true, "text", "True" },
        { "hint", "text", "hint" },
    };

    [Theory]
    [MemberData(nameof(AppParameters))]
    public void The_app_network_takes_text_whole_and_real_parameters_by_the_exact_type(object? value, string kind, object sent)
    {
        // Single also checks that a null value still gives a parameter, with empty text, and isn't
        // dropped.
        var parameter = Assert.Single(AppAnalyticsBroadcaster.Parameters(new Dictionary<string, object?> { ["p"] = value }));

        Assert.Equal(new AppAnalyticsParameter("p", kind, sent), parameter);
    }

    /// <summary>
    /// The columns are the value, what is set and what is added. They differ only for true, which
    /// is set as a flag but added as the text "True"; a long becomes text in both.
    /// </summary>
    public static TheoryData<object?, object, object> ProductValues => new()
    {
        { null, "null", "null" },
        { true, true, "True" },
        { 3, 3, 3 },
        { 1.5f, 1.5f, 1.5f },
        { 7L, "7", "7" },
        { "on", "on", "on" },
    };

    [Theory]
    [MemberData(nameof(ProductValues))]
    public void The_product_network_keeps_numbers_and_flags_typed(object? value, object set, object added)
    {
        Assert.Equal(set, ProductAnalyticsBroadcaster.PropertyValue(value));
        Assert.Equal(added, ProductAnalyticsBroadcaster.AddedValue(value));
    }

    [Fact]
    public void The_log_shows_an_event_with_a_line_per_property()
    {
        var message = EditorAnalyticsBroadcaster.EventMessage("finish_ads_popup", new Dictionary<string, object?> { ["booster"] = "hint", ["level"] = 5, ["none"] = null });

        // Each property ends its line, the last one too, and null leaves nothing after the colon
        // and space.
        Assert.Equal("[HxEVNT] Sent Event\nEvent key : finish_ads_popup\nbooster: hint\nlevel: 5\nnone: \n", message);
    }
}
