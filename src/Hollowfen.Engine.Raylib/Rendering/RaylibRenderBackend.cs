using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Raylib_cs;
using Font = Hollowfen.Engine.Rendering.Font;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Rendering;

/// <summary>Draws through Raylib into the window that <see cref="Hosting.DesktopHost"/> opened.</summary>
public sealed partial class RaylibRenderBackend : IRenderBackend
{
    private readonly List<Texture> _textures = new();
    private readonly List<Font> _fonts = new();
    private readonly List<string> _screenshots = new();
    private readonly RaylibEffects _effects = new();
    private Rect? _clip;
    private bool _clipping;
    private (int Width, int Height)? _target;
    private uint _lastTextureId;
    private int _draws;
    private int _textureChanges;
    private int _clipChanges;
    private int _textDraws;
    private int _shapeDraws;
    private double _area;

    public RaylibRenderBackend()
    {
        DefaultFont = new Font("raylib default", RL.GetFontDefault());
    }

    public (int Width, int Height) WindowSize => (Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()));

    public bool RequestWindowSize(int width, int height)
    {
        RL.SetWindowSize(width, height);
        return true;
    }

    public Hollowfen.Engine.Rendering.Font DefaultFont { get; }

    /// <summary>Screenshots written at the end of a frame, and whether each worked.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>Frames shown in the window so far; each showing also read the window's events.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Textured draws in the last finished frame, for benchmarks.</summary>
    public int TexturedDraws { get; private set; }

    /// <summary>How often the last finished frame switched texture between textured draws (each switch ends a batch).</summary>
    public int TextureChanges { get; private set; }

    /// <summary>Window pixels covered by the last finished frame's textured draws (overdraw counts each time).</summary>
    public double TexturedArea { get; private set; }

    /// <summary>How often the last finished frame began or ended a clip (each one ends a batch too).</summary>
    public int ClipChanges { get; private set; }

    /// <summary>
    /// When set, the textured draws of the frames are added to it as raylib receives them, so that
    /// a benchmark can replay a frame's drawing without the game around it.
    /// </summary>
    public List<(Texture2D Texture, Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation, Raylib_cs.Color Tint)>? DrawLog { get; set; }

    /// <summary>Texts drawn in the last finished frame (each a quad per glyph, from the font's own texture).</summary>
    public int TextDraws { get; private set; }

    /// <summary>Untextured rectangles, circles and lines drawn in the last finished frame.</summary>
    public int ShapeDraws { get; private set; }

    public void BeginFrame(Hollowfen.Engine.Rendering.Color clear)
    {
        TexturedDraws = _draws;
        TextureChanges = _textureChanges;
        TexturedArea = _area;
        ClipChanges = _clipChanges;
        TextDraws = _textDraws;
        ShapeDraws = _shapeDraws;
        _textDraws = 0;
        _shapeDraws = 0;
        _draws = 0;
        _textureChanges = 0;
        _clipChanges = 0;
        _area = 0;
        RL.BeginDrawing();
        RL.ClearBackground(ToRaylib(clear));
    }

    public void EndFrame()
    {
        SetClip(null);
        if (_screenshots.Count > 0)
        {
            // Flush the batch first, so the image holds everything drawn this frame.
            Rlgl.DrawRenderBatchActive();
            foreach (var path in _screenshots)
            {
                ScreenshotTaken?.Invoke(path, SaveScreen(path));
            }

            _screenshots.Clear();
        }

        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.EndDrawing();
        EndDrawingTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        FramesPresented++;
    }

    /// <summary>Stopwatch ticks spent so far in raylib's end of frame (the last batch drawn, the buffers swapped, input read).</summary>
    public long EndDrawingTicks { get; private set; }

    public Texture? LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"{{Hxw}} No image at {path}");
            return null;
        }

        var texture = RL.LoadTexture(path);
        if (!RL.IsTextureValid(texture))
        {
            Log.Warning($"{{Hxw}} Cannot read the image {path}");
            return null;
        }

        // The art is drawn near its own size, so plain bilinear filtering looks the same as
        // mipmaps would, costs less per draw, and spares building the mipmaps at start.
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);

        // Raylib repeats a texture by default, so filtering at one edge of a picture mixes in the
        // opposite edge: a rim corner's transparent side showed as a dark line where it meets the
        // next piece. Nothing here tiles a texture, so every picture stops at its own edge.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var result = new Texture(Path.GetFileNameWithoutExtension(path), texture.Width, texture.Height, texture);
        _textures.Add(result);
        return result;
    }

    public unsafe ImagePixels? ReadImage(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"{{Hxw}} No image at {path}");
            return null;
        }

        var image = RL.LoadImage(path);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                Log.Warning($"{{Hxw}} Cannot read the image {path}");
                return null;
            }

            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new ImagePixels(image.Width, image.Height, bytes);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void UpdateTexture(Texture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (texture.Handle is Texture2D t && rgba.Length >= width * height * 4)
        {
            RL.UpdateTextureRec(t, new Rectangle(x, y, width, height), rgba[..(width * height * 4)]);
        }
    }

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("Not enough pixel data for the texture's size.", nameof(rgba));
        }

        var image = RL.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.UpdateTexture(texture, rgba[..(width * height * 4)]);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var result = new Texture(name, width, height, texture);
        _textures.Add(result);
        return result;
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.IsReleased)
        {
            return;
        }

        switch (texture.Handle)
        {
            case RenderTexture2D target:
                RL.UnloadRenderTexture(target);
                break;
            case Texture2D t:
                RL.UnloadTexture(t);
                break;
        }

        texture.IsReleased = true;
        _textures.Remove(texture);
    }

    public RenderTexture CreateRenderTexture(int width, int height)
    {
        var target = RL.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        var result = new RenderTexture("render-texture", width, height, target);
        _textures.Add(result);
        return result;
    }

    public void BeginRenderTexture(RenderTexture target, Hollowfen.Engine.Rendering.Color clear)
    {
        if (target.Handle is RenderTexture2D t)
        {
            RL.BeginTextureMode(t);
            _target = (target.Width, target.Height);
            RL.ClearBackground(ToRaylib(clear));
        }
    }

    public void EndRenderTexture()
    {
        // A clip set inside the texture means nothing in the window.
        SetClip(null);
        RL.EndTextureMode();
        _target = null;
    }

    public void SetClip(Rect? windowRect)
    {
        // Every scissor change ends raylib's batch: a clip over the whole target clips nothing and
        // is dropped, and the clip already in force is not set again.
        if (windowRect is { } whole && CoversTarget(whole))
        {
            windowRect = null;
        }

        if (windowRect == _clip && windowRect is not null == _clipping)
        {
            return;
        }

        _clip = windowRect;
        if (_clipping)
        {
            RL.EndScissorMode();
            _clipping = false;
            _clipChanges++;
        }

        if (windowRect is { } r)
        {
            _clipChanges++;
            RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            _clipping = true;
        }
    }

    private bool CoversTarget(Rect r)
    {
        var (width, height) = _target ?? WindowSize;
        return MathF.Floor(r.X) <= 0 && MathF.Floor(r.Y) <= 0
               && MathF.Floor(r.X) + MathF.Ceiling(r.Width) >= width && MathF.Floor(r.Y) + MathF.Ceiling(r.Height) >= height;
    }

    public void DrawTexture(Texture texture, Rect source, Vector2 position, Vector2 size, Vector2 origin, float rotation, Hollowfen.Engine.Rendering.Color tint, bool flipX = false, bool flipY = false)
    {
        Texture2D t;
        switch (texture.Handle)
        {
            case Texture2D plain:
                t = plain;
                break;
            case RenderTexture2D target:
                // Render targets are stored bottom row first.
                t = target.Texture;
                flipY = !flipY;
                break;
            default:
                return;
        }

        _draws++;
        _area += Math.Abs(size.X * size.Y);
        if (t.Id != _lastTextureId)
        {
            _textureChanges++;
            _lastTextureId = t.Id;
        }

        var src = new Rectangle(source.X, source.Y, flipX ? -source.Width : source.Width, flipY ? -source.Height : source.Height);
        var destination = new Rectangle(position.X, position.Y, size.X, size.Y);
        DrawLog?.Add((t, src, destination, origin, rotation, ToRaylib(tint)));
        RL.DrawTexturePro(t, src, destination, origin, rotation, ToRaylib(tint));
    }

    public void DrawRoundedRect(Rect rect, float radius, Hollowfen.Engine.Rendering.Color color)
    {
        _shapeDraws++;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortest <= 0)
        {
            RL.DrawRectangleRec(r, ToRaylib(color));
            return;
        }

        RL.DrawRectangleRounded(r, Math.Clamp(radius * 2f / shortest, 0f, 1f), 12, ToRaylib(color));
    }

    public void DrawCircle(Vector2 center, float radius, Hollowfen.Engine.Rendering.Color color)
    {
        _shapeDraws++;
        RL.DrawCircleV(center, radius, ToRaylib(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Hollowfen.Engine.Rendering.Color color)
    {
        _shapeDraws++;
        RL.DrawLineEx(from, to, thickness, ToRaylib(color));
    }

    public void DrawDim(Rect windowRect, Hollowfen.Engine.Rendering.Color color, IReadOnlyList<DimCutout> holes)
    {
        var clip = _clip;
        SetClip(null);
        _effects.DrawDim(windowRect, color, holes, WindowSize);
        SetClip(clip);
    }

    public bool Blur(RenderTexture target, float radius)
    {
        if (target.Handle is not RenderTexture2D t || target.IsReleased)
        {
            return false;
        }

        var clip = _clip;
        SetClip(null);
        var done = _effects.Blur(t, target.Width, target.Height, radius);
        SetClip(clip);
        return done;
    }

    public Hollowfen.Engine.Rendering.Font? LoadFont(string path, int baseSize)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        // Latin-1 covers the game's texts; the glyphs are rasterised once at the base size.
        var codepoints = Enumerable.Range(32, 224).ToArray();
        var font = RL.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (!RL.IsFontValid(font))
        {
            Log.Warning($"{{Hxw}} Cannot read the font {path}");
            return null;
        }

        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var result = new Hollowfen.Engine.Rendering.Font(Path.GetFileNameWithoutExtension(path), font);
        _fonts.Add(result);
        return result;
    }

    public Vector2 MeasureText(Hollowfen.Engine.Rendering.Font font, string text, float size) =>
        font.Handle is Raylib_cs.Font f ? RL.MeasureTextEx(f, text, size, Spacing(font, size)) : Vector2.Zero;

    public void DrawText(Hollowfen.Engine.Rendering.Font font, string text, Vector2 position, Vector2 origin, float rotation, float size, Hollowfen.Engine.Rendering.Color color)
    {
        if (font.Handle is Raylib_cs.Font f)
        {
            _textDraws++;
            if (f.Texture.Id != _lastTextureId)
            {
                _textureChanges++;
                _lastTextureId = f.Texture.Id;
            }

            RL.DrawTextPro(f, text, position, origin, rotation, size, Spacing(font, size), ToRaylib(color));
        }
    }

    public bool RequestScreenshot(string path)
    {
        _screenshots.Add(path);
        return true;
    }

    public void Dispose()
    {
        _effects.Dispose();
        foreach (var texture in _textures.ToArray())
        {
            ReleaseTexture(texture);
        }

        foreach (var font in _fonts)
        {
            if (font.Handle is Raylib_cs.Font f)
            {
                RL.UnloadFont(f);
            }
        }

        _fonts.Clear();
    }

    internal static Raylib_cs.Color ToRaylib(Hollowfen.Engine.Rendering.Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    private float Spacing(Hollowfen.Engine.Rendering.Font font, float size) => ReferenceEquals(font, DefaultFont) ? size / 10f : 0f;

    private static bool SaveScreen(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var image = RL.LoadImageFromScreen();
            var ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{{Hxw}} Cannot write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
