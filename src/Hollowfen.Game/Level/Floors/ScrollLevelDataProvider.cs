using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Level.Floors;

public interface IScrollLevelDataProvider
{
    bool IsScrollLevel(ILevelData? levelData);

    /// <summary>The data itself unless it is a tower; a tower is cut into its floors.</summary>
    ILevelData PrepareScrollLevelData(ILevelData levelData);
}

/// <summary>
/// Splits a tower level into floors at separator rows. Each floor becomes an independent level
/// (ids restart at 0) owning the figures that start inside it.
/// </summary>
public sealed class ScrollLevelDataProvider : IScrollLevelDataProvider, IDisposable
{
    public bool IsScrollLevel(ILevelData? levelData) => levelData?.LevelType == LevelType.Scroll;

    public ILevelData PrepareScrollLevelData(ILevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        if (!IsScrollLevel(levelData))
        {
            return levelData;
        }

        var width = levelData.FieldData.Size.X;
        var height = levelData.FieldData.Size.Y;
        var floors = new List<KeyValuePair<FloorIndexRange, ILevelData>>();
        var ranges = GetFloorIndexRanges(levelData.FieldData);
        foreach (var range in ranges)
        {
            var field = new FieldData();
            var obstacles = new List<ObstaclesFieldData>();
            for (var i = range.start; i <= range.end && i < levelData.FieldData.FieldCells.Count; i++)
            {
                field.AddCellDataWithoutCopying(new FieldCellData(levelData.FieldData.FieldCells[i]) { FieldIndex = i - range.start });
                if (i < levelData.ObstaclesData.Count)
                {
                    obstacles.Add(new ObstaclesFieldData(i - range.start, levelData.ObstaclesData[i].Obstacles));
                }
            }

            field.Size = new Vector2Int(width, (range.end + 1 - range.start) / Math.Max(1, width));
            field.SetTheme(levelData.FieldData.Theme);

            var figures = levelData.FiguresData
                .Where(f => f.FigureCellsData.Count > 0 && FloorOf(ranges, f.FigureCellsData[0].FieldIndex) == range)
                .Select(f => new FigureData(f.FigureIndex, f.Color, f.FigureCellsData.Select(p =>
                {
                    var local = p.FieldIndex - range.start;
                    return new FigureCellData(local % width, height - 1 - local / width, local, p.FigureId, p.IsFigureHouse);
                })))
                .ToList();

            var firstRow = range.start / Math.Max(1, width);
            var lastRow = range.end / Math.Max(1, width);
            var fences = levelData.FenceData
                .Select(f => FencePlaces.ToCutPlace(f.PlaceId, width, firstRow, lastRow))
                .Where(p => p >= 0)
                .Select(p => new FenceData(p))
                .ToList();

            floors.Add(new(range, new LevelData(levelData.LevelNumber, field, figures, obstacles, levelData.LevelWinType, levelData.WolfMovementData, fences, LevelType.Floor)));
        }

        return new ScrollLevelData(levelData, floors);
    }

    /// <summary>
    /// The floors' cell ranges, top floor first. A run of separator cells ends the floor above it,
    /// and the next floor starts right behind the run, however wide the field is; the last floor
    /// ends on the field's last cell.
    /// </summary>
    public static List<FloorIndexRange> GetFloorIndexRanges(FieldData field)
    {
        var ranges = new List<FloorIndexRange>();
        var count = Math.Min(field.Size.X * field.Size.Y, field.FieldCells.Count);
        var start = 0;
        var inSeparators = false;
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            var separator = field.FieldCells[i].Type == FieldCellType.SEPARATOR;
            if (!separator)
            {
                inSeparators = false;
                if (!last)
                {
                    continue;
                }
            }

            // The field's last cell closes the last floor on itself, separator or not.
            var end = last ? i : i - 1;
            if (!inSeparators && start <= end)
            {
                ranges.Add(new FloorIndexRange(start, end));
            }

            inSeparators = true;
            start = i + 1;
        }

        return ranges;
    }

    public void Dispose()
    {
    }

    private static FloorIndexRange? FloorOf(List<FloorIndexRange> ranges, int cellId) =>
        ranges.Cast<FloorIndexRange?>().FirstOrDefault(r => r!.Value.start <= cellId && cellId <= r.Value.end);
}
