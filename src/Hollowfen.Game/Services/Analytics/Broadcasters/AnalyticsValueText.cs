using System.Globalization;

namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>The text the networks are given for a value: the same on every machine, whatever its culture.</summary>
public static class AnalyticsValueText
{
    public static string Of(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>The text of every property, an absent value as empty text.</summary>
    public static Dictionary<string, string> OfAll(IReadOnlyDictionary<string, object?> properties)
    {
        var texts = new Dictionary<string, string>(properties.Count);
        foreach (var (name, value) in properties)
        {
            texts[name] = Of(value);
        }

        return texts;
    }
}
