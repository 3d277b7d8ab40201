using System.Numerics;

namespace Hollowfen.Engine.Rendering.UI;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Text in a UI rectangle, in the game's sans-serif font. Lines break at '\n', and at spaces when
/// <see cref="WordWrap"/> is on and a line is wider than the rectangle.
/// </summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool WordWrap { get; set; }

    /// <summary>Draws a text too long or too tall for its rectangle smaller, so that it fits (one line per paragraph, no wrapping).</summary>
    public bool ShrinkToFit { get; set; }

    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>A rim around the glyphs (titles on coloured ribbons); none when null.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Width of the rim in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>A copy drawn below and to the right, in this colour; none when null.</summary>
    public Color? ShadowColor { get; set; }

    public Vector2 ShadowOffset { get; set; } = new(2, -3);

    public Label()
    {
        Color = Color.Black;
    }

    protected internal override void Draw(UiDrawContext context, Matrix3x2 toCanvas, Rect rect, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0f || string.IsNullOrEmpty(Text) || FontSize <= 0)
        {
            return;
        }

        context.Record(DrawKind.Text, this, null, UiDrawContext.Bounds(toCanvas, rect), color, Text);
        var font = context.Graphics.Fonts.Get(Bold);
        var backend = context.Backend;
        var measured = Measure(backend, font, rect);
        var size = measured.Size;
        var lines = measured.Lines;
        var lineHeight = size * LineSpacing;
        var blockHeight = size + lineHeight * (lines.Count - 1);
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / 2,
            _ => rect.Y + blockHeight,
        };

        var scaleY = new Vector2(toCanvas.M21, toCanvas.M22).Length();
        var angle = MathF.Atan2(toCanvas.M12, toCanvas.M11) * 180f / MathF.PI;
        var pixelSize = size * scaleY * context.Scale;
        if (pixelSize < 1f)
        {
            return;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            var width = measured.Widths[i];
            var left = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - width / 2,
                _ => rect.XMax - width,
            };
            var anchor = new Vector2(left, top - i * lineHeight);
            if (ShadowColor is { } shadow)
            {
                var at = context.CanvasToWindow(Vector2.Transform(anchor + ShadowOffset, toCanvas));
                backend.DrawText(font, lines[i], at, Vector2.Zero, -angle, pixelSize, shadow with { A = shadow.A * alpha });
            }

            if (OutlineColor is { } outline && OutlineWidth > 0)
            {
                var rim = outline with { A = outline.A * alpha };
                foreach (var direction in RimDirections)
                {
                    var at = context.CanvasToWindow(Vector2.Transform(anchor + direction * OutlineWidth, toCanvas));
                    backend.DrawText(font, lines[i], at, Vector2.Zero, -angle, pixelSize, rim);
                }
            }

            var topLeft = context.CanvasToWindow(Vector2.Transform(anchor, toCanvas));
            backend.DrawText(font, lines[i], topLeft, Vector2.Zero, -angle, pixelSize, color);
        }
    }

    private Measured? _measured;

    /// <summary>
    /// The lines, their widths and the size they are drawn at, measured again only when the text,
    /// its look, the rectangle or the font changed since the last draw.
    /// </summary>
    private Measured Measure(IRenderBackend backend, Font font, Rect rect)
    {
        var key = new MeasureKey(Text, FontSize, LineSpacing, WordWrap, ShrinkToFit, rect.Width, rect.Height, font, backend);
        if (_measured is { } kept && kept.Key == key)
        {
            return kept;
        }

        var size = FittedSize(backend, font, rect);
        var lines = Layout(backend, font, rect.Width, size);
        var widths = new float[lines.Count];
        for (var i = 0; i < widths.Length; i++)
        {
            widths[i] = backend.MeasureText(font, lines[i], size).X;
        }

        return _measured = new Measured(key, size, lines, widths);
    }

    private readonly record struct MeasureKey(string Text, float FontSize, float LineSpacing, bool WordWrap, bool ShrinkToFit, float Width, float Height, Font Font, IRenderBackend Backend);

    private sealed record Measured(MeasureKey Key, float Size, List<string> Lines, float[] Widths);

    private static readonly Vector2[] RimDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>
    /// The size the text is drawn at: <see cref="FontSize"/>, or with <see cref="ShrinkToFit"/> the
    /// largest size up to it at which every line fits the rectangle's width and the text its height.
    /// </summary>
    private float FittedSize(IRenderBackend backend, Font font, Rect rect)
    {
        if (!ShrinkToFit || WordWrap)
        {
            return FontSize;
        }

        var lines = Text.Split('\n');
        var widest = lines.Max(l => backend.MeasureText(font, l, FontSize).X);
        var tallest = FontSize + FontSize * LineSpacing * (lines.Length - 1);
        var fit = 1f;
        if (widest > rect.Width && widest > 0)
        {
            fit = rect.Width / widest;
        }

        if (tallest > rect.Height && tallest > 0)
        {
            fit = MathF.Min(fit, rect.Height / tallest);
        }

        return FontSize * fit;
    }

    private List<string> Layout(IRenderBackend backend, Font font, float width, float size)
    {
        var result = new List<string>();
        foreach (var paragraph in Text.Split('\n'))
        {
            if (!WordWrap || width <= 0)
            {
                result.Add(paragraph);
                continue;
            }

            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && backend.MeasureText(font, candidate, size).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            result.Add(line);
        }

        return result;
    }
}
