using System.Collections;
using R3;

namespace Hollowfen.Game.Foundation.Streams;

/// <summary>An item that came into or left a <see cref="ReactiveList{T}"/>, with the place it had.</summary>
public readonly record struct ListChange<T>(int Index, T Value);

/// <summary>
/// An ordered list that tells its watchers what happens to it: each item added, each item removed
/// (with the place it had) and each new count. A stream's watcher sees the list as it is after
/// the change.
/// </summary>
public sealed class ReactiveList<T> : IReadOnlyList<T>, IDisposable
{
    private readonly List<T> _items = new();
    private readonly Subject<ListChange<T>> _added = new();
    private readonly Subject<ListChange<T>> _removed = new();
    private readonly Subject<int> _count = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public Observable<ListChange<T>> ObserveAdd() => _added;

    public Observable<ListChange<T>> ObserveRemove() => _removed;

    /// <summary>The count after every add or remove (not the count at subscription).</summary>
    public Observable<int> ObserveCountChanged() => _count;

    public bool Contains(T item) => _items.Contains(item);

    public int IndexOf(T item) => _items.IndexOf(item);

    public void Add(T item)
    {
        _items.Add(item);
        _added.OnNext(new ListChange<T>(_items.Count - 1, item));
        _count.OnNext(_items.Count);
    }

    /// <summary>Removes the first entry of <paramref name="item"/>; false (and nothing published) when there is none.</summary>
    public bool Remove(T item)
    {
        var index = _items.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        _items.RemoveAt(index);
        _removed.OnNext(new ListChange<T>(index, item));
        _count.OnNext(_items.Count);
        return true;
    }

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        _added.Dispose();
        _removed.Dispose();
        _count.Dispose();
    }
}
