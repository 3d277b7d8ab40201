using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.Map;

/// <summary>
/// The sides of a wide window on the level map: the map's meadow beside the screen, moved with
/// the scroll so that it runs on from the meadow the screen shows, rather than bare bars.
/// </summary>
/// <remarks>
/// The picture is set once, when the map starts; a scene that comes later and sets its own keeps
/// it, the map then only lets go of its own when it goes.
/// </remarks>
public sealed class MapWindowSides : Component
{
    /// <summary>The meadow picture the map tiles upwards.</summary>
    public Sprite? picture;

    public Camera? viewCamera;

    /// <summary>Where the first tile starts: its bottom edge, at this transform's height.</summary>
    public Transform? tiles;

    /// <summary>The tile's height in world units.</summary>
    public float tileHeight = 1280f;

    protected override void Start()
    {
        if (Graphics.Find(GameObject.World) is { } graphics && picture is not null)
        {
            graphics.WindowBackdrop = picture;
            Follow(graphics);
        }
    }

    protected override void LateUpdate()
    {
        if (Graphics.Find(GameObject.World) is { } graphics)
        {
            Follow(graphics);
        }
    }

    protected override void OnDestroy()
    {
        if (Graphics.Find(GameObject.World) is { } graphics && picture is not null && graphics.WindowBackdrop == picture)
        {
            graphics.WindowBackdrop = null;
        }
    }

    private void Follow(Graphics graphics)
    {
        if (picture is null || graphics.WindowBackdrop != picture || viewCamera is null || tileHeight <= 0f)
        {
            return;
        }

        var tilesBelow = (viewCamera.WorldRect.Y - (tiles?.Position.Y ?? 0f)) / tileHeight;
        graphics.WindowBackdropShift = tilesBelow - MathF.Floor(tilesBelow);
    }
}
