using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// A world's drawing: its backend, screen, sprites, fonts, and the live cameras, renderers and
/// canvases. Draws once per frame in the loop's draw step: each camera by depth (its renderers and
/// camera canvases sorted by layer, order, creation), then the overlay canvases by sorting order.
/// A world gets a headless backend until a host gives it a real one.
/// </summary>
public sealed partial class Graphics
{
    private static readonly PerWorld<Graphics> ByWorld = new(static w => new Graphics(w));

    private readonly HashSet<Renderer> _renderers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _cameras = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<(DrawKey Key, Renderer? Renderer, UiBatch? Batch)> _drawList = new();

    private Graphics(World world)
    {
        World = world;
        Backend = new HeadlessRenderBackend();
        Sprites = new SpriteLibrary(() => Backend);
        Fonts = new FontSet(() => Backend);
        world.Loop.Draw += DrawFrame;
    }

    public World World { get; }

    public IRenderBackend Backend { get; private set; }

    public Screen Screen { get; } = new();

    public SpriteLibrary Sprites { get; }

    public FontSet Fonts { get; }

    /// <summary>The colour of the window outside every camera (the bars beside a pillar-boxed screen).</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Switch off to skip drawing (a headless run that needs no recording).</summary>
    public bool DrawEnabled { get; set; } = true;

    /// <summary>Live cameras in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyCollection<Renderer> Renderers => _renderers;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The screenshot to take at the end of the next drawn frame.</summary>
    public string? PendingScreenshot { get; set; }

    public static Graphics Of(World world) => ByWorld.Of(world);

    public static Graphics? Find(World? world) => ByWorld.Find(world);

    /// <summary>Draws through <paramref name="backend"/> from now on; sprites and fonts are loaded again through it.</summary>
    public void UseBackend(IRenderBackend backend)
    {
        Backend = backend;
        Sprites.Reset();
        Fonts.Reset();
        FitScreen();
    }

    public Camera? FindCamera(string name) => _cameras.Find(c => c.Name == name);

    /// <summary>The UI as it is laid out now (for hit tests between frames).</summary>
    public List<UiBatch> LayoutCanvases() => CanvasLayout.Build(_canvases.ToArray());

    internal void Register(Renderer renderer) => _renderers.Add(renderer);

    internal void Unregister(Renderer renderer) => _renderers.Remove(renderer);

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
            SortCameras();
        }
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Fits the screen to the backend's window size (done at every frame's start too).</summary>
    public void FitScreen()
    {
        var (w, h) = Backend.WindowSize;
        Screen.Fit(w, h);
    }

    private void SortCameras() =>
        _cameras.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.CreationIndex.CompareTo(b.CreationIndex));

    private void DrawFrame()
    {
        if (!DrawEnabled)
        {
            return;
        }

        FitScreen();
        SortCameras();
        var backend = Backend;
        backend.BeginFrame(ClearColor);
        try
        {
            var batches = CanvasLayout.Build(_canvases.ToArray());
            DrawWindowBackdrop(batches);
            var cameras = _cameras.Where(c => c.IsActiveAndEnabled).ToArray();
            foreach (var camera in cameras)
            {
                if (camera.TargetTexture is { IsReleased: false } target)
                {
                    DrawIntoTarget(camera, target, batches);
                    if (camera.TargetBlurRadius > 0 && !backend.Blur(target, camera.TargetBlurRadius))
                    {
                        LogOnce("blur", $"{Log.EngineTag} This backend cannot blur; captured views stay sharp.");
                    }
                }
            }

            foreach (var camera in cameras)
            {
                if (camera.TargetTexture is null)
                {
                    DrawCamera(camera, batches, clip: true);
                }
            }

            backend.SetClip(Screen.ViewRect);
            foreach (var batch in CanvasLayout.Overlays(batches))
            {
                DrawBatch(batch, Screen.ViewRect);
            }

            backend.SetClip(null);
            if (PendingScreenshot is { } path)
            {
                PendingScreenshot = null;
                if (!backend.RequestScreenshot(path))
                {
                    Log.Warning($"{Log.EngineTag} This backend cannot take screenshots; {path} was not written.");
                }
            }
        }
        finally
        {
            backend.EndFrame();
        }
    }

    /// <summary>Draws a camera's view, unclipped, into a texture of its own (cleared to the camera's background).</summary>
    private void DrawIntoTarget(Camera camera, RenderTexture target, List<UiBatch> batches)
    {
        var backend = Backend;
        backend.SetClip(null);
        backend.BeginRenderTexture(target, camera.BackgroundColor ?? Color.Clear);
        try
        {
            DrawCamera(camera, batches, clip: false);
        }
        finally
        {
            backend.EndRenderTexture();
        }
    }

    private void DrawCamera(Camera camera, List<UiBatch> batches, bool clip)
    {
        var view = new CameraView(camera, this);
        var backend = Backend;
        var baseClip = clip ? view.WindowRect : (Rect?)null;
        backend.SetClip(baseClip);
        if (clip && camera.BackgroundColor is { } background)
        {
            backend.DrawRoundedRect(view.WindowRect, 0, background);
        }

        _drawList.Clear();
        foreach (var renderer in _renderers)
        {
            if (renderer.IsActiveAndEnabled && camera.Shows(renderer))
            {
                _drawList.Add((DrawKey.Of(renderer), renderer, null));
            }
        }

        foreach (var batch in batches)
        {
            if (batch.Camera == camera)
            {
                _drawList.Add((new DrawKey(SortingLayers.ValueOf(batch.Canvas.SortingLayerName), batch.Canvas.SortingOrder, batch.Canvas.CreationIndex), null, batch));
            }
        }

        _drawList.Sort(static (a, b) => a.Key.CompareTo(b.Key));

        foreach (var item in _drawList)
        {
            try
            {
                if (item.Renderer is { } renderer)
                {
                    renderer.Draw(view);
                }
                else if (item.Batch is { } batch)
                {
                    DrawBatch(batch, baseClip);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Log.EngineTag} Drawing {item.Renderer?.ToString() ?? item.Batch?.Canvas.ToString()} failed");
            }
        }

        _drawList.Clear();
    }

    private void DrawBatch(UiBatch batch, Rect? baseClip)
    {
        var context = new UiDrawContext(this, batch.Canvas, batch.Root.ScaleFactor);
        Rect? current = null;
        var clipped = false;
        foreach (var item in batch.Items)
        {
            if (item.Clip != current)
            {
                current = item.Clip;
                clipped = current is not null;
                Backend.SetClip(current is { } c ? Intersect(context.CanvasRectToWindow(c), baseClip) : baseClip);
            }

            try
            {
                item.Graphic.Draw(context, item.ToCanvas, item.LocalRect, item.Alpha);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Log.EngineTag} Drawing {item.Graphic} failed");
            }
        }

        if (clipped)
        {
            Backend.SetClip(baseClip);
        }
    }

    private readonly HashSet<string> _warned = new();

    private void LogOnce(string key, string message)
    {
        if (_warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    private static Rect Intersect(Rect a, Rect? b)
    {
        if (b is not { } r)
        {
            return a;
        }

        var x = MathF.Max(a.X, r.X);
        var y = MathF.Max(a.Y, r.Y);
        return new Rect(x, y, MathF.Max(0, MathF.Min(a.XMax, r.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, r.YMax) - y));
    }
}
