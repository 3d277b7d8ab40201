/*
 * Wraps a plain list and announces changes through two subjects. The list is changed before the
 * event goes out, so an observer that reads it sees the new state. Duplicates are accepted; a
 * caller that wants a set checks Contains first.
 */
using R3;

namespace Hollowfen.Game.Level.OnField;

/// <summary>An ordered list that publishes each addition and removal with its index.</summary>
public sealed class ReactiveList<T> : IReadOnlyList<T>, IDisposable
{
    private readonly List<T> _items = new();
    private readonly Subject<(int Index, T Value)> _added = new();
    private readonly Subject<(int Index, T Value)> _removed = new();

    public Observable<(int Index, T Value)> ObserveAdd => _added;

    public Observable<(int Index, T Value)> ObserveRemove => _removed;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        _items.Add(item);
        _added.OnNext((_items.Count - 1, item));
    }

    public bool Remove(T item)
    {
        // Finds the first equal item only; the published index is the place it held before
        // removal. A missing item returns false and publishes nothing.
        var index = _items.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        _items.RemoveAt(index);
        _removed.OnNext((index, item));
        return true;
    }

    public bool Contains(T item) => _items.Contains(item);

    /// <summary>
    /// Adding or removing during a foreach makes the list's enumerator throw, so loop over a copy
    /// when items may change.
    /// </summary>
    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        _added.Dispose();
        _removed.Dispose();
    }
}
