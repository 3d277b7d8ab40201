/*
 * Collects the field cell views a provider announces, subscribing at construction so that the list
 * follows the order of the notices.
 */
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.UI.Session;

/// <summary>The level's field cell views, in the order they were made.</summary>
public interface ISpawnedBlocksOnLevelContainer
{
    IReadOnlyList<BaseView> GameFieldItems { get; }
}

public sealed class SpawnedBlocksOnLevelContainer : ISpawnedBlocksOnLevelContainer, IDisposable
{
    private readonly List<BaseView> _items = new();
    private readonly IDisposable _subscription;

    public SpawnedBlocksOnLevelContainer(IFieldCellProvider fieldCellProvider)
    {
        _subscription = fieldCellProvider.OnCellProvided.Subscribe(_items.Add);
    }

    /// <summary>
    /// The live list, not a snapshot: a holder sees cells added later, and disposal stops the
    /// growth without emptying it.
    /// </summary>
    public IReadOnlyList<BaseView> GameFieldItems => _items;

    public void Dispose() => _subscription.Dispose();
}
