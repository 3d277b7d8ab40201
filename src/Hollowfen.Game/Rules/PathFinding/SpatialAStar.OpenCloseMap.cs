namespace Hollowfen.Game.Rules.PathFinding;

public partial class SpatialAStar<TPathNode, TUserContext>
{
    /// <summary>A set of path nodes kept as a table of their grid slots.</summary>
    /// <remarks>Add and Remove do not look at what the slot held before; the search never repeats either.</remarks>
    protected class OpenCloseMap
    {
        private readonly PathNode?[,] m_Map;

        public OpenCloseMap(int width, int height)
        {
            m_Map = new PathNode?[width, height];
            Width = width;
            Height = height;
        }

        public int Width { get; }

        public int Height { get; }

        public int Count { get; private set; }

        public bool IsEmpty => Count == 0;

        public PathNode? this[int x, int y] => m_Map[x, y];

        public PathNode? this[PathNode node] => m_Map[node.X, node.Y];

        public void Add(PathNode node)
        {
            m_Map[node.X, node.Y] = node;
            Count++;
        }

        public void Remove(PathNode node)
        {
            m_Map[node.X, node.Y] = null;
            Count--;
        }

        public bool Contains(PathNode node) => m_Map[node.X, node.Y] is not null;

        public void Clear()
        {
            Array.Clear(m_Map);
            Count = 0;
        }
    }
}
