/*
 * Creates the level's fences at numbered edge places and records which places are taken and which
 * cells the fence parts touch. SpawnFence takes position and angle from the places provider, has
 * the creator build the fence, then files the fence or its posts by cell through Connect. Places
 * must therefore be prepared before a fence is spawned, as the position decides the cells. Cell
 * ids depend on the field's width, so both reads and SpawnFence first call ForgetOtherFloor, which
 * empties the records once the level's field object has changed.
 */
using Autofac;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Level;
using R3;

namespace Hollowfen.Game.Level.Fences;

public interface IFenceInstancesContainer
{
    bool HasFence(int id);

    IReadOnlyDictionary<int, List<IFence>> FenceConnections { get; }

    void SpawnFence(int id, Transform parent);
}

/// <summary>The level's fences by place, and for each cell the fence parts that touch it.</summary>
public sealed class FenceInstancesContainer : IFenceInstancesContainer, IDisposable
{
    private readonly IFencePlacesProvider _fencePlacesProvider;
    private readonly IFenceCreator _fenceCreator;
    private readonly ILifetimeScope _diContainer;
    private readonly HashSet<int> _fences = new();
    /// <summary>
    /// Keyed by cell id; a cell that no fence part touches has no entry, so readers must expect a
    /// missing key.
    /// </summary>
    private readonly Dictionary<int, List<IFence>> _connections = new();
    private readonly IDisposable _disposable;
    private readonly IActualLevelData _actualLevelData;
    private Vector2Int _size;
    private FieldData? _recordedFor;

    public FenceInstancesContainer(IFencePlacesProvider fencePlacesProvider, IFenceCreator fenceCreator, ILifetimeScope diContainer, IActualLevelData actualLevelData)
    {
        _fencePlacesProvider = fencePlacesProvider;
        _fenceCreator = fenceCreator;
        _diContainer = diContainer;
        _actualLevelData = actualLevelData;
        _disposable = actualLevelData.LevelData.Subscribe(level =>
        {
            if (level is not null)
            {
                _size = level.FieldData.Size;
            }
        });
    }

    public IReadOnlyDictionary<int, List<IFence>> FenceConnections
    {
        get
        {
            ForgetOtherFloor();
            return _connections;
        }
    }

    public bool HasFence(int id)
    {
        ForgetOtherFloor();
        return _fences.Contains(id);
    }

    public void SpawnFence(int id, Transform parent)
    {
        ForgetOtherFloor();
        var position = _fencePlacesProvider.LocalPositionByIndex(id);
        var angle = _fencePlacesProvider.LocalRotationByIndex(id);
        var fence = _fenceCreator.Create(_diContainer, parent);
        fence.Transform.LocalPosition = position;
        fence.Transform.LocalAngle = angle;
        _fences.Add(id);

        var x = (int)MathF.Round(position.X);
        if (MathF.Abs(angle) < 45f)
        {
            // The edge below row r lies at y = -r - 0.5; the top border has no row above it.
            var row = (int)MathF.Round(-position.Y - 0.5f);
            // A lying fence also counts for the cells beside its own column: a place at (2, -0.5)
            // gives row 0 and columns 1, 2 and 3. For the top border the row is -1, so Connect
            // drops all three.
            foreach (var column in new[] { x - 1, x, x + 1 })
            {
                Connect(row, column, fence);
            }

            return;
        }

        var k = (int)MathF.Round(position.X + 0.5f);
        var r = (int)MathF.Round(-position.Y);
        foreach (var post in fence.SquareParts)
        {
            // Turned by 90 degrees, a post with negative local X points down the field, hence to
            // row r, and the other to the row above. With r = 1, k = 2 and a width of 4, the first
            // post is filed under cells 5 and 6, the second under 1 and 2.
            var postRow = post.Transform.LocalPosition.X < 0 ? r : r - 1;
            Connect(postRow, k - 1, post);
            Connect(postRow, k, post);
        }
    }

    public void Dispose() => _disposable.Dispose();

    /// <summary>
    /// A tower's next floor keeps its record object and only gets a new field, so the fences of the
    /// floor left behind are dropped when the first fence of another field comes.
    /// </summary>
    private void ForgetOtherFloor()
    {
        var field = _actualLevelData.LevelData.CurrentValue?.FieldData;
        if (field is null || ReferenceEquals(field, _recordedFor))
        {
            return;
        }

        if (_recordedFor is not null)
        {
            _fences.Clear();
            _connections.Clear();
        }

        _recordedFor = field;
        _size = field.Size;
    }

    private void Connect(int row, int column, IFence part)
    {
        // Without the column check a neighbour past the edge would wrap into another row: at width
        // 4, row 1 and column -1 would give id 3, the last cell of row 0.
        if (row < 0 || row >= _size.Y || column < 0 || column >= _size.X)
        {
            return;
        }

        var id = row * _size.X + column;
        if (!_connections.TryGetValue(id, out var list))
        {
            _connections[id] = list = new List<IFence>();
        }

        list.Add(part);
    }
}
