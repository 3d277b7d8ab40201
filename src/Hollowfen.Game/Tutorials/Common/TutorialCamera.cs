using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>
/// Lifts renderers of the field above a lesson's dimming: a second game camera that draws only
/// the tutorial layer, after the interface, and the renderers moved onto that layer. Putting them
/// back restores each renderer's own layer and removes the camera.
/// </summary>
public sealed class TutorialCamera
{
    public const int Layer = 19;
    public const int CullingMask = 1 << Layer;

    /// <summary>Above the interface camera, so the lifted renderers show over the dimming.</summary>
    public const float Depth = 180f;

    private readonly Dictionary<Renderer, int> _layers = new();
    private GameObject? _camera;

    public bool Exists => _camera is { IsDestroying: false };

    public void Create(Camera? gameCamera)
    {
        Destroy();
        if (gameCamera is null)
        {
            return;
        }

        _camera = new GameObject("TutorialCamera", gameCamera.Transform);
        _camera.AddComponent(new Camera
        {
            OrthographicSize = gameCamera.OrthographicSize,
            Orthographic = gameCamera.Orthographic,
            FieldOfView = gameCamera.FieldOfView,
            ViewportRect = gameCamera.ViewportRect,
            CullingLayers = gameCamera.CullingLayers,
            Depth = Depth,
            CullingMask = CullingMask,
        });
    }

    /// <summary>Remembers each renderer's layer (the first time it is seen) and moves it onto the tutorial layer.</summary>
    public void Lift(Transform root)
    {
        foreach (var renderer in root.GameObject.GetComponentsInChildren<Renderer>())
        {
            _layers.TryAdd(renderer, renderer.RenderLayer);
            renderer.RenderLayer = Layer;
        }
    }

    public void PutBack()
    {
        foreach (var (renderer, layer) in _layers)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.RenderLayer = layer;
            }
        }

        _layers.Clear();
    }

    public void Destroy()
    {
        if (_camera is not null)
        {
            GameObject.Destroy(_camera);
            _camera = null;
        }
    }
}
