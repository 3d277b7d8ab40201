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
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    // Read on every draw, written only when a layer is added: readers take the current snapshot
    // without a lock, and an addition publishes a new one.
    private static volatile Snapshot _current = new(Array.Empty<SortingLayer>(), new Dictionary<string, SortingLayer>(StringComparer.Ordinal));

    static SortingLayers()
    {
        foreach (var name in new[] { "Background", Default, "Field", "Bar", "DragAndDrop", "UI" })
        {
            Add(name);
        }
    }

    public static IReadOnlyList<SortingLayer> All => _current.Layers;

    /// <summary>Adds a layer on top of the others (or returns the one that has the name).</summary>
    public static SortingLayer Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            var snapshot = _current;
            if (snapshot.ByName.TryGetValue(name, out var existing))
            {
                return existing;
            }

            var layers = snapshot.Layers;
            var layer = new SortingLayer(layers.Length == 0 ? 0 : layers.Max(l => l.Id) + 1, name, layers.Length);
            var byName = new Dictionary<string, SortingLayer>(snapshot.ByName, StringComparer.Ordinal) { [name] = layer };
            _current = new Snapshot([.. layers, layer], byName);
            return layer;
        }
    }

    public static bool Exists(string name) => _current.ByName.ContainsKey(name);

    /// <summary>The layer of that name, or "Default" with a warning (once per name) when there is none.</summary>
    public static SortingLayer Get(string? name)
    {
        var snapshot = _current;
        if (name is not null && snapshot.ByName.TryGetValue(name, out var layer))
        {
            return layer;
        }

        lock (Gate)
        {
            if (Warned.Add(name ?? string.Empty))
            {
                Log.Warning($"{{Hxw}} Unknown sorting layer '{name}'; drawing in '{Default}'.");
            }
        }

        return snapshot.ByName[Default];
    }

    public static SortingLayer? GetById(int id) => Array.Find(_current.Layers, l => l.Id == id);

    public static int ValueOf(string? name) => Get(name).Value;

    private sealed record Snapshot(SortingLayer[] Layers, Dictionary<string, SortingLayer> ByName);
}
