namespace Hollowfen.Game.Rules.PathFinding;

/// <summary>
/// The open list of the path search: a binary heap in an array in which equal keys never move.
/// </summary>
/// <remarks>
/// An element is only ever moved past one that is strictly greater (up) or strictly smaller
/// (down), so among equal keys the older one stays in front. <see cref="Update"/> moves an element
/// along its heap parents or children: moving it along the array by swaps with its array
/// neighbours would leave the array out of heap order, and the search would then take a node off
/// the open list before a cheaper one and return a longer path than the shortest.
/// </remarks>
public class PriorityQueue<T> where T : IIndexedObject
{
    protected readonly List<T> InnerList;
    protected readonly IComparer<T> mComparer;

    public PriorityQueue()
        : this(Comparer<T>.Default)
    {
    }

    public PriorityQueue(IComparer<T> comparer)
    {
        mComparer = comparer;
        InnerList = new List<T>();
    }

    public PriorityQueue(IComparer<T> comparer, int capacity)
    {
        mComparer = comparer;
        InnerList = new List<T>(capacity);
    }

    public int Count => InnerList.Count;

    /// <summary>Adds an item and sifts it up past every parent that is strictly greater.</summary>
    /// <returns>Final heap index of the item.</returns>
    public int Push(T item)
    {
        var p = InnerList.Count;
        item.Index = p;
        InnerList.Add(item);
        while (p > 0)
        {
            var parent = (p - 1) / 2;
            if (OnCompare(p, parent) >= 0)
            {
                break;
            }

            SwitchElements(p, parent);
            p = parent;
        }

        return p;
    }

    /// <summary>Removes and returns the element at the front.</summary>
    public T Pop()
    {
        if (InnerList.Count == 0)
        {
            throw new InvalidOperationException("The queue is empty.");
        }

        var result = InnerList[0];
        var lastIndex = InnerList.Count - 1;
        InnerList[0] = InnerList[lastIndex];
        InnerList[0].Index = 0;
        InnerList.RemoveAt(lastIndex);
        result.Index = -1;

        SiftDown(0);
        return result;
    }

    /// <summary>Repositions an element after its key changed, along its heap parents or children.</summary>
    public void Update(T item)
    {
        var p = item.Index;
        var start = p;
        while (p > 0 && OnCompare(p, (p - 1) / 2) < 0)
        {
            SwitchElements(p, (p - 1) / 2);
            p = (p - 1) / 2;
        }

        if (p == start)
        {
            SiftDown(p);
        }
    }

    /// <summary>The element at the front, or the default when the queue is empty.</summary>
    public T? Peek() => InnerList.Count > 0 ? InnerList[0] : default;

    public void Clear() => InnerList.Clear();

    protected virtual int OnCompare(int i, int j) => mComparer.Compare(InnerList[i], InnerList[j]);

    private void SiftDown(int p)
    {
        while (true)
        {
            var start = p;
            var left = 2 * p + 1;
            var right = 2 * p + 2;
            if (left < InnerList.Count && OnCompare(p, left) > 0)
            {
                p = left;
            }

            if (right < InnerList.Count && OnCompare(p, right) > 0)
            {
                p = right;
            }

            if (p == start)
            {
                return;
            }

            SwitchElements(p, start);
        }
    }

    protected void SwitchElements(int i, int j)
    {
        (InnerList[i], InnerList[j]) = (InnerList[j], InnerList[i]);
        InnerList[i].Index = i;
        InnerList[j].Index = j;
    }
}
