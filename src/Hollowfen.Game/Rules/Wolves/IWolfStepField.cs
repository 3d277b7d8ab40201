using System.Numerics;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>
/// What a wolf's step needs of the level: the field size in play, where a cell stands, whether a
/// figure part lies on it, and the record of the cell each wolf stands on.
/// </summary>
public interface IWolfStepField
{
    GridPoint Size { get; }

    /// <summary>The world position of the cell view with that id; null when there is none.</summary>
    Vector3? CellWorldPosition(int cellId);

    bool IsCellBusy(int cellId);

    void SetWolfPosition(WolfFieldItem wolf, int cellId);
}

/// <summary>An <see cref="IWolfStepField"/> made of functions, for a scene that holds these facts in its own services.</summary>
public sealed class WolfStepField(
    Func<GridPoint> size,
    Func<int, Vector3?> cellWorldPosition,
    Func<int, bool> isCellBusy,
    Action<WolfFieldItem, int> setWolfPosition) : IWolfStepField
{
    public GridPoint Size => size();

    public Vector3? CellWorldPosition(int cellId) => cellWorldPosition(cellId);

    public bool IsCellBusy(int cellId) => isCellBusy(cellId);

    public void SetWolfPosition(WolfFieldItem wolf, int cellId) => setWolfPosition(wolf, cellId);
}
