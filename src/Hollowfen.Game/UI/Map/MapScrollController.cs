using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Progress;

namespace Hollowfen.Game.UI.Map;

/// <summary>
/// Scrolls the map root up and down under the view: a drag moves it, a flick glides on and slows
/// down, the mouse wheel steps it, and the map never leaves the view. It takes the drags of the
/// map's ground and those the nodes pass on.
/// </summary>
public sealed class MapScrollController : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollWheelHandler
{
    private MapScrollMotion _motion = new(5, -3f, -3f, 0f, 1f, Engine.Tweening.AnimationCurve.Linear());
    private IProgressService? _progress;
    private ILevelMapContentController? _content;

    public Camera? viewCamera;

    /// <summary>Where the last played node is put in the view at the start, 0 bottom to 1 top.</summary>
    public float relativeHeight = 0.5f;

    public Transform? topBound;

    public Transform? bottomBound;

    public Transform? mapRoot;

    public float wheelStep = 120f;

    /// <summary>The centre of the view across the map.</summary>
    public float viewX = 360f;

    public MapScrollMotion Motion => _motion;

    public void Configure(LevelMapSettings settings)
    {
        _motion = MapScrollMotion.From(settings);
        relativeHeight = settings.RelativeHeight;
        wheelStep = settings.WheelStep;
    }

    public void Construct(IProgressService progress, ILevelMapContentController content)
    {
        _progress = progress;
        _content = content;
    }

    public void OnDragStart(PointerEventData eventData) => _motion.DragStart(Clamp);

    public void OnDragProcess(PointerEventData eventData)
    {
        if ((eventData.EventCamera ?? viewCamera) is { } camera)
        {
            _motion.Drag(camera.ScreenToWorld(new Vector2(0f, eventData.Delta.Y)).Y - camera.ScreenToWorld(Vector2.Zero).Y);
        }
    }

    public void OnDragEnd(PointerEventData eventData) => _motion.DragEnd();

    public void OnBeginDrag(PointerEventData eventData) => OnDragStart(eventData);

    public void OnDrag(PointerEventData eventData) => OnDragProcess(eventData);

    public void OnEndDrag(PointerEventData eventData) => OnDragEnd(eventData);

    /// <summary>A turn away from the player shows the levels further up: the map moves down.</summary>
    public void OnScrollWheel(PointerEventData eventData)
    {
        if (eventData.Dragging)
        {
            return;
        }

        _motion.DragStart(Clamp);
        _motion.Drag(-eventData.ScrollDelta * wheelStep);
    }

    /// <summary>The height kept where the map fills the view.</summary>
    public float Clamp(float height)
    {
        if (viewCamera is null || topBound is null || bottomBound is null)
        {
            return height;
        }

        var top = viewCamera.ViewportToWorldPoint(new Vector3(0f, 1f, 0f)).Y;
        var bottom = viewCamera.ViewportToWorldPoint(new Vector3(0f, 0f, 0f)).Y;
        return MapScrollMotion.Clamp(height, top, bottom, topBound.Position.Y, bottomBound.Position.Y);
    }

    protected override void Awake()
    {
        AlignCamera();
        if (_progress is null || _content is null || viewCamera is null)
        {
            return;
        }

        var levels = _content.GetLevelHandlers();
        var highest = levels.Count == 0 ? 0 : levels.Max(l => l.Level);
        var selected = MapNodeState.SelectedLevel(_progress.LastPlayedLevel, highest);
        if (levels.FirstOrDefault(l => l.Level == selected) is { } node)
        {
            _motion.Target += viewCamera.ViewportToWorldPoint(new Vector3(0f, relativeHeight, 0f)).Y - node.WorldPosition.Y;
        }
    }

    protected override void LateUpdate()
    {
        if (mapRoot is null)
        {
            return;
        }

        AlignCamera();
        var delta = GameObject.World?.Loop.Time.DeltaTime ?? 0f;
        var p = mapRoot.Position;
        mapRoot.Position = p with { Y = _motion.Step(p.Y, delta, Clamp) };
    }

    // The view's bottom edge stays at height 0 and its middle on the map's middle, whatever the
    // window's shape, so the map's heights read the same in every window.
    private void AlignCamera()
    {
        if (viewCamera is null)
        {
            return;
        }

        viewCamera.GetComponent<CameraConstantWidth>()?.Apply();
        viewCamera.Transform.Position = new Vector3(viewX, viewCamera.OrthographicSize, -10f);
    }
}
