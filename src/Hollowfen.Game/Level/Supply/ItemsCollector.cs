namespace Hollowfen.Game.Level.Supply;

public interface IItemsCollector<T>
{
    void PushItem(T item);

    List<T> PopAllItems();
}

/// <summary>Collects items until someone takes them all, in push order.</summary>
public sealed class ItemsCollector<T> : IItemsCollector<T>
{
    private List<T> _items = new();

    /// <summary>How many items wait; looked at first by callers that ask every frame, since a pop makes a new list.</summary>
    public int Count => _items.Count;

    public void PushItem(T item) => _items.Add(item);

    public List<T> PopAllItems()
    {
        var items = _items;
        _items = new List<T>();
        return items;
    }
}
