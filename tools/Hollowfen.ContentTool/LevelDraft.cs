/*
 * Holds a level under construction as flat cell arrays, stored row by row, with lists of figures,
 * fences and wolves beside them. Callers fill these collections directly and nothing keeps them in
 * step, so Ground, Owner and Figures have to be updated together. Cropped copies the draft onto a
 * smaller grid, Build turns it into the game's LevelData, and WolfDistances searches the grid
 * through Neighbours. Cell ids and fence places both depend on Width, so a number from one draft
 * means another spot in a draft of a different width.
 */
using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>A level as the generator builds it: a grid of cells and the figures at their solution cells.</summary>
public sealed class LevelDraft
{
    /// <summary>The id of the wolf's obstacle template; the level rules' obstacle container lists it under this id.</summary>
    public const string WolfTemplateId = "8d3c5e2a-6f41-4b97-a0d8-2c7e91f4b356";

    public LevelDraft(int number, int width, int height, LevelWinType winType, ThemeType theme)
    {
        Number = number;
        Width = width;
        Height = height;
        WinType = winType;
        Theme = theme;
        Ground = new bool[width * height];
        Pigs = new bool[width * height];
        Owner = new int[width * height];
    }

    public int Number { get; }

    public int Width { get; }

    public int Height { get; }

    public LevelWinType WinType { get; }

    public ThemeType Theme { get; }

    /// <summary>Cells with ground on which figures may be put.</summary>
    public bool[] Ground { get; }

    public bool[] Pigs { get; }

    /// <summary>The figure that covers a cell in the solution, 0 for none.</summary>
    public int[] Owner { get; }

    /// <summary>
    /// Id is the value Owner holds for the figure's cells, and each part's Cell is an id on this
    /// draft's grid.
    /// </summary>
    public List<(int Id, ColorType Color, List<(int Cell, bool House)> Parts)> Figures { get; } = new();

    public List<int> Fences { get; } = new();

    /// <summary>
    /// The order counts: Build numbers the wolves by their position in this list.
    /// </summary>
    public List<int> WolfCells { get; } = new();

    /// <summary>The same level on the smallest field that holds all its ground.</summary>
    public LevelDraft Cropped()
    {
        // Wolf cells count even without ground, so cropping cannot cut a wolf off. At least one
        // such cell must exist, since Min throws on an empty sequence.
        var used = Enumerable.Range(0, Width * Height).Where(c => Ground[c] || WolfCells.Contains(c)).ToList();
        int left = used.Min(c => c % Width), right = used.Max(c => c % Width);
        int top = used.Min(c => c / Width), bottom = used.Max(c => c / Width);
        var cropped = new LevelDraft(Number, right - left + 1, bottom - top + 1, WinType, Theme);
        // Shifts a cell by the cut margins and renumbers it for the new width. With Width 6, left
        // 1, top 1 and a cropped width of 4, cell 14 (column 2, row 2) becomes column 1, row 1,
        // which is 5.
        int Map(int cell) => LevelCoordinates.CellId(cell % Width - left, cell / Width - top, cropped.Width);
        for (var cell = 0; cell < Width * Height; cell++)
        {
            var column = cell % Width;
            var row = cell / Width;
            // Cells outside the box have no counterpart, and Map would give them a negative id or
            // that of another cell.
            if (column < left || column > right || row < top || row > bottom)
            {
                continue;
            }

            cropped.Ground[Map(cell)] = Ground[cell];
            cropped.Pigs[Map(cell)] = Pigs[cell];
            cropped.Owner[Map(cell)] = Owner[cell];
        }

        cropped.Figures.AddRange(Figures.Select(f => (f.Id, f.Color, f.Parts.Select(p => (Map(p.Cell), p.House)).ToList())));
        cropped.WolfCells.AddRange(WolfCells.Select(Map));
        foreach (var fence in Fences)
        {
            // A fence place cannot be shifted like a cell, so it goes back to its two cells, which
            // are mapped and numbered anew.
            var (a, b) = CellsOf(fence);
            cropped.Fences.Add(FencePlaceNumbers.Between(Map(a), Map(b), cropped.Width));
        }

        return cropped;
    }

    /// <summary>The two cells an inner fence place lies between.</summary>
    private (int A, int B) CellsOf(int place)
    {
        // Each row takes Width places for the edges above its cells, then Width + 1 for the
        // upright edges. With Width 4 a block is 9: place 10 is row 1, offset 1, between cells 1
        // and 5; place 5 is row 0, offset 5, between cells 0 and 1. A place on the outer border
        // would yield a cell off the field.
        var block = 2 * Width + 1;
        int row = place / block, offset = place % block;
        return offset < Width
            ? (LevelCoordinates.CellId(offset, row - 1, Width), LevelCoordinates.CellId(offset, row, Width))
            : (LevelCoordinates.CellId(offset - Width - 1, row, Width), LevelCoordinates.CellId(offset - Width, row, Width));
    }

    /// <summary>
    /// Only reads the draft, so it can be called again and again while fences are being tried out.
    /// </summary>
    public LevelData Build()
    {
        var field = new FieldData { Size = new Vector2Int(Width, Height) };
        field.SetTheme(Theme);
        for (var id = 0; id < Width * Height; id++)
        {
            // A wolf overrides the ground flag: its cell is a block either way, but no figure may
            // be put there.
            var wolf = WolfCells.Contains(id);
            field.AddCellDataWithoutCopying(new FieldCellData(id)
            {
                Type = Ground[id] || wolf ? FieldCellType.BLOCK : FieldCellType.EMPTY,
                IsAllowedToPlace = Ground[id] && !wolf,
                IsPigPlace = Pigs[id],
                IsFigurePart = Owner[id] > 0,
            });
        }

        // The row is negated for the figure's own coordinates, while the cell id keeps counting
        // rows downwards.
        var figures = Figures.Select(f => new FigureData(
            f.Id,
            f.Color,
            f.Parts.Select(p => new FigureCellData(p.Cell % Width, -(p.Cell / Width), p.Cell, f.Id, p.House)))).ToList();

        var obstacles = new List<ObstaclesFieldData>();
        var wolves = new List<WolfSpawnData>();
        for (var id = 0; id < Width * Height; id++)
        {
            // Cells without a wolf still get an entry, with an empty list.
            var here = new List<FieldObstacleInfo>();
            var index = WolfCells.IndexOf(id);
            if (index >= 0)
            {
                // Ids start at 1, and the same id ties the obstacle on the field to its spawn
                // entry.
                var onLevelId = index + 1;
                here.Add(new FieldObstacleInfo { Id = WolfTemplateId, ObstacleOnLevelId = onLevelId });
                wolves.Add(new WolfSpawnData { id = onLevelId, findAlgorithm = WolfFindAlgorithm.FollowNearest });
            }

            obstacles.Add(new ObstaclesFieldData(id, here));
        }

        return new LevelData(
            Number,
            field,
            figures,
            obstacles,
            WinType,
            new WolfMovementData(wolves),
            Fences.Select(f => new FenceData(f)).ToList(),
            LevelType.Default);
    }

    /// <summary>The shape of each figure as it lies in the solution.</summary>
    public IReadOnlyList<Shape> Shapes() =>
        Figures.Select(f => new Shape(f.Parts.Select(p => new ShapeCell(p.Cell % Width, p.Cell / Width, p.House)))).ToList();

    /// <summary>Fewest wolf steps from a cell to each cell over ground that allows placing, through no fence.</summary>
    public int[] WolfDistances(int from)
    {
        // int.MaxValue marks a cell not reached yet and remains where there is no way, so callers
        // must test for it before treating the result as a step count.
        var distance = Enumerable.Repeat(int.MaxValue, Width * Height).ToArray();
        var queue = new Queue<int>();
        distance[from] = 0;
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            foreach (var next in Neighbours(cell))
            {
                // Breadth-first order makes the first visit the shortest, so a cell with a
                // distance is not revisited. The start cell is not tested, which lets a wolf set
                // out from its own cell although wolf cells block the way.
                if (distance[next] != int.MaxValue || !Ground[next] || WolfCells.Contains(next)
                    || Fences.Contains(FencePlaceNumbers.Between(cell, next, Width)))
                {
                    continue;
                }

                distance[next] = distance[cell] + 1;
                queue.Enqueue(next);
            }
        }

        return distance;
    }

    public IEnumerable<int> Neighbours(int cell)
    {
        // The column tests stop a step from wrapping round: with Width 4, cell 4 is in column 0,
        // and cell 3 is the end of the row above, not its neighbour.
        int c = cell % Width, r = cell / Width;
        if (c > 0)
        {
            yield return cell - 1;
        }

        if (c < Width - 1)
        {
            yield return cell + 1;
        }

        if (r > 0)
        {
            yield return cell - Width;
        }

        if (r < Height - 1)
        {
            yield return cell + Width;
        }
    }
}
