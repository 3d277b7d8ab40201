namespace Hollowfen.Engine.Rendering;

/// <summary>
/// One count for everything that takes a place in the drawing order (cameras, renderers, sorting
/// groups, canvases), so that "then creation" means the same between a renderer and a canvas or a
/// sorting group at the same layer and order as it does between two renderers.
/// </summary>
internal static class CreationOrder
{
    private static long _last;

    public static long Next() => Interlocked.Increment(ref _last);
}
