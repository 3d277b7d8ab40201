using System.Numerics;
using Hollowfen.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Rendering;

/// <summary>
/// The standing parts of the window's frame kept as pictures (see <see cref="StillRuns{T}"/>): under
/// software GL each draw and each pixel filled cost the CPU, and in a level most of the hundreds of
/// draws of a frame come again unchanged the next frame.
/// </summary>
/// <remarks>
/// The first run of a frame lies on the clear colour, so its picture is opaque and is copied over
/// the window as it is. A later run's picture starts transparent and is drawn with its colours
/// multiplied by their alpha, so that laid over what lies under it, it blends as its draws would
/// have one by one; it is laid only over the part of the window its draws touch.
/// </remarks>
public sealed partial class RaylibRenderBackend
{
    private const int TransparentLayer = -1;

    private readonly StillRuns<WindowDraw> _still = new();
    private readonly RenderTexture2D?[] _pictures = new RenderTexture2D?[StillRuns<WindowDraw>.MostPictures];
    private readonly Rectangle[] _pictureBounds = new Rectangle[StillRuns<WindowDraw>.MostPictures];
    private Raylib_cs.Color _pictureClear;
    private Raylib_cs.Color _frameClear;
    private int _keptDraws;
    private bool _keepsStill = true;

    /// <summary>
    /// Whether the frame's standing draws may be shown from kept pictures. Off with multisampling:
    /// the pictures are not multisampled, so their edges would look different.
    /// </summary>
    public bool KeepsStillDraws
    {
        get => _keepsStill;
        set
        {
            _keepsStill = value;
            _still.Forget();
        }
    }

    /// <summary>How many times a kept picture was drawn anew so far.</summary>
    public int PicturesMade { get; private set; }

    /// <summary>Of the last finished frame's draws, how many the kept pictures stood in for.</summary>
    public int KeptDraws { get; private set; }

    private void BeginStill(Raylib_cs.Color clear)
    {
        _frameClear = clear;
        var valid = _keepsStill && SameColor(clear, _pictureClear) && PicturesFit();
        _still.BeginFrame(valid);
    }

    private bool PicturesFit()
    {
        var (width, height) = (RL.GetRenderWidth(), RL.GetRenderHeight());
        foreach (var picture in _pictures)
        {
            if (picture is { } p && (p.Texture.Width != width || p.Texture.Height != height))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A draw on the window: kept, held or drawn now.</summary>
    private void Offer(in WindowDraw draw)
    {
        if (!_keepsStill || _target is not null)
        {
            draw.Submit();
            return;
        }

        switch (_still.Offer(draw))
        {
            case StillStep.Draw:
                draw.Submit();
                break;
            case StillStep.Hold:
                break;
            case StillStep.ShowPicture:
                ShowPicture(_still.Shown!);
                break;
            case StillStep.DrawHeld:
                SubmitHeld();
                break;
        }
    }

    /// <summary>What cannot be kept (a clip, a dim, a texture that changes by itself) ends the frame's keepable draws.</summary>
    private void EndStillRun()
    {
        if (_target is null && _still.EndOffers())
        {
            SubmitHeld();
        }
    }

    private void EndStillFrame()
    {
        EndStillRun();
        _keptDraws += _still.ShownDraws;
        if (!_keepsStill)
        {
            return;
        }

        foreach (var run in _still.EndFrame())
        {
            MakePicture(run);
        }
    }

    private void ForgetStill() => _still.Forget();

    private void SubmitHeld()
    {
        foreach (var held in _still.Held)
        {
            held.Submit();
        }
    }

    /// <summary>Draws a run into its picture, exactly as its draws went to the window.</summary>
    private void MakePicture(StillRuns<WindowDraw>.Run run)
    {
        var (width, height) = (RL.GetRenderWidth(), RL.GetRenderHeight());
        if (_pictures[run.Slot] is not { } picture || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            if (_pictures[run.Slot] is { } old)
            {
                RL.UnloadRenderTexture(old);
            }

            picture = RL.LoadRenderTexture(width, height);
            // Shown pixel for pixel, so nothing is to be filtered.
            RL.SetTextureFilter(picture.Texture, TextureFilter.Point);
            RL.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
            _pictures[run.Slot] = picture;
        }

        PicturesMade++;
        RL.BeginTextureMode(picture);
        var opaque = run.Start == 0;
        RL.ClearBackground(opaque ? _frameClear : new Raylib_cs.Color(0, 0, 0, 0));
        if (!opaque)
        {
            // Colours blend as on the window; coverage adds up as it would over an opaque window,
            // which leaves the picture's colours multiplied by its alpha.
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
        }

        var bounds = new BoundsBuilder();
        foreach (var draw in run.Draws)
        {
            draw.Submit();
            draw.Extend(ref bounds);
        }

        if (!opaque)
        {
            RL.EndBlendMode();
        }

        RL.EndTextureMode();
        _pictureBounds[run.Slot] = opaque ? new Rectangle(0, 0, width, height) : bounds.Clamped(width, height);
        _pictureClear = _frameClear;
    }

    private void ShowPicture(StillRuns<WindowDraw>.Run run)
    {
        if (_pictures[run.Slot] is not { } picture)
        {
            return;
        }

        var texture = picture.Texture;
        var area = _pictureBounds[run.Slot];
        // Render targets are stored bottom row first.
        var source = new Rectangle(area.X, texture.Height - area.Y - area.Height, area.Width, -area.Height);
        var scale = new Vector2((float)RL.GetScreenWidth() / texture.Width, (float)RL.GetScreenHeight() / texture.Height);
        var destination = new Rectangle(area.X * scale.X, area.Y * scale.Y, area.Width * scale.X, area.Height * scale.Y);
        if (run.Start == 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            RL.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            RL.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
            RL.EndBlendMode();
        }
    }

    private void DisposeStill()
    {
        for (var i = 0; i < _pictures.Length; i++)
        {
            if (_pictures[i] is { } picture)
            {
                RL.UnloadRenderTexture(picture);
                _pictures[i] = null;
            }
        }
    }

    private static bool SameColor(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private enum DrawKind : byte
    {
        Texture,
        Text,
        Rectangle,
        RoundedRectangle,
        Circle,
        Line,
    }

    /// <summary>The window's pixels a picture's draws touch, in whole pixels.</summary>
    private struct BoundsBuilder
    {
        private float _left;
        private float _top;
        private float _right;
        private float _bottom;
        private bool _any;

        public void Add(float left, float top, float right, float bottom)
        {
            if (!_any)
            {
                (_left, _top, _right, _bottom, _any) = (left, top, right, bottom, true);
                return;
            }

            (_left, _top) = (MathF.Min(_left, left), MathF.Min(_top, top));
            (_right, _bottom) = (MathF.Max(_right, right), MathF.Max(_bottom, bottom));
        }

        /// <summary>A turned rectangle: every point of it lies within its longest reach from the point it turns about.</summary>
        public void AddTurned(Rectangle destination, Vector2 origin, float rotation)
        {
            if (rotation == 0f)
            {
                Add(destination.X - origin.X, destination.Y - origin.Y, destination.X - origin.X + destination.Width, destination.Y - origin.Y + destination.Height);
                return;
            }

            var reachX = MathF.Max(MathF.Abs(origin.X), MathF.Abs(destination.Width - origin.X));
            var reachY = MathF.Max(MathF.Abs(origin.Y), MathF.Abs(destination.Height - origin.Y));
            var reach = MathF.Sqrt(reachX * reachX + reachY * reachY);
            Add(destination.X - reach, destination.Y - reach, destination.X + reach, destination.Y + reach);
        }

        public readonly Rectangle Clamped(int width, int height)
        {
            if (!_any)
            {
                return new Rectangle(0, 0, 0, 0);
            }

            // A pixel's worth more on each side covers what filtering and smoothing spill past an edge.
            var left = Math.Clamp((int)MathF.Floor(_left) - 1, 0, width);
            var top = Math.Clamp((int)MathF.Floor(_top) - 1, 0, height);
            var right = Math.Clamp((int)MathF.Ceiling(_right) + 1, 0, width);
            var bottom = Math.Clamp((int)MathF.Ceiling(_bottom) + 1, 0, height);
            return new Rectangle(left, top, right - left, bottom - top);
        }
    }

    /// <summary>One draw on the window as raylib gets it; alike when every value is bit for bit the same.</summary>
    private readonly struct WindowDraw : IEquatable<WindowDraw>
    {
        private readonly DrawKind _kind;
        private readonly Texture2D _texture;
        private readonly Raylib_cs.Font _font;
        private readonly string? _text;
        private readonly Rectangle _source;
        private readonly Rectangle _destination;
        private readonly Vector2 _a;
        private readonly Vector2 _b;
        private readonly float _x;
        private readonly float _y;
        private readonly int _segments;
        private readonly Raylib_cs.Color _color;

        private WindowDraw(DrawKind kind, Texture2D texture, Raylib_cs.Font font, string? text, Rectangle source, Rectangle destination, Vector2 a, Vector2 b, float x, float y, int segments, Raylib_cs.Color color)
        {
            (_kind, _texture, _font, _text, _source, _destination) = (kind, texture, font, text, source, destination);
            (_a, _b, _x, _y, _segments, _color) = (a, b, x, y, segments, color);
        }

        public static WindowDraw Textured(Texture2D texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, Raylib_cs.Color tint) =>
            new(DrawKind.Texture, texture, default, null, source, destination, origin, default, rotation, 0, 0, tint);

        public static WindowDraw Text(Raylib_cs.Font font, string text, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Raylib_cs.Color color) =>
            new(DrawKind.Text, default, font, text, default, new Rectangle(position.X, position.Y, size, spacing), origin, default, rotation, 0, 0, color);

        public static WindowDraw Rect(Rectangle rect, Raylib_cs.Color color) =>
            new(DrawKind.Rectangle, default, default, null, default, rect, default, default, 0, 0, 0, color);

        public static WindowDraw RoundedRect(Rectangle rect, float roundness, int segments, Raylib_cs.Color color) =>
            new(DrawKind.RoundedRectangle, default, default, null, default, rect, default, default, roundness, 0, segments, color);

        public static WindowDraw Circle(Vector2 center, float radius, Raylib_cs.Color color) =>
            new(DrawKind.Circle, default, default, null, default, default, center, default, radius, 0, 0, color);

        public static WindowDraw Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color color) =>
            new(DrawKind.Line, default, default, null, default, default, from, to, thickness, 0, 0, color);

        public void Submit()
        {
            switch (_kind)
            {
                case DrawKind.Texture:
                    RL.DrawTexturePro(_texture, _source, _destination, _a, _x, _color);
                    break;
                case DrawKind.Text:
                    RL.DrawTextPro(_font, _text!, new Vector2(_destination.X, _destination.Y), _a, _x, _destination.Width, _destination.Height, _color);
                    break;
                case DrawKind.Rectangle:
                    RL.DrawRectangleRec(_destination, _color);
                    break;
                case DrawKind.RoundedRectangle:
                    RL.DrawRectangleRounded(_destination, _x, _segments, _color);
                    break;
                case DrawKind.Circle:
                    RL.DrawCircleV(_a, _x, _color);
                    break;
                case DrawKind.Line:
                    RL.DrawLineEx(_a, _b, _x, _color);
                    break;
            }
        }

        public void Extend(ref BoundsBuilder bounds)
        {
            switch (_kind)
            {
                case DrawKind.Texture:
                    bounds.AddTurned(_destination, _a, _x);
                    break;
                case DrawKind.Text:
                    var size = RL.MeasureTextEx(_font, _text!, _destination.Width, _destination.Height);
                    bounds.AddTurned(new Rectangle(_destination.X, _destination.Y, size.X, size.Y), _a, _x);
                    break;
                case DrawKind.Rectangle:
                case DrawKind.RoundedRectangle:
                    bounds.Add(_destination.X, _destination.Y, _destination.X + _destination.Width, _destination.Y + _destination.Height);
                    break;
                case DrawKind.Circle:
                    bounds.Add(_a.X - _x, _a.Y - _x, _a.X + _x, _a.Y + _x);
                    break;
                case DrawKind.Line:
                    bounds.Add(MathF.Min(_a.X, _b.X) - _x, MathF.Min(_a.Y, _b.Y) - _x, MathF.Max(_a.X, _b.X) + _x, MathF.Max(_a.Y, _b.Y) + _x);
                    break;
            }
        }

        public bool Equals(WindowDraw other) =>
            _kind == other._kind
            && _texture.Id == other._texture.Id && _font.Texture.Id == other._font.Texture.Id
            && string.Equals(_text, other._text, StringComparison.Ordinal)
            && Same(_source, other._source) && Same(_destination, other._destination)
            && _a.Equals(other._a) && _b.Equals(other._b) && _x.Equals(other._x) && _y.Equals(other._y)
            && _segments == other._segments && SameColor(_color, other._color);

        public override bool Equals(object? obj) => obj is WindowDraw other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(_kind, _texture.Id, _destination.X, _destination.Y, _x);

        private static bool Same(Rectangle a, Rectangle b) =>
            a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Width.Equals(b.Width) && a.Height.Equals(b.Height);
    }
}
