namespace Hollowfen.Game.Rules.Field;

/// <summary>
/// An integer pair on the field: a cell position, a node of the wolves' path grid, a field size
/// or a unit direction. Kept apart from world positions so the two are never mixed up.
/// </summary>
public readonly record struct GridPoint(int X, int Y)
{
    public static GridPoint Zero => default;

    public static GridPoint operator +(GridPoint a, GridPoint b) => new(a.X + b.X, a.Y + b.Y);

    public static GridPoint operator -(GridPoint a, GridPoint b) => new(a.X - b.X, a.Y - b.Y);

    public override string ToString() => $"({X}, {Y})";
}
