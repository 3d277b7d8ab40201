using System.Numerics;
using Hollowfen.Engine.Rendering.UI;

namespace Hollowfen.Engine.Rendering;

public sealed partial class Graphics
{
    /// <summary>
    /// The picture for the parts of a wide window beside the pillar-boxed screen, or none (they stay
    /// the clear colour). It is laid out at the screen's own size on either side, every other copy
    /// mirrored, so that it runs on from the picture the screen shows without a seam. Elements with
    /// a <see cref="Graphic.WindowSidesTint"/> or <see cref="Graphic.ShadesWindowSides"/> dim it while
    /// they are seen. A recording backend keeps
    /// each copy as a draw named "Window backdrop", its bounds in window pixels. A picture set here
    /// starts unshifted (see <see cref="WindowBackdropShift"/>).
    /// </summary>
    public Sprite? WindowBackdrop
    {
        get => _windowBackdrop;
        set
        {
            _windowBackdrop = value;
            WindowBackdropShift = 0f;
        }
    }

    /// <summary>
    /// How far down the side pictures are moved, as a part of the screen's height (0 to 1, wrapping
    /// round), for a picture that tiles from top to bottom and scrolls with the screen's (the map).
    /// </summary>
    public float WindowBackdropShift { get; set; }

    private Sprite? _windowBackdrop;

    private void DrawWindowBackdrop(List<UiBatch> batches)
    {
        var (windowWidth, _) = Backend.WindowSize;
        var view = Screen.ViewRect;
        if (WindowBackdrop is not { } sprite || view.Width <= 0 || view.X <= 0 && view.X + view.Width >= windowWidth)
        {
            return;
        }

        Backend.SetClip(null);
        var tint = SidesTint(batches);
        var size = new Vector2(view.Width, view.Height);
        var recorder = Backend is IDrawRecorder { IsRecording: true } r ? r : null;
        var shift = WindowBackdropShift - MathF.Floor(WindowBackdropShift);
        void Copy(int k, float x)
        {
            // A shifted picture is drawn twice, the part pushed off the bottom coming in at the top.
            var y = view.Y + shift * view.Height;
            Draw(x, y);
            if (shift > 0f)
            {
                Draw(x, y - view.Height);
            }

            void Draw(float left, float top)
            {
                Backend.DrawTexture(sprite.Texture, sprite.Rect, new Vector2(left, top), size, Vector2.Zero, 0, tint, flipX: k % 2 == 1);
                recorder?.Record(new DrawCall(DrawKind.Image, "Window backdrop", sprite.Name, string.Empty, int.MinValue, new Rect(left, top, view.Width, view.Height), tint, null));
            }
        }

        for (var k = 1; view.X - (k - 1) * view.Width > 0; k++)
        {
            Copy(k, view.X - k * view.Width);
        }

        for (var k = 1; view.X + k * view.Width < windowWidth; k++)
        {
            Copy(k, view.X + k * view.Width);
        }

        ShadeSides(batches, view, windowWidth, recorder);
    }

    /// <summary>Lays the colour of every element that shades the sides over them, as it is laid over the screen.</summary>
    private void ShadeSides(List<UiBatch> batches, Rect view, int windowWidth, IDrawRecorder? recorder)
    {
        var (_, windowHeight) = Backend.WindowSize;
        Rect[] sides = [new Rect(0, 0, view.X, windowHeight), new Rect(view.X + view.Width, 0, windowWidth - view.X - view.Width, windowHeight)];
        foreach (var batch in batches)
        {
            if (batch.Camera is { TargetTexture: not null })
            {
                continue;
            }

            foreach (var item in batch.Items)
            {
                if (!item.Graphic.ShadesWindowSides)
                {
                    continue;
                }

                var color = item.Graphic.Color with { A = Math.Clamp(item.Graphic.Color.A * item.Alpha, 0f, 1f) };
                if (color.A <= 0f)
                {
                    continue;
                }

                foreach (var side in sides.Where(s => s.Width > 0))
                {
                    Backend.DrawRoundedRect(side, 0f, color);
                    recorder?.Record(new DrawCall(DrawKind.Shape, "Window sides shade", null, string.Empty, int.MinValue, side, color, null));
                }
            }
        }
    }

    /// <summary>The product of the tints of the elements drawn on the screen, each weighed by how opaque it is drawn.</summary>
    private static Color SidesTint(List<UiBatch> batches)
    {
        float r = 1f, g = 1f, b = 1f;
        foreach (var batch in batches)
        {
            if (batch.Camera is { TargetTexture: not null })
            {
                continue;
            }

            foreach (var item in batch.Items)
            {
                if (item.Graphic.WindowSidesTint is not { } t)
                {
                    continue;
                }

                var a = Math.Clamp(item.Alpha * item.Graphic.Color.A * t.A, 0f, 1f);
                r *= 1f + (t.R - 1f) * a;
                g *= 1f + (t.G - 1f) * a;
                b *= 1f + (t.B - 1f) * a;
            }
        }

        return new Color(r, g, b, 1f);
    }
}
