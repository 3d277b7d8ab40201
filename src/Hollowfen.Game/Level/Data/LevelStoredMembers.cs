using System.Text.Json;

namespace Hollowfen.Game.Level.Data;

/// <summary>
/// The members a stored level record must carry. Reading fills a missing member with its
/// default, and a default win rule, an empty figure list or no wolves make another level than the
/// author's without a word; a record that lacks one is therefore refused by name. The fence list
/// may be missing (a level without fences), and so may the few members whose default is what a
/// writer that left them out meant: the take-back switch, the editor's own cell flag and an
/// obstacle's placement within its cell.
/// </summary>
public static class LevelStoredMembers
{
    private static readonly string[] Level = { "_levelNumber", "_fieldData", "_figuresData", "_obstaclesData", "_levelWinType", "_levelType", "_wolfMovementData" };
    private static readonly string[] Field = { "_size", "_theme", "_fieldCells" };
    private static readonly string[] Cell = { "_fieldIndex", "_type", "_isAllowedToPlace", "_isPigPlace" };
    private static readonly string[] Figure = { "_figureId", "_color", "_figureCellsData" };
    private static readonly string[] Part = { "_x", "_y", "_id", "_figureId", "_isFigureHouse" };
    private static readonly string[] Obstacles = { "_cellId", "_obstacles" };
    private static readonly string[] Obstacle = { "Id", "ObstacleOnLevelId" };
    private static readonly string[] Wolves = { "wolfs" };
    private static readonly string[] Wolf = { "id", "findAlgorithm" };

    /// <summary>The first required members missing from a stored level record, as paths ("_figuresData[2]._color"); empty when none is.</summary>
    public static IReadOnlyList<string> Missing(JsonElement level, int atMost = 5)
    {
        var missing = new List<string>();
        Check(level, string.Empty, Level, missing);
        if (level.ValueKind == JsonValueKind.Object)
        {
            if (Member(level, "_fieldData") is { } field)
            {
                Check(field, "_fieldData.", Field, missing);
                EachOf(field, "_fieldCells", "_fieldData._fieldCells", Cell, missing);
            }

            if (Member(level, "_figuresData") is { ValueKind: JsonValueKind.Array } figures)
            {
                var i = 0;
                foreach (var figure in figures.EnumerateArray())
                {
                    var path = $"_figuresData[{i++}]";
                    Check(figure, path + ".", Figure, missing);
                    EachOf(figure, "_figureCellsData", path + "._figureCellsData", Part, missing);
                }
            }

            EachOf(level, "_obstaclesData", "_obstaclesData", Obstacles, missing);
            if (Member(level, "_obstaclesData") is { ValueKind: JsonValueKind.Array } entries)
            {
                var i = 0;
                foreach (var entry in entries.EnumerateArray())
                {
                    EachOf(entry, "_obstacles", $"_obstaclesData[{i++}]._obstacles", Obstacle, missing);
                }
            }

            if (Member(level, "_wolfMovementData") is { } wolves)
            {
                Check(wolves, "_wolfMovementData.", Wolves, missing);
                EachOf(wolves, "wolfs", "_wolfMovementData.wolfs", Wolf, missing);
            }
        }

        return missing.Take(atMost).ToList();
    }

    private static JsonElement? Member(JsonElement record, string name) =>
        record.ValueKind == JsonValueKind.Object && record.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    private static void Check(JsonElement record, string prefix, string[] required, List<string> missing)
    {
        if (record.ValueKind != JsonValueKind.Object)
        {
            missing.Add(prefix.TrimEnd('.') is { Length: > 0 } at ? at : "the record");
            return;
        }

        foreach (var name in required)
        {
            if (Member(record, name) is null)
            {
                missing.Add(prefix + name);
            }
        }
    }

    private static void EachOf(JsonElement record, string list, string path, string[] required, List<string> missing)
    {
        if (Member(record, list) is not { ValueKind: JsonValueKind.Array } items)
        {
            return;
        }

        var i = 0;
        foreach (var item in items.EnumerateArray())
        {
            Check(item, $"{path}[{i++}].", required, missing);
        }
    }
}
