using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Obstacles;
using R3;

namespace Hollowfen.Game.Rules.Wolves.Placement;

/// <summary>The cell each wolf of the level stands on.</summary>
public interface IWolfPositionProvider
{
    /// <summary>A fresh copy in spawn order; callers may modify it freely.</summary>
    List<WolfFieldItem> Wolfs { get; }

    /// <summary>The wolf's cell id, -1 until it has one. A wolf never added is a lookup error.</summary>
    int WolfPosition(WolfFieldItem wolf);

    /// <summary>Stores the wolf's cell, adding the wolf when it is new.</summary>
    void SetWolfPosition(WolfFieldItem wolf, int cellId);

    /// <summary>Whether at least one known wolf hunts.</summary>
    bool IsWolfOnLevel { get; }
}

/// <summary>
/// Follows every wolf the obstacle creator makes: its cell is its <see cref="ObstacleFieldItem.Id"/>
/// until the wolf steps; a step then writes the new cell here, and from then on only this map knows it.
/// </summary>
public sealed class WolfPositionProvider : IWolfPositionProvider, IDisposable
{
    private readonly List<WolfFieldItem> _order = new();
    private readonly Dictionary<WolfFieldItem, int> _positions = new();
    private readonly CompositeDisposable _subscriptions = new();

    public WolfPositionProvider(IFieldObstacleCreator creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        creator.OnItemProvided.Subscribe(pair =>
        {
            if (pair.Item is WolfFieldItem wolf)
            {
                Add(wolf);
            }
        }).AddTo(_subscriptions);
    }

    public List<WolfFieldItem> Wolfs => new(_order);

    public bool IsWolfOnLevel => _order.Any(w => !w.IsDestroying && w.WolfFindAlgorithm != WolfFindAlgorithm.None);

    public int WolfPosition(WolfFieldItem wolf) => _positions[wolf];

    public void SetWolfPosition(WolfFieldItem wolf, int cellId)
    {
        ArgumentNullException.ThrowIfNull(wolf);
        if (!_positions.ContainsKey(wolf))
        {
            _order.Add(wolf);
        }

        _positions[wolf] = cellId;
    }

    public void Dispose() => _subscriptions.Dispose();

    private void Add(WolfFieldItem wolf)
    {
        _positions.Add(wolf, -1);
        _order.Add(wolf);
        // The wolf's own subscription ends with it; the cell it is given is its first position.
        wolf.Id.Subscribe(id => SetWolfPosition(wolf, id)).AddTo(_subscriptions);
    }
}
