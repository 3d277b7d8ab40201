using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Rules.PathFinding;

/// <summary>One node of the wolves' path grid: a cell, an edge or a corner, and whether it is a wall.</summary>
public sealed class WolfPathNode : IPathNode<object?>
{
    public WolfPathNode(GridPoint position)
        : this(position, false)
    {
    }

    public WolfPathNode(WolfPathNode other)
        : this(other.Position, other.IsWall)
    {
    }

    public WolfPathNode(GridPoint position, bool isWall)
    {
        X = position.X;
        Y = position.Y;
        IsWall = isWall;
    }

    public int X { get; }

    public int Y { get; }

    public GridPoint Position => new(X, Y);

    public bool IsWall { get; set; }

    public bool IsWalkable(object? context) => !IsWall;

    public override string ToString() => IsWall ? $"{Position} wall" : Position.ToString();
}
