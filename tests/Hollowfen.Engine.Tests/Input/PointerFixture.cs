/*
 * Shared helpers for pointer tests: components that record what reaches them, and builders for a
 * camera and clickable world squares. A test attaches a recorder to a square, drives the pointer,
 * then reads the recorder.
 */
using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tests.Rendering;

namespace Hollowfen.Engine.Tests.Input;

/// <summary>Writes down every pointer event its object receives.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Null until the first event arrives; afterwards it follows each event, including drags that
    /// the list leaves out.
    /// </summary>
    public PointerEventData? Last { get; private set; }

    public void OnPointerDown(PointerEventData e) => Note("down", e);

    public void OnPointerUp(PointerEventData e) => Note("up", e);

    public void OnPointerClick(PointerEventData e) => Note("click", e);

    public void OnBeginDrag(PointerEventData e) => Note("begin", e);

    public void OnDrag(PointerEventData e) => Note("drag", e);

    public void OnEndDrag(PointerEventData e) => Note("end", e);

    private void Note(string name, PointerEventData e)
    {
        Last = e;
        // A run of drags is stored as one entry, so down, begin, drag, drag, drag, end reads as
        // down, begin, drag, end, however many frames the move took. Other names are kept even
        // when repeated.
        if (Events.Count == 0 || Events[^1] != name || name != "drag")
        {
            Events.Add(name);
        }
    }
}

/// <summary>Only clicks.</summary>
internal sealed class ClickCounter : Component, IPointerClickHandler
{
    public int Clicks { get; private set; }

    public void OnPointerClick(PointerEventData eventData) => Clicks++;
}

internal static class PointerScene
{
    /// <summary>A camera of size 5 at the origin (128 screen pixels per unit on the design screen).</summary>
    public static Camera Camera() => new GameObject("cam").AddComponent(new Camera { OrthographicSize = 5 });

    /// <summary>A square with a collider and a sprite at a sorting order.</summary>
    public static GameObject Square(string name, Vector2 at, int order, Transform? parent = null, float size = 1f)
    {
        var go = new GameObject(name, parent);
        // A root goes into the active scene, so a current world must exist before this call.
        if (parent is null)
        {
            go.MoveToScene(World.Current.Scenes.ActiveScene);
        }

        go.Transform.Position = new Vector3(at, 0);
        // The texture is 100 pixels wide, so 100 / size pixels per unit draws it size units wide:
        // size 2 gives 50 pixels per unit and 2 units, matching the collider below.
        go.AddComponent(new SpriteRenderer { Sprite = Sprite.Create(new Texture(name, 100, 100), pixelsPerUnit: 100f / size), SortingLayerName = TestLayers.Middle, SortingOrder = order });
        go.AddComponent(new BoxCollider2D { Size = new Vector2(size) });
        return go;
    }
}
