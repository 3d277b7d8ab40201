using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// Something drawn in the world by the cameras. Draw order: camera depth, then the sorting
/// layer, then the order in the layer, then the order in which the renderers were created.
/// Subclasses that override the life-cycle hooks call the base hooks.
/// </summary>
public abstract class Renderer : Component
{
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    /// <summary>The id of the sorting layer; setting an unknown id is ignored.</summary>
    public int SortingLayerID
    {
        get => SortingLayers.Get(SortingLayerName).Id;
        set
        {
            if (SortingLayers.GetById(value) is { } layer)
            {
                SortingLayerName = layer.Name;
            }
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>The render layer (0 to 31) that cameras' culling masks select; 0 by default.</summary>
    public int RenderLayer { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Rect Bounds { get; }

    internal long CreationIndex { get; private set; }

    private string? _layerSeen;
    private int _layerVersionSeen = -1;
    private int _layerValue;

    /// <summary>The value of <see cref="SortingLayerName"/>, looked up again only when the name or the layers changed.</summary>
    internal int LayerValue
    {
        get
        {
            var name = SortingLayerName;
            var version = SortingLayers.Version;
            if (!ReferenceEquals(name, _layerSeen) || version != _layerVersionSeen)
            {
                _layerValue = SortingLayers.ValueOf(name);
                _layerSeen = name;
                _layerVersionSeen = version;
            }

            return _layerValue;
        }
    }

    /// <summary>Where this renderer was in its camera's drawing order last frame (a stamp of that camera's pass).</summary>
    internal int ListedIn { get; set; }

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

    /// <summary>Draws through <paramref name="view"/>; called once per camera that shows the renderer.</summary>
    protected internal abstract void Draw(CameraView view);
}
