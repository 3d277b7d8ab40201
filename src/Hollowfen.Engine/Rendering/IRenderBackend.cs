using System.Numerics;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// What the engine needs from a drawing library. Every position and size here is in window
/// pixels with the origin at the window's top-left and y down; rotations are in degrees,
/// clockwise on the screen. The engine turns world and canvas coordinates into these.
/// </summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>The drawable size of the window in pixels.</summary>
    (int Width, int Height) WindowSize { get; }

    /// <summary>Asks for another window size, as a player dragging the window's edge would; false where the backend has no window to change.</summary>
    bool RequestWindowSize(int width, int height) => false;

    /// <summary>The font used when no TrueType font could be loaded.</summary>
    Font DefaultFont { get; }

    void BeginFrame(Color clear);

    /// <summary>Ends the frame; a screenshot asked for during the frame is written first.</summary>
    void EndFrame();

    /// <summary>Loads a PNG file; null (and a logged warning) when it cannot be read.</summary>
    Texture? LoadTexture(string path);

    /// <summary>Makes a texture from raw RGBA bytes (row by row from the top).</summary>
    Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// Decodes an image file into RGBA bytes (row by row from the top) without making a texture,
    /// so that sprites can share atlas pages; null when this backend does not decode images.
    /// </summary>
    ImagePixels? ReadImage(string path) => null;

    /// <summary>Replaces a rectangle of a texture's pixels (x, y from its top-left) with RGBA bytes.</summary>
    void UpdateTexture(Texture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
    }

    void ReleaseTexture(Texture texture);

    RenderTexture CreateRenderTexture(int width, int height);

    /// <summary>Sends the following draws into <paramref name="target"/> until <see cref="EndRenderTexture"/>.</summary>
    void BeginRenderTexture(RenderTexture target, Color clear);

    void EndRenderTexture();

    /// <summary>Keeps the following draws inside a window rectangle (y down); null lifts the clip.</summary>
    void SetClip(Rect? windowRect);

    /// <summary>
    /// Draws <paramref name="source"/> (texture pixels, y down) of a texture as a quad of
    /// <paramref name="size"/> whose point <paramref name="origin"/> (pixels from the quad's top-left)
    /// sits at <paramref name="position"/>, turned about that point.
    /// </summary>
    void DrawTexture(Texture texture, Rect source, Vector2 position, Vector2 size, Vector2 origin, float rotation, Color tint, bool flipX = false, bool flipY = false);

    /// <summary>A filled rectangle (top-left and size, y down) with rounded corners of <paramref name="radius"/> pixels.</summary>
    void DrawRoundedRect(Rect rect, float radius, Color color);

    void DrawCircle(Vector2 center, float radius, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>
    /// Fills a window rectangle with a dimming colour, leaving holes: each hole's own area is
    /// cleared by its openness (1 fully clear, 0 not at all).
    /// </summary>
    void DrawDim(Rect windowRect, Color color, IReadOnlyList<DimCutout> holes);

    /// <summary>Blurs a render texture in place (radius in its pixels); false when this backend cannot blur.</summary>
    bool Blur(RenderTexture target, float radius);

    /// <summary>Loads a TrueType font; null (and a logged warning) when it cannot be read.</summary>
    Font? LoadFont(string path, int baseSize);

    Vector2 MeasureText(Font font, string text, float size);

    /// <summary>Draws text whose top-left is at <paramref name="position"/>, turned about <paramref name="origin"/>.</summary>
    void DrawText(Font font, string text, Vector2 position, Vector2 origin, float rotation, float size, Color color);

    /// <summary>Saves the frame being drawn as a PNG at its end; false when this backend cannot.</summary>
    bool RequestScreenshot(string path);
}

/// <summary>A decoded image: RGBA bytes, row by row from the top.</summary>
public sealed record ImagePixels(int Width, int Height, byte[] Rgba);

/// <summary>A hole in a dimming fill, in window pixels (top-left, y down).</summary>
public readonly record struct DimCutout(Rect Rect, float CornerRadius, bool Circle, float Openness);

/// <summary>A backend that wants to know what each draw stands for (the recording backend of tests).</summary>
public interface IDrawRecorder
{
    /// <summary>False while recording is switched off (a headless run that nobody inspects).</summary>
    bool IsRecording => true;

    void Record(DrawCall call);
}
