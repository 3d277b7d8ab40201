using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Foundation.Locks;

/// <summary>A set of locked items; an item that is absent or destroyed never reads as locked.</summary>
public sealed class SingleLocker<T> : IDisposable
{
    private HashSet<T>? items = new();

    public void Lock(T item)
    {
        if (!IsGone(item))
        {
            items?.Add(item);
        }
    }

    public void Unlock(T item)
    {
        if (!IsGone(item))
        {
            items?.Remove(item);
        }
    }

    public bool IsLocked(T item) => !IsGone(item) && items is not null && items.Contains(item);

    public void Dispose() => items = null;

    private static bool IsGone(T item) => item.IsDestroyedOrNull();
}
