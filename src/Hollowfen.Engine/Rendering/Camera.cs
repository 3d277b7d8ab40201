using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera looking down -z at its position. Cameras draw in order of
/// <see cref="Depth"/> (lower first); each draws the renderers of the layers it does not cull.
/// Viewport coordinates run 0 to 1 from the lower-left of the camera's viewport; screen
/// coordinates are pixels from the screen's lower-left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees; kept for cameras that mimic a perspective view.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; } = true;

    public float Depth { get; set; }

    /// <summary>The part of the screen this camera draws into, normalised (x, y from the lower-left).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Fills the viewport before drawing; null keeps what earlier cameras drew.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>Sorting layers this camera draws; null draws every layer.</summary>
    public IReadOnlySet<string>? CullingLayers { get; set; }

    /// <summary>The render layers this camera draws, one bit per layer (bit 19 for layer 19); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Whether pointer events look for colliders through this camera.</summary>
    public bool ReceivesPointer { get; set; } = true;

    internal long CreationIndex { get; private set; }

    /// <summary>The screen the camera draws on (the design screen while it is not in a world).</summary>
    public Screen Screen => GameObject?.World is { } world ? Graphics.Of(world).Screen : DetachedScreen;

    /// <summary>
    /// When set, the camera draws into this texture (before the cameras that draw on the screen)
    /// instead of onto the screen, for effects such as a blurred copy behind a popup. Its pixel
    /// rectangle is then the texture's, and it takes no pointer events.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>With a target texture: blurs it by this radius (its pixels) after each drawing.</summary>
    public float TargetBlurRadius { get; set; }

    /// <summary>The viewport in screen pixels (in the target texture's pixels when it has one).</summary>
    public Rect PixelRect
    {
        get
        {
            var v = ViewportRect;
            var (w, h) = TargetTexture is { } t ? ((float)t.Width, (float)t.Height) : (Screen.Width, Screen.Height);
            return new Rect(v.X * w, v.Y * h, v.Width * w, v.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize <= 0 ? 1f : PixelRect.Height / (2f * OrthographicSize);

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldRect
    {
        get
        {
            var h = OrthographicSize * 2f;
            var w = h * Aspect;
            var p = Transform.Position;
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    public bool Shows(string layerName) => CullingLayers is null || CullingLayers.Contains(layerName);

    /// <summary>Whether this camera draws a renderer: its render layer is in the mask and its sorting layer is not culled.</summary>
    public bool Shows(Renderer renderer) =>
        (CullingMask & (1 << Math.Clamp(renderer.RenderLayer, 0, 31))) != 0 && Shows(renderer.SortingLayerName);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var r = WorldRect;
        return new Vector3((world.X - r.X) / r.Width, (world.Y - r.Y) / r.Height, world.Z - Transform.Position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var r = WorldRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, Transform.Position.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = PixelRect;
        return new Vector3(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = PixelRect;
        return new Vector3((screen.X - p.X) / p.Width, (screen.Y - p.Y) / p.Height, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under a screen point; z of the result is the camera's z plus <c>screen.Z</c>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The world point under a screen point on the plane z = 0.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    protected override void Awake()
    {
        CreationIndex = CreationOrder.Next();
    }

    protected override void OnEnable()
    {
        if (GameObject.World is { } world)
        {
            Graphics.Of(world).Register(this);
        }
    }

    protected override void OnDisable()
    {
        if (GameObject.World is { } world)
        {
            Graphics.Find(world)?.Unregister(this);
        }
    }

    private static readonly Screen DetachedScreen = new();
}
