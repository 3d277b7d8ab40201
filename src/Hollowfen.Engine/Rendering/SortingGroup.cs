using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// Draws the renderers below it as one piece at its own layer and order, so that a figure made of
/// several sprites never interleaves with another figure's sprites.
/// </summary>
public sealed class SortingGroup : Component
{
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    internal long CreationIndex { get; private set; }

    protected override void Awake()
    {
        CreationIndex = CreationOrder.Next();
    }
}
