namespace Hollowfen.Game.Rules.PathFinding;

/// <summary>The wolves' search: every side move costs 1 and the estimate is the Manhattan distance.</summary>
public sealed class MySolver : SpatialAStar<WolfPathNode, object?>
{
    public MySolver(WolfPathNode[,] grid, NeighbourShuffle shuffle)
        : base(grid, shuffle)
    {
    }

    protected override float Heuristic(PathNode inStart, PathNode inEnd) => Manhattan(inStart, inEnd);

    protected override float NeighborDistance(PathNode inStart, PathNode inEnd) => Manhattan(inStart, inEnd);

    private static float Manhattan(PathNode a, PathNode b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);
}
