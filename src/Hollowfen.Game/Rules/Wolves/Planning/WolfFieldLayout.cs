using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Rules.Wolves.Planning;

/// <summary>
/// The fixed part of a field as the wolves see it: its size, its cell records in record order and
/// the places of its fences.
/// </summary>
public sealed record WolfFieldLayout(GridPoint Size, IReadOnlyList<WolfFieldCell> Cells, IReadOnlyList<int> FencePlaces)
{
    /// <summary>The wolves' view of a level's field and fences.</summary>
    public static WolfFieldLayout FromLevel(ILevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var field = level.FieldData;
        var cells = field.FieldCells
            .Select(c => new WolfFieldCell(c.FieldIndex, c.IsAllowedToPlace, c.IsPigPlace))
            .ToList();
        var fences = level.FenceData.Select(f => f.PlaceId).ToList();
        return new WolfFieldLayout(field.Size.ToGridPoint(), cells, fences);
    }
}
