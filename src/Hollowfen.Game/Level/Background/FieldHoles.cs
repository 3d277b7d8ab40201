using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Themes;

namespace Hollowfen.Game.Level.Background;

/// <summary>
/// The holes of a field: places without ground that the ground closes in, so that from them no
/// way through other places without ground leads off the field. A notch in the field's edge is
/// no hole; it stays open to the backdrop as the field's outside does.
/// </summary>
public static class FieldHoles
{
    /// <summary>The cell ids of the holes, in id order.</summary>
    public static IReadOnlyList<int> Of(ILevelData level)
    {
        var size = level.FieldData.Size;
        var (width, height) = (size.X, size.Y);
        if (width <= 0 || height <= 0)
        {
            return [];
        }

        var ground = new bool[width * height];
        foreach (var cell in level.FieldData.FieldCells)
        {
            if (cell.Type == FieldCellType.BLOCK && cell.FieldIndex >= 0 && cell.FieldIndex < ground.Length)
            {
                ground[cell.FieldIndex] = true;
            }
        }

        // Everything without ground that the grid's edge reaches is outside.
        var outside = new bool[ground.Length];
        var open = new Stack<int>();
        for (var id = 0; id < ground.Length; id++)
        {
            var (x, y) = (id % width, id / width);
            if (!ground[id] && (x == 0 || y == 0 || x == width - 1 || y == height - 1))
            {
                outside[id] = true;
                open.Push(id);
            }
        }

        while (open.Count > 0)
        {
            var id = open.Pop();
            var (x, y) = (id % width, id / width);
            foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
            {
                var next = ny * width + nx;
                if (nx >= 0 && ny >= 0 && nx < width && ny < height && !ground[next] && !outside[next])
                {
                    outside[next] = true;
                    open.Push(next);
                }
            }
        }

        return Enumerable.Range(0, ground.Length).Where(id => !ground[id] && !outside[id]).ToList();
    }
}

/// <summary>The pieces that show a hole as a pit in the field, under the rim around it.</summary>
public sealed record FieldHolePieces(GameObject Floor, GameObject FloorUnderGround);

/// <summary>Lays a pit piece into every hole of the field, coloured as the field's rim.</summary>
public sealed class FieldHolePainter(ILifetimeScope container, FieldHolePieces pieces)
{
    public void Paint(ThemeType theme, ILevelData level, Transform field)
    {
        var width = level.FieldData.Size.X;
        var holes = FieldHoles.Of(level);
        var holeSet = holes.ToHashSet();
        foreach (var id in holes)
        {
            // Ground above the hole casts its shadow into it.
            var underGround = id >= width && !holeSet.Contains(id - width);
            var piece = container.Instantiate(underGround ? pieces.FloorUnderGround : pieces.Floor, field);
            piece.Transform.LocalPosition = new System.Numerics.Vector3(LevelCoordinates.FieldPosition(id, width), 0);
            piece.GetComponent<BottomBackgroundItemColor>()?.InitializeColorByTheme(theme, isActive: true);
        }
    }
}
