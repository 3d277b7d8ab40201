/*
 * Keeps the housed pigs in a list and reports changes through two subjects. The list changes
 * before the subject fires, so a subscriber that reads Count or Contains during a notification
 * sees the new state.
 */
using System.Collections;
using R3;

namespace Hollowfen.Game.Rules.Pigs;

/// <summary>The pigs sheltered in a house now; subscribers see every addition and removal.</summary>
public sealed class CoveredPigs : IReadOnlyCollection<PigFieldItem>, IDisposable
{
    private readonly List<PigFieldItem> _pigs = new();
    private readonly Subject<PigFieldItem> _added = new();
    private readonly Subject<PigFieldItem> _removed = new();

    public Observable<PigFieldItem> OnAdded => _added;

    public Observable<PigFieldItem> OnRemoved => _removed;

    public int Count => _pigs.Count;

    public bool Contains(PigFieldItem pig) => _pigs.Contains(pig);

    /// <summary>
    /// Makes no duplicate check: a pig added twice counts as two and needs two removals.
    /// </summary>
    public void Add(PigFieldItem pig)
    {
        _pigs.Add(pig);
        _added.OnNext(pig);
    }

    public bool Remove(PigFieldItem pig)
    {
        // Removing a pig that is not held notifies nobody.
        if (!_pigs.Remove(pig))
        {
            return false;
        }

        _removed.OnNext(pig);
        return true;
    }

    public IEnumerator<PigFieldItem> GetEnumerator() => _pigs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        _added.Dispose();
        _removed.Dispose();
    }
}
