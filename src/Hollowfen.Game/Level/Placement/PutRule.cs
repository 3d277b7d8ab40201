using System.Numerics;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Placement;

/// <summary>
/// What the put rule reads of one figure part: the cell it would land on (none when the part is
/// not over a cell it may lie on), that cell's place in field space, and the two pig flags.
/// </summary>
public readonly record struct PutPart(int? TargetCellId, Vector2 TargetLocalPosition, bool TargetIsPigPlace, bool PartIsHouse)
{
    public static PutPart Off(bool partIsHouse = false) => new(null, Vector2.Zero, false, partIsHouse);
}

/// <summary>
/// Whether a figure hanging over the field may be put down now. Pure: it keeps nothing between
/// calls, so the ghost preview can ask it every few frames.
/// </summary>
public static class PutRule
{
    /// <summary>Cells closer than this share an edge; corner neighbours (about 1.414) do not.</summary>
    public const float EdgeDistance = 1.1f;

    public static bool CanPutOnField(
        IReadOnlyList<PutPart> parts,
        LevelWinType winType,
        bool showHousesOnBlocks,
        Vector2Int size,
        Func<int, bool> hasFence)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(hasFence);
        var taken = new HashSet<int>();
        var anyPigPlace = false;
        foreach (var part in parts)
        {
            if (part.TargetCellId is not { } id || !taken.Add(id))
            {
                return false;
            }

            anyPigPlace |= part.TargetIsPigPlace;
        }

        if (showHousesOnBlocks && !anyPigPlace)
        {
            return false;
        }

        if (winType == LevelWinType.FillAllPigs && parts.Any(p => p.TargetIsPigPlace && !p.PartIsHouse))
        {
            return false;
        }

        return CheckFence(parts, size, hasFence);
    }

    /// <summary>True when no fence stands on an edge that two target cells of the figure share.</summary>
    public static bool CheckFence(IReadOnlyList<PutPart> parts, Vector2Int size, Func<int, bool> hasFence)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(hasFence);
        var width = size.X;
        if (width <= 0)
        {
            return true;
        }

        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var a = parts[i].TargetLocalPosition;
                var b = parts[j].TargetLocalPosition;
                if (Vector2.Distance(a, b) > EdgeDistance || parts[i].TargetCellId is not { } id)
                {
                    continue;
                }

                var place = EdgeOf(id, (int)MathF.Round(b.X - a.X), (int)MathF.Round(b.Y - a.Y), width);
                if (place >= 0 && hasFence(place))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The edge of cell <paramref name="id"/> on the side (dx, dy) points to; y grows upward.</summary>
    public static int EdgeOf(int id, int dx, int dy, int width)
    {
        int row = id / width, column = id % width;
        return (dx, dy) switch
        {
            (0, 1) => FencePlaceNumbers.Top(row, column, width),
            (0, -1) => FencePlaceNumbers.Bottom(row, column, width),
            (-1, 0) => FencePlaceNumbers.Left(row, column, width),
            (1, 0) => FencePlaceNumbers.Right(row, column, width),
            _ => -1,
        };
    }
}
