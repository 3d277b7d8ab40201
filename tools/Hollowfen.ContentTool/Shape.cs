namespace Hollowfen.ContentTool;

/// <summary>One cell of a figure's shape: column and row offsets, and whether it is a house part.</summary>
public readonly record struct ShapeCell(int Column, int Row, bool IsHouse);

/// <summary>A figure's shape, normalised so that its smallest column and row are 0.</summary>
public sealed class Shape
{
    public Shape(IEnumerable<ShapeCell> cells)
    {
        var list = cells.ToList();
        int minC = list.Min(c => c.Column), minR = list.Min(c => c.Row);
        Cells = list.Select(c => c with { Column = c.Column - minC, Row = c.Row - minR })
            .OrderBy(c => c.Row).ThenBy(c => c.Column).ToList();
        Key = string.Join(";", Cells.Select(c => $"{c.Column},{c.Row},{(c.IsHouse ? 1 : 0)}"));
    }

    public IReadOnlyList<ShapeCell> Cells { get; }

    /// <summary>Equal for equal shapes with equal house parts.</summary>
    public string Key { get; }

    public int Width => Cells.Max(c => c.Column) + 1;

    public int Height => Cells.Max(c => c.Row) + 1;

    /// <summary>A quarter turn.</summary>
    public Shape Turned() => new(Cells.Select(c => new ShapeCell(-c.Row, c.Column, c.IsHouse)));

    /// <summary>The distinct quarter turns, the shape itself first.</summary>
    public IReadOnlyList<Shape> Turns()
    {
        var turns = new List<Shape> { this };
        var next = Turned();
        for (var i = 0; i < 3; i++, next = next.Turned())
        {
            if (turns.All(t => t.Key != next.Key))
            {
                turns.Add(next);
            }
        }

        return turns;
    }

    /// <summary>The key of the shape whatever its turn; two figures with equal canonical keys look alike.</summary>
    public string CanonicalKey => Turns().Select(t => t.Key).Min(StringComparer.Ordinal)!;

    /// <summary>A random edge-connected shape of <paramref name="size"/> cells.</summary>
    public static Shape Random(Random random, int size, int maxSpan)
    {
        while (true)
        {
            var cells = new List<(int C, int R)> { (0, 0) };
            var guard = 0;
            while (cells.Count < size && guard++ < 200)
            {
                var (c, r) = cells[random.Next(cells.Count)];
                var (dc, dr) = random.Next(4) switch { 0 => (1, 0), 1 => (-1, 0), 2 => (0, 1), _ => (0, -1) };
                var cell = (c + dc, r + dr);
                if (!cells.Contains(cell))
                {
                    cells.Add(cell);
                }
            }

            var shape = new Shape(cells.Select(x => new ShapeCell(x.C, x.R, false)));
            if (shape.Cells.Count == size && shape.Width <= maxSpan && shape.Height <= maxSpan)
            {
                return shape;
            }
        }
    }
}
