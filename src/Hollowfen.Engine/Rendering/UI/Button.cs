using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>
/// A pressable UI control: it presses in while held (smaller, and the pressed sprite when it has
/// one) and announces a click on <see cref="OnClick"/>. A button that is not interactable, or
/// under a canvas group that is not, ignores the pointer but still blocks it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Subject<Unit> _onClick = new();
    private Sprite? _normalSprite;
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The face shown while held; null keeps the normal face.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>The scale while held.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The image whose sprite is swapped; the one on this object by default.</summary>
    public Image? TargetGraphic { get; set; }

    public Observable<Unit> OnClick => _onClick;

    public bool IsInteractable => Interactable && CanvasGroup.IsInteractable(GameObject);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable)
        {
            return;
        }

        _pressed = true;
        Transform.LocalScale = new Vector3(PressedScale, PressedScale, 1);
        var image = TargetGraphic ?? GetComponent<Image>();
        if (PressedSprite is not null && image is not null)
        {
            _normalSprite = image.Sprite;
            image.Sprite = PressedSprite;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable)
        {
            return;
        }

        try
        {
            _onClick.OnNext(Unit.Default);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Log.EngineTag} Click on {Name} failed");
        }
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => _onClick.Dispose();

    protected override void OnCloned(Component original) => _onClick = new Subject<Unit>();

    private void Release()
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        Transform.LocalScale = Vector3.One;
        var image = TargetGraphic ?? GetComponent<Image>();
        if (_normalSprite is not null && image is not null)
        {
            image.Sprite = _normalSprite;
            _normalSprite = null;
        }
    }
}
