using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Level.AbstractLayers;

/// <summary>An abstract figure: whole-cell points growing upward, normalised to a zero minimum.</summary>
public sealed class FigureInfo
{
    public FigureInfo(FigureData figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        Id = figure.FigureIndex;
        var parts = figure.FigureCellsData;
        Points = new GridPoint[parts.Count];
        var houses = new List<int>();
        for (var i = 0; i < parts.Count; i++)
        {
            Points[i] = new GridPoint((int)Math.Round(parts[i].X), (int)Math.Round(parts[i].Y));
            if (parts[i].IsFigureHouse)
            {
                houses.Add(i);
            }
        }

        HouseIndexes = houses.ToArray();
        Normalize();
    }

    public FigureInfo(FigureInfo source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Id = source.Id;
        Points = (GridPoint[])source.Points.Clone();
        HouseIndexes = (int[])source.HouseIndexes.Clone();
    }

    public FigureInfo(int id, IEnumerable<GridPoint> points, IEnumerable<int>? houseIndexes = null)
    {
        Id = id;
        Points = points.ToArray();
        HouseIndexes = (houseIndexes ?? []).Order().ToArray();
        Normalize();
    }

    public int Id { get; }

    public GridPoint[] Points { get; private set; }

    public int[] HouseIndexes { get; private set; }

    /// <summary>A turned copy, counter-clockwise for a positive angle; this figure stays as it is.</summary>
    public FigureInfo Rotate(int angle)
    {
        var radians = angle * Math.PI / 180.0;
        var cos = Math.Cos(radians);
        var sin = Math.Sin(radians);
        var turned = new FigureInfo(this);
        for (var i = 0; i < turned.Points.Length; i++)
        {
            var (x, y) = (turned.Points[i].X, turned.Points[i].Y);
            turned.Points[i] = new GridPoint(
                (int)Math.Round(x * cos - y * sin),
                (int)Math.Round(x * sin + y * cos));
        }

        turned.Normalize();
        return turned;
    }

    /// <summary>
    /// Same cells and the same number of houses; where the houses sit is not compared, so two turns
    /// that cover the same cells with their houses elsewhere count as one shape.
    /// </summary>
    public bool Same(FigureInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (Points.Length != other.Points.Length || HouseIndexes.Length != other.HouseIndexes.Length)
        {
            return false;
        }

        return Sorted(Points).SequenceEqual(Sorted(other.Points));
    }

    public bool IsHouse(int pointIndex) => Array.BinarySearch(HouseIndexes, pointIndex) >= 0;

    private static IEnumerable<GridPoint> Sorted(GridPoint[] points) =>
        points.OrderByDescending(p => p.Y).ThenBy(p => p.X);

    private void Normalize()
    {
        if (Points.Length == 0)
        {
            return;
        }

        var minX = Points.Min(p => p.X);
        var minY = Points.Min(p => p.Y);
        for (var i = 0; i < Points.Length; i++)
        {
            Points[i] = new GridPoint(Points[i].X - minX, Points[i].Y - minY);
        }
    }
}
