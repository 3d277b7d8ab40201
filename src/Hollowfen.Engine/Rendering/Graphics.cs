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

    // Kept from frame to frame so that drawing a frame makes no garbage.
    private readonly CanvasLayout.Buffer _layout = new();
    private readonly List<UiBatch> _overlays = new();
    private readonly List<Camera> _drawing = new();
    private CameraView? _view;
    private Camera? _clearingCamera;
    private readonly Dictionary<Camera, List<Renderer>> _lastOrder = new(ReferenceEqualityComparer.Instance);
    private int _pass;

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
    /// <remarks>The list and its batches are laid out again by the next call, so a caller uses them at once.</remarks>
    public List<UiBatch> LayoutCanvases()
    {
        // Pointer hits lay the canvases out on every move; the drawing's own layout is left alone.
        CanvasLayout.Build(_canvases, _hitLayout);
        return _hitLayout.Batches;
    }

    private readonly CanvasLayout.Buffer _hitLayout = new();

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

    internal void Unregister(Camera camera)
    {
        _cameras.Remove(camera);
        _lastOrder.Remove(camera);
    }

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
        var cameras = _drawing;
        cameras.Clear();
        foreach (var camera in _cameras)
        {
            if (camera.IsActiveAndEnabled)
            {
                cameras.Add(camera);
            }
        }

        _clearingCamera = ClearingCamera(cameras);
        backend.BeginFrame(_clearingCamera?.BackgroundColor ?? ClearColor);
        try
        {
            CanvasLayout.Build(_canvases, _layout);
            var batches = _layout.Batches;
            if (_clearingCamera is null)
            {
                DrawWindowBackdrop(batches);
            }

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
            CanvasLayout.Overlays(batches, _overlays);
            foreach (var batch in _overlays)
            {
                DrawBatch(batch, Screen.ViewRect);
            }

            _overlays.Clear();
            backend.SetClip(null);
            cameras.Clear();
            _clearingCamera = null;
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

    /// <summary>
    /// The first camera drawn on the window when it fills the whole window with an opaque
    /// background: the frame is cleared to that colour instead, which spares filling the window
    /// twice (the bars and their backdrop would be painted over by it anyway).
    /// </summary>
    private Camera? ClearingCamera(List<Camera> cameras)
    {
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not null)
            {
                continue;
            }

            if (camera.BackgroundColor is not { A: >= 1f })
            {
                return null;
            }

            var view = _view ??= new CameraView(camera, this);
            view.Reset(camera);
            var (width, height) = Backend.WindowSize;
            var rect = view.WindowRect;
            return rect.X <= 0 && rect.Y <= 0 && rect.XMax >= width && rect.YMax >= height ? camera : null;
        }

        return null;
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
        var view = _view ??= new CameraView(camera, this);
        view.Reset(camera);
        var backend = Backend;
        var baseClip = clip ? view.WindowRect : (Rect?)null;
        backend.SetClip(baseClip);
        if (clip && camera.BackgroundColor is { } background && camera != _clearingCamera)
        {
            backend.DrawRoundedRect(view.WindowRect, 0, background);
        }

        _drawList.Clear();
        if (!_lastOrder.TryGetValue(camera, out var last))
        {
            last = new List<Renderer>();
            _lastOrder[camera] = last;
        }

        // Last frame's order first, then whatever is new: the list then comes out nearly sorted
        // and sorting it costs next to nothing while the scene stands still.
        var pass = ++_pass;
        // A camera that shows no sorting layer (the backdrop's, the interface's) draws canvases only.
        if (camera.CullingLayers is not { Count: 0 })
        {
            foreach (var renderer in last)
            {
                if (renderer.ListedIn != pass && camera.Shows(renderer) && _renderers.Contains(renderer) && renderer.IsActiveAndEnabled)
                {
                    renderer.ListedIn = pass;
                    _drawList.Add((DrawKey.Of(renderer), renderer, null));
                }
            }

            foreach (var renderer in _renderers)
            {
                if (renderer.ListedIn != pass && camera.Shows(renderer) && renderer.IsActiveAndEnabled)
                {
                    renderer.ListedIn = pass;
                    _drawList.Add((DrawKey.Of(renderer), renderer, null));
                }
            }
        }

        foreach (var batch in batches)
        {
            if (batch.Camera == camera)
            {
                _drawList.Add((new DrawKey(SortingLayers.ValueOf(batch.Canvas.SortingLayerName), batch.Canvas.SortingOrder, batch.Canvas.CreationIndex), null, batch));
            }
        }

        SortDrawList();
        last.Clear();
        foreach (var item in _drawList)
        {
            if (item.Renderer is { } listed)
            {
                last.Add(listed);
            }
        }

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

    /// <summary>
    /// Sorts the draw list by key: by moving items one at a time while few are out of place (a
    /// standing scene), by a full sort once that grows costly (a scene that has just come up).
    /// Keys never tie, so both give the same order.
    /// </summary>
    private void SortDrawList()
    {
        var list = _drawList;
        var budget = 8 * list.Count;
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Key.CompareTo(item.Key) > 0)
            {
                list[j + 1] = list[j];
                j--;
                if (--budget < 0)
                {
                    list[j + 1] = item;
                    list.Sort(static (a, b) => a.Key.CompareTo(b.Key));
                    return;
                }
            }

            list[j + 1] = item;
        }
    }

    private void DrawBatch(UiBatch batch, Rect? baseClip)
    {
        var context = batch.Context ??= new UiDrawContext(this, batch.Canvas, batch.Root.ScaleFactor);
        context.Reset(batch.Canvas, batch.Root.ScaleFactor);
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
