using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Editor.Growing;

/// <summary>
/// One way to grow a W x H field by a column or a row: the new size, which new cells are added,
/// where kept cells come from and go to, and where each fence place moves so that a fence keeps
/// the edge of the cell it borders.
/// </summary>
public sealed record FieldGrowth(
    Vector2Int NewSize,
    Func<int, bool> IsNew,
    Func<int, int> OldIndex,
    Func<int, int> NewIndex,
    Func<int, int> NewFencePlace)
{
    public static FieldGrowth Left(Vector2Int size)
    {
        var (w, h) = (size.X, size.Y);
        return new(new Vector2Int(w + 1, h), n => n % (w + 1) == 0, n => n - n / (w + 1) - 1, o => o + o / w + 1, Fence(w, p => p + 1, (p, r) => p + 2 * r + 2, (p, r) => p + 2 * r + 3));
    }

    public static FieldGrowth Right(Vector2Int size)
    {
        var (w, h) = (size.X, size.Y);
        return new(new Vector2Int(w + 1, h), n => n != 0 && (n + 1) % (w + 1) == 0, n => n - n / (w + 1), o => o + o / w, Fence(w, p => p, (p, r) => p + 2 * r + 1, (p, r) => p + 2 * r + 2));
    }

    public static FieldGrowth Top(Vector2Int size)
    {
        var (w, h) = (size.X, size.Y);
        return new(new Vector2Int(w, h + 1), n => n < w, n => n - w, o => o + w, Fence(w, p => p + 2 * w + 1, (p, _) => p + 2 * w + 1, (p, _) => p + 2 * w + 1));
    }

    public static FieldGrowth Bottom(Vector2Int size)
    {
        var (w, h) = (size.X, size.Y);
        return new(new Vector2Int(w, h + 1), n => n >= w * h, n => n, o => o, Fence(w, p => p, (p, _) => p, (p, _) => p));
    }

    /// <summary>
    /// The grown level: kept cells with their obstacles at their new indexes, added cells empty,
    /// the solution's parts and the fences moved along; number, theme, win type, level type and
    /// wolves stay.
    /// </summary>
    public LevelData Grow(ILevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var field = new FieldData { Size = NewSize };
        field.SetTheme(level.FieldData.Theme);
        var obstacles = new List<ObstaclesFieldData>();
        for (var n = 0; n < NewSize.X * NewSize.Y; n++)
        {
            if (IsNew(n))
            {
                field.AddCellDataWithoutCopying(new FieldCellData(n));
                obstacles.Add(new ObstaclesFieldData(n, []));
                continue;
            }

            var o = OldIndex(n);
            field.AddCellDataWithoutCopying(new FieldCellData(level.FieldData.FieldCells[o]) { FieldIndex = n });
            obstacles.Add(new ObstaclesFieldData(n, level.ObstaclesData[o].Obstacles));
        }

        var figures = level.FiguresData.Select(f => new FigureData(
            f.FigureIndex,
            f.Color,
            f.FigureCellsData.Select(c => new FigureCellData(c.X, c.Y, NewIndex(c.FieldIndex), c.FigureId, c.IsFigureHouse)))).ToList();
        var fences = level.FenceData.Select(f => new FenceData(NewFencePlace(f.PlaceId))).ToList();
        return new LevelData(level.LevelNumber, field, figures, obstacles, level.LevelWinType, level.WolfMovementData, fences, level.LevelType);
    }

    // Places below W are the top edges of row 0; past them each row has W+1 vertical edges, then W bottom edges.
    private static Func<int, int> Fence(int w, Func<int, int> top, Func<int, int, int> vertical, Func<int, int, int> bottom) => p =>
    {
        if (p < w)
        {
            return top(p);
        }

        var b = 2 * w + 1;
        var r = (p - w) / b;
        var s = (p - w) % b;
        return s <= w ? vertical(p, r) : bottom(p, r);
    };
}
