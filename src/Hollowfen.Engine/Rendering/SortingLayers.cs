using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Rendering;

/// <summary>A named drawing layer; layers with a higher <see cref="Value"/> are drawn later (on top).</summary>
public sealed record SortingLayer(int Id, string Name, int Value);

/// <summary>
/// The sorting layers by name, lowest first. The engine knows only "Default" and the "UI" its
/// canvases draw in; a game registers its own layers at start, on top or below a given layer.
/// A renderer that names an unknown layer is drawn in "Default" (warned once).
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    /// <summary>Where canvases draw unless told otherwise; kept above every layer added below it.</summary>
    public const string UI = "UI";

    private static readonly object Gate = new();
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    // Read on every draw, written only when a layer is added: readers take the current snapshot
    // without a lock, and an addition publishes a new one.
    private static volatile Snapshot _current = new(Array.Empty<SortingLayer>(), new Dictionary<string, SortingLayer>(StringComparer.Ordinal), 0);

    static SortingLayers()
    {
        Add(Default);
        Add(UI);
    }

    public static IReadOnlyList<SortingLayer> All => _current.Layers;

    /// <summary>Goes up whenever a layer is added, so that a value worked out from a name can be kept until then.</summary>
    internal static int Version => _current.Version;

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
            _current = new Snapshot([.. layers, layer], byName, snapshot.Version + 1);
            return layer;
        }
    }

    /// <summary>
    /// Adds a layer just below <paramref name="above"/> (or returns the one that has the name), so a
    /// game can slot its layers between the engine's. The layers from there up move one step up.
    /// </summary>
    public static SortingLayer AddBelow(string name, string above)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            var snapshot = _current;
            if (snapshot.ByName.TryGetValue(name, out var existing))
            {
                return existing;
            }

            if (!snapshot.ByName.TryGetValue(above, out var anchor))
            {
                throw new ArgumentException($"There is no sorting layer '{above}' to add '{name}' below.", nameof(above));
            }

            var layers = snapshot.Layers;
            var layer = new SortingLayer(layers.Max(l => l.Id) + 1, name, anchor.Value);
            var reordered = layers.Select(l => l.Value >= anchor.Value ? l with { Value = l.Value + 1 } : l).Append(layer).OrderBy(l => l.Value).ToArray();
            _current = new Snapshot(reordered, reordered.ToDictionary(l => l.Name, StringComparer.Ordinal), snapshot.Version + 1);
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
                Log.Warning($"{Log.EngineTag} Unknown sorting layer '{name}'; drawing in '{Default}'.");
            }
        }

        return snapshot.ByName[Default];
    }

    public static SortingLayer? GetById(int id) => Array.Find(_current.Layers, l => l.Id == id);

    public static int ValueOf(string? name) => Get(name).Value;

    private sealed record Snapshot(SortingLayer[] Layers, Dictionary<string, SortingLayer> ByName, int Version);
}
