namespace Hollowfen.Game.Rules.PathFinding;

public partial class SpatialAStar<TPathNode, TUserContext>
{
    /// <summary>The search's own record of one user node: its costs and its slot in the open list.</summary>
    protected class PathNode : IPathNode<TUserContext>, IIndexedObject
    {
        /// <summary>Orders the open list by F alone; equal F values compare equal.</summary>
        public static readonly IComparer<PathNode> Comparer = Comparer<PathNode>.Create(Compare);

        public PathNode(int x, int y, TPathNode userContext)
        {
            X = x;
            Y = y;
            UserContext = userContext;
        }

        public TPathNode UserContext { get; }

        public float G { get; set; }

        public float H { get; set; }

        public float F { get; set; }

        public int Index { get; set; }

        public int X { get; }

        public int Y { get; }

        public virtual bool IsWalkable(TUserContext context) => UserContext.IsWalkable(context);

        public static int Compare(PathNode? a, PathNode? b)
        {
            var fa = a?.F ?? 0f;
            var fb = b?.F ?? 0f;
            if (fa < fb)
            {
                return -1;
            }

            return fa > fb ? 1 : 0;
        }
    }
}
