/*
 * Turns the sprite entries and the caller's extra values into one indented JSON file. Fixed header
 * fields come first, then the extras, then the sprites.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hollowfen.ArtTool.Output;

/// <summary>Writes manifest.json: every image with its size, pivot, density and slices, plus the colours and layout numbers the scenes need.</summary>
public static class ManifestWriter
{
    public static void Write(string path, IReadOnlyList<SpriteEntry> entries, JsonObject extras)
    {
        var sprites = new JsonArray();
        // Ordinal sorting by name makes the list independent of the order in which images were
        // drawn.
        foreach (var e in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            var node = new JsonObject
            {
                ["name"] = e.Name,
                ["file"] = e.File,
                ["width"] = e.Width,
                ["height"] = e.Height,
                ["pivot"] = new JsonArray(e.PivotX, e.PivotY),
                ["ppu"] = e.Ppu,
                ["space"] = e.Space,
            };
            if (e.Slice is { } s)
                node["slice"] = new JsonObject { ["left"] = s.Left, ["top"] = s.Top, ["right"] = s.Right, ["bottom"] = s.Bottom };
            sprites.Add(node);
        }

        var root = new JsonObject
        {
            ["version"] = 1,
            ["pivotOrigin"] = "bottom-left, y up, normalised to the image size",
            ["pixelsPerCell"] = ArtUnits.PixelsPerCell,
        };
        // A JsonNode can have only one parent, so each value is detached from extras before it
        // joins root. ToList takes a copy because the loop removes entries as it goes; the
        // caller's extras object ends up empty.
        foreach (var (key, value) in extras.ToList())
        {
            extras.Remove(key);
            root[key] = value;
        }
        root["sprites"] = sprites;
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
