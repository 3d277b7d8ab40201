using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>
/// How open the place of a figure's solution is: for each solution cell, the side neighbours
/// inside the field that are not the figure's own and allow placing. A neighbour of two cells
/// counts twice. Only the level record is read: what lies on the field now plays no part.
/// </summary>
public static class FieldWeightCalculator
{
    private static readonly (int X, int Y)[] Directions = [(1, 0), (0, -1), (-1, 0), (0, 1)];

    /// <summary>Figure id to weight, filled in level record order so callers iterate deterministically.</summary>
    public static Dictionary<int, int> CalculateNearest(ILevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var width = levelData.FieldData.Size.X;
        var height = levelData.FieldData.Size.Y;
        var placeable = new bool[Math.Max(width, 0), Math.Max(height, 0)];
        foreach (var cell in levelData.FieldData.FieldCells)
        {
            var (x, y) = (cell.FieldIndex % width, height - 1 - cell.FieldIndex / width);
            if (cell.IsAllowedToPlace && Inside(x, y, width, height))
            {
                placeable[x, y] = true;
            }
        }

        var weights = new Dictionary<int, int>();
        foreach (var figure in levelData.FiguresData)
        {
            var own = figure.FigureCellsData.Select(c => SolutionPosition(c, height)).ToHashSet();
            var weight = 0;
            foreach (var (px, py) in own)
            {
                foreach (var (dx, dy) in Directions)
                {
                    var (qx, qy) = (px + dx, py + dy);
                    if (Inside(qx, qy, width, height) && !own.Contains((qx, qy)) && placeable[qx, qy])
                    {
                        weight++;
                    }
                }
            }

            weights[figure.FigureIndex] = weight;
        }

        return weights;
    }

    /// <summary>A part's solution place in grid space (rows counted up from the bottom).</summary>
    public static (int X, int Y) SolutionPosition(FigureCellData cell, int height) =>
        ((int)Math.Round(cell.X, MidpointRounding.ToEven), height - 1 + (int)Math.Round(cell.Y, MidpointRounding.ToEven));

    private static bool Inside(int x, int y, int width, int height) => x >= 0 && y >= 0 && x < width && y < height;
}
