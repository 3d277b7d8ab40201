using System.Numerics;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Floors;

/// <summary>One floor of a tower: the first and last cell id of its rows in the tower's field, both included.</summary>
public readonly record struct FloorIndexRange(int start, int end);

public interface IScrollLevelData : IDataCaster
{
    Vector3 CellsCenter { get; set; }

    float Scale { get; set; }

    ILevelData BaseLevelData { get; }

    IReadOnlyDictionary<FloorIndexRange, ILevelData> Floors { get; }

    ILevelData CurrentFloor { get; }

    bool IsNextFloor { get; }

    ILevelData NextFloor { get; }

    bool IsPreviousFloor { get; }

    ILevelData PreviousFloor { get; }

    bool Next();

    IReadOnlyList<KeyValuePair<int, ILevelData>> GetInactiveFloorsToDisplay();
}

/// <summary>
/// A tower played floor by floor, from the bottom up. Its own level values are always a copy of
/// the floor in play, so whoever reads it as a level sees that floor.
/// </summary>
public sealed class ScrollLevelData : LevelData, IScrollLevelData
{
    private readonly Dictionary<FloorIndexRange, ILevelData> _floors;
    private readonly FloorIndexRange[] _keys;
    private int _currentFloorIndex;

    /// <param name="floors">The floors in floor order, top floor first.</param>
    public ScrollLevelData(ILevelData baseLevelData, IReadOnlyList<KeyValuePair<FloorIndexRange, ILevelData>> floors)
        : base(LastOf(floors))
    {
        ArgumentNullException.ThrowIfNull(baseLevelData);
        BaseLevelData = baseLevelData;
        _floors = new Dictionary<FloorIndexRange, ILevelData>();
        foreach (var (key, floor) in floors)
        {
            _floors.Add(key, floor);
        }

        _keys = floors.Select(f => f.Key).ToArray();
        _currentFloorIndex = _keys.Length - 1;
    }

    public Vector3 CellsCenter { get; set; }

    public float Scale { get; set; }

    public ILevelData BaseLevelData { get; }

    public IReadOnlyDictionary<FloorIndexRange, ILevelData> Floors => _floors;

    public IReadOnlyList<FloorIndexRange> Keys => _keys;

    public int CurrentFloorIndex => _currentFloorIndex;

    public ILevelData CurrentFloor => _floors[_keys[_currentFloorIndex]];

    public bool IsNextFloor => _currentFloorIndex - 1 >= 0;

    /// <summary>The floor above; ask <see cref="IsNextFloor"/> first.</summary>
    public ILevelData NextFloor => _floors[_keys[_currentFloorIndex - 1]];

    public bool IsPreviousFloor => _currentFloorIndex + 1 < _keys.Length;

    /// <summary>The floor below; ask <see cref="IsPreviousFloor"/> first.</summary>
    public ILevelData PreviousFloor => _floors[_keys[_currentFloorIndex + 1]];

    /// <summary>Moves up one floor; false, changing nothing, on the top floor.</summary>
    public bool Next()
    {
        if (_currentFloorIndex - 1 < 0)
        {
            return false;
        }

        _currentFloorIndex--;
        var floor = CurrentFloor;
        Put(floor.LevelNumber, floor.FieldData, floor.FiguresData, floor.ObstaclesData, floor.LevelWinType, floor.WolfMovementData, floor.FenceData, floor.LevelType);
        return true;
    }

    /// <summary>
    /// The floors shown besides the one in play, by offset: -1 the floor below, 1 and 2 the floors
    /// above, in that order.
    /// </summary>
    public IReadOnlyList<KeyValuePair<int, ILevelData>> GetInactiveFloorsToDisplay()
    {
        var shown = new List<KeyValuePair<int, ILevelData>>();
        foreach (var position in new[] { _currentFloorIndex + 1, _currentFloorIndex - 1, _currentFloorIndex - 2 })
        {
            if (position >= 0 && position < _keys.Length && position != _currentFloorIndex)
            {
                shown.Add(new(_currentFloorIndex - position, _floors[_keys[position]]));
            }
        }

        return shown;
    }

    private static ILevelData LastOf(IReadOnlyList<KeyValuePair<FloorIndexRange, ILevelData>> floors)
    {
        ArgumentNullException.ThrowIfNull(floors);
        if (floors.Count == 0)
        {
            throw new ArgumentException("A tower has at least one floor.", nameof(floors));
        }

        return floors[^1].Value;
    }
}
