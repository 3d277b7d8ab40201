using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Level.AbstractLayers;

/// <summary>The placement rule on the abstract field; a figure at (ox, oy) covers (ox + p.x, oy + p.y).</summary>
public sealed class FigureLevelStateApplyer
{
    /// <summary>Puts the figure on the field and marks its cells busy; on a refusal nothing is changed.</summary>
    public bool TryApply(FieldStateInfo field, FigureInfo figure, GridPoint offset, CalculationData? data)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(figure);
        var calculateHouse = data?.calculateHouse ?? false;
        for (var i = 0; i < figure.Points.Length; i++)
        {
            var x = offset.X + figure.Points[i].X;
            var y = offset.Y + figure.Points[i].Y;
            if (!field.IsInside(x, y))
            {
                return false;
            }

            var cell = field.Info[x][y];
            if (!cell.isAllowed || cell.isBusy)
            {
                return false;
            }

            if (cell.isPigPlace && calculateHouse && !figure.IsHouse(i))
            {
                return false;
            }
        }

        foreach (var point in figure.Points)
        {
            field.Info[offset.X + point.X][offset.Y + point.Y].isBusy = true;
        }

        return true;
    }

    /// <summary>
    /// Fills <paramref name="positions"/> with useful offsets (fitting and covering a pig), x-major,
    /// and returns their count. The last slot is kept free, so capacity is length - 1. Read-only.
    /// </summary>
    public int FindPlacePositions(FieldStateInfo field, FigureInfo figure, CalculationData? data, ref GridPoint[] positions)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(figure);
        ArgumentNullException.ThrowIfNull(positions);
        var calculateHouse = data?.calculateHouse ?? false;
        var count = 0;
        for (var x = 0; x < field.Size.X; x++)
        {
            for (var y = 0; y < field.Size.Y; y++)
            {
                var touchesPig = false;
                var fits = CanPutFigure(field, figure, new GridPoint(x, y), (i, cx, cy) =>
                {
                    if (!field.IsInside(cx, cy))
                    {
                        return false;
                    }

                    var cell = field.Info[cx][cy];
                    if (!cell.isAllowed || cell.isBusy)
                    {
                        return false;
                    }

                    if (!cell.isPigPlace)
                    {
                        return true;
                    }

                    touchesPig = true;
                    return !calculateHouse || figure.IsHouse(i);
                });

                if (!fits || !touchesPig)
                {
                    continue;
                }

                if (count + 1 >= positions.Length)
                {
                    // The caller's array is the cap; a search that stops here may miss solutions,
                    // so say so rather than return a short list as if it were complete.
                    Log.Warning($"{{Hxw}} Placement search for figure {figure.Id} stopped at {count} offsets (array of {positions.Length})");
                    return count;
                }

                positions[count++] = new GridPoint(x, y);
            }
        }

        return count;
    }

    /// <summary>Does not stop at the first failure: checks with side effects see every cell.</summary>
    public bool CanPutFigure(FieldStateInfo field, FigureInfo figure, GridPoint offset, Func<int, int, int, bool>? check)
    {
        ArgumentNullException.ThrowIfNull(figure);
        if (check is null)
        {
            return true;
        }

        var result = true;
        for (var i = 0; i < figure.Points.Length; i++)
        {
            result &= check(i, offset.X + figure.Points[i].X, offset.Y + figure.Points[i].Y);
        }

        return result;
    }
}
