/*
 * Turns three sections of the art manifest into typed data: layout numbers, theme art and the
 * folders of figure colours. Each public method takes the same root element and finds its own
 * section, so they share no state and may run in any order. A missing section gives the default
 * layout or an empty collection; theme and colour entries without a number or folder are skipped
 * without a log.
 */
using System.Numerics;
using System.Text.Json;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Scene;

/// <summary>Reads the parts of the art's manifest the level scene draws by.</summary>
public static class ManifestReader
{
    public static ArtLayout Layout(JsonElement root)
    {
        if (!root.TryGetProperty("layout", out var layout))
        {
            return ArtLayout.Default;
        }

        var d = ArtLayout.Default;
        // Each value falls back by itself, so a manifest may give only some of the layout numbers.
        float F(string name, float fallback) => layout.TryGetProperty(name, out var v) && v.TryGetSingle(out var f) ? f : fallback;
        // Only an array of exactly two is read: [0.5, 1] gives (0.5, 1), while three entries give
        // the fallback.
        Vector2 V(string name, Vector2 fallback) =>
            layout.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
                ? new Vector2(v[0].GetSingle(), v[1].GetSingle())
                : fallback;
        // The frames are replaced as a whole, never merged: an empty array yields no frames, not
        // the defaults. Each entry must hold at least two numbers.
        var frames = layout.TryGetProperty("dropFrames", out var dropFrames) && dropFrames.ValueKind == JsonValueKind.Array
            ? dropFrames.EnumerateArray().Select(f => (f[0].GetSingle(), f[1].GetSingle())).ToList()
            : d.DropFrames.ToList();
        return new ArtLayout(F("bottomRimWidth", d.BottomRimWidth), F("ghostPieceOffset", d.GhostPieceOffset), F("fencePostOffset", d.FencePostOffset), V("pigAnchor", d.PigAnchor), V("homeIconAnchor", d.HomeIconAnchor), frames);
    }

    public static IReadOnlyList<ThemeArt> Themes(JsonElement root)
    {
        var list = new List<ThemeArt>();
        if (!root.TryGetProperty("themes", out var themes) || themes.ValueKind != JsonValueKind.Array)
        {
            return list;
        }

        foreach (var t in themes.EnumerateArray())
        {
            // A number that ThemeType does not define drops the entry, so callers get only known
            // themes, in manifest order.
            if (t.TryGetProperty("theme", out var number) && number.TryGetInt32(out var value) && Enum.IsDefined((ThemeType)value)
                && t.TryGetProperty("folder", out var folder) && folder.GetString() is { } path)
            {
                list.Add(new ThemeArt((ThemeType)value, path, ColorOf(t, "bottomColor"), ColorOf(t, "shadowCellColor"), ColorOf(t, "gradientColor")));
            }
        }

        return list;
    }

    public static IReadOnlyDictionary<ColorType, string> Colors(JsonElement root)
    {
        var map = new Dictionary<ColorType, string>();
        if (!root.TryGetProperty("figureColors", out var colors) || colors.ValueKind != JsonValueKind.Array)
        {
            return map;
        }

        foreach (var c in colors.EnumerateArray())
        {
            if (c.TryGetProperty("color", out var number) && number.TryGetInt32(out var value) && c.TryGetProperty("folder", out var folder) && folder.GetString() is { } path)
            {
                // Assigning by key lets a later entry for the same colour replace an earlier one,
                // where Add would throw.
                map[(ColorType)value] = path;
            }
        }

        return map;
    }

    /// <summary>
    /// A missing or null colour becomes white without reaching the parser.
    /// </summary>
    private static Color ColorOf(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.GetString() is { } hex ? ContentColor.Parse(hex, Color.White, $"the art manifest's {name}") : Color.White;
}
