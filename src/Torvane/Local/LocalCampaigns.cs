/*
 * Turns one JSON campaign entry into the record for its kind, with helpers that read each nested
 * object and field. Missing fields get defaults, and so do texts, numbers and nested objects of
 * the wrong JSON kind. An enum field is stricter: when present it must name a defined value, or a
 * FormatException rejects the whole entry. LocalAnswers calls Build once while reading, to drop
 * bad entries, and again for each request, to give out a new record.
 */
using System.Text.Json;
using Torvane.Records;

namespace Torvane.Local;

/// <summary>
/// Builds campaign records from the entries of the local configuration. An entry names its kind
/// ("type", by name or number) and its name; the kinds that carry more read it from the same
/// fields the server sends (splash screen, screen, destination, position, products).
/// </summary>
public static class LocalCampaigns
{
    /// <summary>The campaign of one entry; none for the kinds the SDK does not serve (notification, unknown).</summary>
    /// <exception cref="FormatException">The entry does not read as a campaign.</exception>
    public static ICampaign? Build(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("a campaign is a JSON object");
        }

        // The one required field: Enum gives null when it is absent, which becomes an error here,
        // while other enum fields fall back to a default.
        var type = Enum<CampaignType>(entry, "type") ?? throw new FormatException("a campaign needs a \"type\"");
        var name = Text(entry, "name");
        // Null is a valid answer, not an error. LocalAnswers still stores such an entry, so one in
        // the override file hides the default campaign of the same event.
        return type switch
        {
            CampaignType.Interstitial => new InterstitialCampaign { Name = name, Screen = Splash(entry) },
            CampaignType.RateReview => new RateReviewCampaign { Name = name },
            CampaignType.RewardedVideo => new RewardedVideoCampaign { Name = name },
            CampaignType.External or CampaignType.CrossPromo => new PromoCampaign
            {
                Type = type,
                Name = name,
                Screen = Screen(entry),
                Destination = Destination(entry),
            },
            CampaignType.Banner => new BannerCampaign { Name = name, Position = Enum<BannerPosition>(entry, "position") ?? BannerPosition.Bottom },
            CampaignType.InApp => new InAppCampaign
            {
                Name = name,
                Screen = Screen(entry),
                Products = entry.TryGetProperty("products", out var products)
                    ? RecordJson.ReadProducts(products.GetRawText())
                    : new List<InAppProduct>(),
            },
            _ => null,
        };
    }

    /// <summary>
    /// Without a splash object the result is the default struct; with one, a missing type reads as
    /// No and missing times as 0. Only a JSON true sets isForced, so the string "true" counts as
    /// false.
    /// </summary>
    private static InterScreen Splash(JsonElement entry)
    {
        if (!entry.TryGetProperty("splashscreen", out var splash) || splash.ValueKind != JsonValueKind.Object)
        {
            return default;
        }

        return new InterScreen(
            Enum<SplashscreenType>(splash, "type") ?? SplashscreenType.No,
            Number(splash, "minTime"),
            Number(splash, "maxTime"),
            Number(splash, "exactTime"),
            Number(splash, "timeout"),
            splash.TryGetProperty("isForced", out var forced) && forced.ValueKind == JsonValueKind.True);
    }

    /// <summary>
    /// A missing screen gives an empty record, never null. Inside a screen, a missing type means
    /// Custom, but an unknown type drops the campaign.
    /// </summary>
    private static CampaignScreen Screen(JsonElement entry)
    {
        if (!entry.TryGetProperty("screen", out var screen) || screen.ValueKind != JsonValueKind.Object)
        {
            return new CampaignScreen();
        }

        return new CampaignScreen
        {
            Type = Enum<ScreenType>(screen, "type") ?? ScreenType.Custom,
            ScreenId = Text(screen, "screenId"),
            Attributes = screen.TryGetProperty("attributes", out var attributes) ? RecordJson.AsMap(attributes) : null,
            PortraitUrl = Text(screen, "portraitUrl"),
            LandscapeUrl = Text(screen, "landscapeUrl"),
            ButtonCloseTimeout = (float)Number(screen, "buttonCloseTimeout"),
            Color = (screen.TryGetProperty("bgColor", out var colour) && colour.ValueKind == JsonValueKind.String ? colour.GetString() : null).ToColor(),
            Opacity = (float)Number(screen, "bgOpacity"),
            BlurBackground = screen.TryGetProperty("bgBlurred", out var blurred) && blurred.ValueKind == JsonValueKind.True,
        };
    }

    /// <summary>
    /// Same rule as Screen: no object gives an empty record, and an object without a type is taken
    /// as a Link.
    /// </summary>
    private static Destination Destination(JsonElement entry)
    {
        if (!entry.TryGetProperty("destination", out var destination) || destination.ValueKind != JsonValueKind.Object)
        {
            return new Destination();
        }

        return new Destination
        {
            Type = Enum<DestinationType>(destination, "type") ?? DestinationType.Link,
            Value = Text(destination, "value"),
        };
    }

    /// <summary>
    /// Absent, null and non-string values all read as an empty string, so callers need no null
    /// check.
    /// </summary>
    private static string Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : string.Empty;

    /// <summary>
    /// A number written as a string, such as "5", reads as 0.
    /// </summary>
    private static double Number(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : 0;

    /// <summary>
    /// Null means the field is absent; a present but unusable value, JSON null included, throws.
    /// The method's name hides System.Enum in this class, hence the full name in the calls below.
    /// </summary>
    private static T? Enum<T>(JsonElement element, string name)
        where T : struct, System.Enum
    {
        if (!element.TryGetProperty(name, out var value))
        {
            return null;
        }

        // IsDefined accepts an int only for enums backed by int; another backing type would throw
        // an ArgumentException, which LocalAnswers does not catch. A fraction such as 1.5 fails
        // TryGetInt32 and ends at the throw below.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && System.Enum.IsDefined(typeof(T), number))
        {
            return (T)System.Enum.ToObject(typeof(T), number);
        }

        // TryParse also accepts digits in a string, so the last test turns away "1" while "banner"
        // passes in any casing.
        if (value.ValueKind == JsonValueKind.String
            && System.Enum.TryParse<T>(value.GetString(), ignoreCase: true, out var named)
            && System.Enum.IsDefined(named)
            && !int.TryParse(value.GetString(), out _))
        {
            return named;
        }

        throw new FormatException($"\"{name}\" is {value.GetRawText()}, which names no {typeof(T).Name}");
    }
}
