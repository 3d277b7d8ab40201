using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>
/// A tap catcher: while its image is a raycast target it takes the taps that land on it (and so
/// keeps them from whatever lies below); a click that ends a drag is not a tap.
/// </summary>
public sealed class ClickableItem : Component, IPointerClickHandler
{
    private readonly Subject<ClickableItem> _clicked = new();

    public Graphic? bounds;

    public Observable<ClickableItem> OnClicked => _clicked;

    public bool IsRaycastTarget
    {
        get => bounds?.RaycastTarget ?? false;
        set
        {
            if (bounds is not null)
            {
                bounds.RaycastTarget = value;
            }
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.Dragging)
        {
            _clicked.OnNext(this);
        }
    }

    /// <summary>Ends in the first frame update after a tap that the filter accepts (every tap without one).</summary>
    public async Task WaitClick(Func<ClickableItem, bool>? filter = null, CancellationToken cancellationToken = default)
    {
        var clicked = false;
        using var subscription = OnClicked.Where(i => filter?.Invoke(i) ?? true).Subscribe(_ => clicked = true);
        await Wait.Until(() => clicked, cancellationToken);
    }

    protected override void OnDestroy() => _clicked.Dispose();
}

/// <summary>A catcher that lets taps through only where it is opened; it follows a point of the screen.</summary>
public sealed class MaskableClickItem : Component
{
    public CanvasGroup? bounds;

    public bool IsRaycastTarget
    {
        get => bounds?.BlocksRaycasts ?? false;
        set
        {
            if (bounds is not null)
            {
                bounds.BlocksRaycasts = value;
            }
        }
    }

    public void SetMaskPosition(System.Numerics.Vector3 position)
    {
        if (GetComponent<RectTransform>() is { } rt)
        {
            TutorialPoints.Place(rt, new System.Numerics.Vector2(position.X, position.Y));
        }
    }
}
