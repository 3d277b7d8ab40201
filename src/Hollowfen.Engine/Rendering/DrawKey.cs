namespace Hollowfen.Engine.Rendering;

/// <summary>
/// Where a renderer sits in its camera's drawing order: sorting layer, order in the layer, then
/// creation. A renderer inside a <see cref="SortingGroup"/> takes the group's place, and its own
/// place only orders it among the group's other renderers.
/// </summary>
internal readonly record struct DrawKey(int Layer, int Order, long Creation, int InnerLayer = 0, int InnerOrder = 0, long InnerCreation = 0)
    : IComparable<DrawKey>
{
    public static DrawKey Of(Renderer renderer)
    {
        var layer = renderer.LayerValue;
        SortingGroup? outermost = null;
        for (var t = renderer.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.SortingGroups > 0 && t.GameObject.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group)
            {
                outermost = group;
            }
        }

        return outermost is null
            ? new DrawKey(layer, renderer.SortingOrder, renderer.CreationIndex)
            : new DrawKey(SortingLayers.ValueOf(outermost.SortingLayerName), outermost.SortingOrder, outermost.CreationIndex, layer, renderer.SortingOrder, renderer.CreationIndex);
    }

    public int CompareTo(DrawKey other)
    {
        var c = Layer.CompareTo(other.Layer);
        if (c == 0) c = Order.CompareTo(other.Order);
        if (c == 0) c = Creation.CompareTo(other.Creation);
        if (c == 0) c = InnerLayer.CompareTo(other.InnerLayer);
        if (c == 0) c = InnerOrder.CompareTo(other.InnerOrder);
        return c != 0 ? c : InnerCreation.CompareTo(other.InnerCreation);
    }
}
