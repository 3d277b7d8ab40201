using System.Numerics;

namespace Hollowfen.Engine.Rendering;

/// <summary>A line of text in the world (a number on a map node), centred on its object and turned with it.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of the text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public bool Bold { get; set; }

    public TextRenderer()
    {
        Color = Color.Black;
    }

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            var scale = MathF.Abs(Transform.LossyScale.Y);
            // Without a backend at hand the width is the usual glyph width estimate.
            var size = new Vector2(Text.Length * Size * 0.55f, Size) * scale;
            return Rect.FromCenter(new Vector2(p.X, p.Y), size);
        }
    }

    protected internal override void Draw(CameraView view)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f)
        {
            return;
        }

        view.Recorder?.Record(new DrawCall(DrawKind.Text, Name, null, SortingLayerName, SortingOrder, Bounds, Color, view.Camera.Name, Text));
        var pixelSize = Size * MathF.Abs(Transform.LossyScale.Y) * view.PixelsPerUnit;
        if (pixelSize < 1f)
        {
            return;
        }

        var font = view.Graphics.Fonts.Get(Bold);
        var measured = view.Backend.MeasureText(font, Text, pixelSize);
        var p = Transform.Position;
        view.Backend.DrawText(font, Text, view.WorldToWindow(new Vector2(p.X, p.Y)), measured / 2, -Transform.Angle, pixelSize, Color);
    }
}
