using System.Buffers.Binary;
using System.Numerics;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// Draws nothing and records what would have been drawn in the last frame, for tests. Textures
/// keep only their size, read from the PNG header.
/// </summary>
public sealed partial class HeadlessRenderBackend : IRenderBackend, IDrawRecorder
{
    private readonly List<DrawCall> _current = new();
    private List<DrawCall> _lastFrame = new();

    public HeadlessRenderBackend(int width = 720, int height = 1280)
    {
        Resize(width, height);
    }

    public (int Width, int Height) WindowSize { get; private set; }

    public Font DefaultFont { get; } = new("built-in");

    /// <summary>What the last finished frame drew, in drawing order.</summary>
    public IReadOnlyList<DrawCall> LastFrame => _lastFrame;

    public int FramesDrawn { get; private set; }

    /// <summary>Whether draws are recorded; the game's own headless run switches it off, since nobody reads them there.</summary>
    public bool IsRecording { get; set; } = true;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A window needs a positive size.");
        }

        WindowSize = (width, height);
    }

    public bool RequestWindowSize(int width, int height)
    {
        Resize(width, height);
        return true;
    }

    public void Record(DrawCall call) => _current.Add(call);

    public void BeginFrame(Color clear) => _current.Clear();

    public void EndFrame()
    {
        // Each recorded frame keeps a list of its own, since a test may hold on to an earlier one.
        if (IsRecording)
        {
            _lastFrame = new List<DrawCall>(_current);
        }

        FramesDrawn++;
    }

    public Texture? LoadTexture(string path)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var stream = File.OpenRead(path);
            if (stream.Read(header) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            {
                Log.Warning($"{Log.EngineTag} Not a PNG image: {path}");
                return null;
            }

            var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            return new Texture(Path.GetFileNameWithoutExtension(path), width, height);
        }
        catch (IOException e)
        {
            Log.Warning($"{Log.EngineTag} Cannot read the image {path}: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"{Log.EngineTag} Cannot read the image {path}: {e.Message}");
            return null;
        }
    }

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => new(name, width, height);

    public void ReleaseTexture(Texture texture) => texture.IsReleased = true;

    public RenderTexture CreateRenderTexture(int width, int height) => new("render-texture", width, height);

    public void BeginRenderTexture(RenderTexture target, Color clear)
    {
    }

    public void EndRenderTexture()
    {
    }

    public void SetClip(Rect? windowRect)
    {
    }

    public void DrawTexture(Texture texture, Rect source, Vector2 position, Vector2 size, Vector2 origin, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
    }

    public void DrawDim(Rect windowRect, Color color, IReadOnlyList<DimCutout> holes)
    {
    }

    /// <summary>Counts the blurs asked for; there are no pixels to blur.</summary>
    public bool Blur(RenderTexture target, float radius)
    {
        Blurs++;
        return true;
    }

    public int Blurs { get; private set; }

    public Font? LoadFont(string path, int baseSize) => File.Exists(path) ? new Font(Path.GetFileNameWithoutExtension(path)) : null;

    /// <summary>A rough measure (an average glyph is a little over half as wide as tall).</summary>
    public Vector2 MeasureText(Font font, string text, float size)
    {
        var lines = text.Split('\n');
        return new Vector2(lines.Max(l => l.Length) * size * 0.55f, lines.Length * size);
    }

    public void DrawText(Font font, string text, Vector2 position, Vector2 origin, float rotation, float size, Color color)
    {
    }

    /// <summary>The headless backend has no pixels to save.</summary>
    public bool RequestScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
