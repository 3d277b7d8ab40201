using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Rendering;

/// <summary>A named drawing layer; layers with a higher <see cref="Value"/> are drawn later (on top).</summary>
public sealed record SortingLayer(int Id, string Name, int Value);

/// <summary>
/// The sorting layers by name, lowest first. The game's layers are known from the start; more can
/// be added on top. A renderer that names an unknown layer is drawn in "Default" (warned once).
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly object Gate = new();
    private static readonly List<SortingLayer> Layers = new();
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    static SortingLayers()
    {
        foreach (var name in new[] { "Background", Default, "Field", "Bar", "DragAndDrop", "UI" })
        {
            Add(name);
        }
    }

    public static IReadOnlyList<SortingLayer> All
    {
        get
        {
            lock (Gate)
            {
                return Layers.ToArray();
            }
        }
    }

    /// <summary>Adds a layer on top of the others (or returns the one that has the name).</summary>
    public static SortingLayer Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            var existing = Layers.Find(l => l.Name == name);
            if (existing is not null)
            {
                return existing;
            }

            var layer = new SortingLayer(Layers.Count == 0 ? 0 : Layers.Max(l => l.Id) + 1, name, Layers.Count);
            Layers.Add(layer);
            return layer;
        }
    }

    public static bool Exists(string name)
    {
        lock (Gate)
        {
            return Layers.Exists(l => l.Name == name);
        }
    }

    /// <summary>The layer of that name, or "Default" with a warning (once per name) when there is none.</summary>
    public static SortingLayer Get(string? name)
    {
        lock (Gate)
        {
            var layer = Layers.Find(l => l.Name == name);
            if (layer is not null)
            {
                return layer;
            }

            if (Warned.Add(name ?? string.Empty))
            {
                Log.Warning($"{{Hxw}} Unknown sorting layer '{name}'; drawing in '{Default}'.");
            }

            return Layers.Find(l => l.Name == Default)!;
        }
    }

    public static SortingLayer? GetById(int id)
    {
        lock (Gate)
        {
            return Layers.Find(l => l.Id == id);
        }
    }

    public static int ValueOf(string? name) => Get(name).Value;
}
