using System.Text.Json.Nodes;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Characters;

/// <summary>One drawn part of a character: its image size, its pivot (the joint it turns about) and how to draw it.</summary>
public sealed record PartImage(string Name, int Width, int Height, float PivotX, float PivotY, Action<SKCanvas> Draw);

/// <summary>Where a part sits in the rest pose: pixels from the character's root (between the feet), y up. A slot that is not shown at rest carries Shown = false.</summary>
public sealed record PosedPart(string Slot, string Image, float X, float Y, int Order, float Rotation = 0, bool Shown = true);

/// <summary>
/// A character as part images plus a rest pose. The parts are written one by one for the skeletal
/// rig; whole-character images are composed from the same parts so the two never disagree.
/// </summary>
public sealed class Rig(string folder, IReadOnlyList<PartImage> parts, IReadOnlyList<PosedPart> pose)
{
    public string Folder { get; } = folder;
    public IReadOnlyList<PosedPart> Pose { get; } = pose;

    public void AddParts(ArtWriter w)
    {
        foreach (var p in parts)
            w.Add(Folder + "/" + p.Name, p.Width, p.Height, p.Draw, SpriteOptions.World(p.PivotX, p.PivotY));
    }

    /// <summary>Composes a whole character from the written parts, with some slots showing other images.</summary>
    public void AddComposite(ArtWriter w, string name, int width, int height, float rootX, float rootY,
        IReadOnlyDictionary<string, string?>? swaps = null, float lean = 0)
    {
        var byName = parts.ToDictionary(p => p.Name);
        w.Add(Folder + "/" + name, width, height, c =>
        {
            c.Translate(rootX, rootY);
            if (lean != 0) c.RotateDegrees(lean);
            foreach (var slot in Pose.OrderBy(p => p.Order))
            {
                var image = slot.Shown ? slot.Image : null;
                if (swaps != null && swaps.TryGetValue(slot.Slot, out var swap))
                    image = swap;
                if (image == null) continue;
                var part = byName[image];
                c.Save();
                c.Translate(slot.X, -slot.Y);
                if (slot.Rotation != 0) c.RotateDegrees(-slot.Rotation);
                c.DrawImage(w.Get(Folder + "/" + part.Name), -part.PivotX, -part.PivotY);
                c.Restore();
            }
        }, SpriteOptions.World(rootX, rootY));
    }

    /// <summary>The rest pose for the manifest, in world units.</summary>
    public JsonObject PoseJson()
    {
        var slots = new JsonArray();
        foreach (var p in Pose)
            slots.Add(new JsonObject
            {
                ["slot"] = p.Slot,
                ["sprite"] = Folder + "/" + p.Image,
                ["x"] = MathF.Round(p.X / ArtUnits.PixelsPerCell, 4),
                ["y"] = MathF.Round(p.Y / ArtUnits.PixelsPerCell, 4),
                ["rotation"] = p.Rotation,
                ["order"] = p.Order,
                ["shown"] = p.Shown,
            });
        return new JsonObject { ["root"] = "between the feet", ["slots"] = slots };
    }
}
