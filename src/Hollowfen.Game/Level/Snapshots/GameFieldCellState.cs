/*
 * Records one field cell for a snapshot: its id and two flags are fixed at construction, while
 * occupancy and figure id can be changed later. Copying gives an independent record, and equality
 * and hash both cover all five values, which lets whole field snapshots be compared by content.
 */
namespace Hollowfen.Game.Level.Snapshots;

public interface IGameFieldCellState : IEquatable<IGameFieldCellState>
{
    int FieldId { get; }

    bool IsActive { get; }

    bool IsAllowedToPlace { get; }

    bool IsBusy { get; set; }

    int FigureId { get; set; }
}

/// <summary>One field cell in a snapshot: a small value record compared by its five values.</summary>
public sealed class GameFieldCellState : IGameFieldCellState
{
    public GameFieldCellState(int fieldId, bool isActive, bool isAllowedToPlace)
    {
        FieldId = fieldId;
        IsActive = isActive;
        IsAllowedToPlace = isAllowedToPlace;
    }

    /// <summary>
    /// Copies the two changeable values as well, which the other constructor leaves at false and 0.
    /// </summary>
    public GameFieldCellState(IGameFieldCellState source)
    {
        ArgumentNullException.ThrowIfNull(source);
        FieldId = source.FieldId;
        IsActive = source.IsActive;
        IsAllowedToPlace = source.IsAllowedToPlace;
        IsBusy = source.IsBusy;
        FigureId = source.FigureId;
    }

    public int FieldId { get; }

    public bool IsActive { get; }

    public bool IsAllowedToPlace { get; }

    public bool IsBusy { get; set; }

    public int FigureId { get; set; }

    public bool Equals(IGameFieldCellState? other) =>
        ReferenceEquals(this, other)
        || (other is not null
            && FieldId == other.FieldId
            && IsActive == other.IsActive
            && IsAllowedToPlace == other.IsAllowedToPlace
            && IsBusy == other.IsBusy
            && FigureId == other.FigureId);

    /// <summary>
    /// Narrower than the typed overload: another implementation of the interface is never equal by
    /// this route.
    /// </summary>
    public override bool Equals(object? obj) => obj is GameFieldCellState other && Equals(other);

    /// <summary>
    /// The hash moves when IsBusy or FigureId changes, so a record must not change while it is a
    /// key in a hash set or dictionary.
    /// </summary>
    public override int GetHashCode()
    {
        unchecked
        {
            // Multiplication binds before the xor: id 2 and active give 794 ^ 1 = 795. Overflow
            // simply wraps.
            var hash = FieldId * 397 ^ (IsActive ? 1 : 0);
            hash = hash * 397 ^ (IsAllowedToPlace ? 1 : 0);
            hash = hash * 397 ^ (IsBusy ? 1 : 0);
            return hash * 397 ^ FigureId;
        }
    }

    public override string ToString() => $"cell {FieldId}: {(IsBusy ? $"figure {FigureId}" : "free")}";
}
