using System.Text.Json;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.Bench.Paths;

/// <summary>
/// Reads levels from a JSON file by the stored field names of the level format: one level, an
/// array of levels, or an object that holds an array of levels anywhere inside.
/// </summary>
public static class LevelFileReader
{
    private const int FollowNearest = 1;

    public static BenchField? Largest(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        return FindLevels(document.RootElement)
            .Select(level => Read(level, Path.GetFileName(path)))
            .Where(level => level is not null)
            .MaxBy(level => level!.Layout.Size.X * level.Layout.Size.Y);
    }

    private static IEnumerable<JsonElement> FindLevels(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("_fieldData", out _))
        {
            yield return element;
            yield break;
        }

        var children = element.ValueKind switch
        {
            JsonValueKind.Object => element.EnumerateObject().Select(p => p.Value),
            JsonValueKind.Array => element.EnumerateArray(),
            _ => Enumerable.Empty<JsonElement>(),
        };
        foreach (var child in children)
        {
            foreach (var level in FindLevels(child))
            {
                yield return level;
            }
        }
    }

    private static BenchField? Read(JsonElement level, string source)
    {
        var field = level.GetProperty("_fieldData");
        var sizeElement = field.GetProperty("_size");
        var size = new GridPoint(sizeElement.GetProperty("x").GetInt32(), sizeElement.GetProperty("y").GetInt32());
        if (size.X <= 0 || size.Y <= 0)
        {
            return null;
        }

        var cells = Array(field, "_fieldCells")
            .Select(c => new WolfFieldCell(
                c.GetProperty("_fieldIndex").GetInt32(),
                c.GetProperty("_isAllowedToPlace").GetBoolean(),
                c.GetProperty("_isPigPlace").GetBoolean()))
            .ToList();
        var fences = Array(level, "_fenceData").Select(f => f.GetProperty("PlaceId").GetInt32()).ToList();

        var hunters = new HashSet<int>();
        if (level.TryGetProperty("_wolfMovementData", out var wolfData))
        {
            foreach (var wolf in Array(wolfData, "wolfs"))
            {
                if (wolf.GetProperty("findAlgorithm").GetInt32() == FollowNearest)
                {
                    hunters.Add(wolf.GetProperty("id").GetInt32());
                }
            }
        }

        var wolfCells = new List<int>();
        foreach (var entry in Array(level, "_obstaclesData"))
        {
            var cellId = entry.GetProperty("_cellId").GetInt32();
            wolfCells.AddRange(Array(entry, "_obstacles")
                .Where(o => hunters.Contains(o.GetProperty("ObstacleOnLevelId").GetInt32()))
                .Select(_ => cellId));
        }

        var number = level.TryGetProperty("_levelNumber", out var n) ? n.GetInt32() : 0;
        return new BenchField(
            $"level {number} of {source}",
            new WolfFieldLayout(size, cells, fences),
            new HashSet<int>(),
            wolfCells);
    }

    private static IEnumerable<JsonElement> Array(JsonElement owner, string name) =>
        owner.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray()
            : Enumerable.Empty<JsonElement>();
}
