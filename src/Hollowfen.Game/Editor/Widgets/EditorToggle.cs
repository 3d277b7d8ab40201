/*
 * Holds an on/off state and an interactable flag, and paints a box and a caption from them. A
 * click goes through IsOn, which repaints and then notifies only on a real change, while
 * SetIsOnWithoutNotify just repaints. Assigning Box or Caption does not repaint, so one of the
 * state setters has to run afterwards.
 */
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Editor.Widgets;

/// <summary>
/// An on/off box with a caption for the editor's panels: a click flips it and tells the
/// listeners; the inspector also sets it quietly to show a slot's state.
/// </summary>
public sealed class EditorToggle : Component, IPointerClickHandler
{
    private Subject<bool> _onValueChanged = new();
    private bool _isOn;
    private bool _interactable = true;

    public Image? Box { get; set; }

    public Label? Caption { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn != value)
            {
                // State and colour change before the notification, so a listener reads the new
                // IsOn, and one that writes the same value back stops at the comparison above.
                SetIsOnWithoutNotify(value);
                _onValueChanged.OnNext(value);
            }
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Refresh();
        }
    }

    public Observable<bool> OnValueChanged => _onValueChanged;

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_interactable)
        {
            IsOn = !_isOn;
        }
    }

    protected override void OnDestroy() => _onValueChanged.Dispose();

    /// <summary>
    /// With a subject of its own, a clone does not report its clicks to the original's listeners,
    /// and destroying either one leaves the other's stream working.
    /// </summary>
    protected override void OnCloned(Component original) => _onValueChanged = new Subject<bool>();

    private void Refresh()
    {
        if (Box is not null)
        {
            Box.Color = _isOn ? new Color(0.30f, 0.65f, 0.35f, 1f) : new Color(0.93f, 0.93f, 0.93f, 1f);
        }

        if (Caption is not null)
        {
            Caption.Color = _interactable ? Color.Black : new Color(0.55f, 0.55f, 0.55f, 1f);
        }
    }
}
