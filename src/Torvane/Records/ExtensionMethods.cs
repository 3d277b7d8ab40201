/*
 * Turns colour text into an engine colour without rejecting bad input: hex goes to the engine's
 * parser, the rest to a name table.
 */
using Hollowfen.Engine.Rendering;

namespace Torvane.Records;

public static class ExtensionMethods
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["clear"] = Color.Clear,
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["red"] = new(1, 0, 0),
        ["green"] = new(0, 1, 0),
        ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 0.92f, 0.016f),
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
    };

    /// <summary>An HTML colour ("#RRGGBB", "#RRGGBBAA" or a plain colour name); grey when the text is none of these.</summary>
    public static Color ToColor(this string? text)
    {
        if (text is null)
        {
            return Color.Grey;
        }

        // A "#" text the parser refuses falls through to the names, where no key starts with "#",
        // so it ends as grey.
        if (text.TrimStart().StartsWith('#') && Color.TryParseHex(text, out var color))
        {
            return color;
        }

        // Trimmed and case-insensitive: " Red " gives (1, 0, 0), blank text grey.
        return Named.GetValueOrDefault(text.Trim(), Color.Grey);
    }
}
