using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>
/// A choice among text options: the closed control shows the chosen option; a click opens the
/// list of options below it, on top of the rest of its canvas, and a click on one chooses it.
/// Choosing by the pointer or through <see cref="Value"/> tells the listeners when the choice
/// changes; <see cref="SetValueWithoutNotify"/> does not. A press anywhere but on the control or
/// its list closes the list.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    private List<string> _options = new();
    private Subject<int> _onValueChanged = new();
    private GameObject? _list;
    private int _value;
    private IDisposable? _pressesOutside;

    /// <summary>The label that shows the chosen option.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>The height of one row of the open list, in canvas units.</summary>
    public float RowHeight { get; set; } = 40f;

    public float FontSize { get; set; } = 24f;

    public Color ListColor { get; set; } = new(1f, 1f, 1f, 0.97f);

    public Color TextColor { get; set; } = Color.Black;

    public IReadOnlyList<string> Options => _options;

    public bool IsOpen => _list is not null;

    /// <summary>The open list (its rows are named "Option 0", "Option 1", ...); none while closed.</summary>
    public GameObject? List => _list;

    public int Value
    {
        get => _value;
        set
        {
            var before = _value;
            SetValueWithoutNotify(value);
            if (_value != before)
            {
                _onValueChanged.OnNext(_value);
            }
        }
    }

    public Observable<int> OnValueChanged => _onValueChanged;

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        Close();
        Refresh();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        Refresh();
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsOpen)
        {
            Close();
        }
        else if (CanvasGroup.IsInteractable(GameObject))
        {
            Open();
        }
    }

    public void Close()
    {
        _pressesOutside?.Dispose();
        _pressesOutside = null;

        if (_list is not null)
        {
            GameObject.Destroy(_list);
            _list = null;
        }
    }

    protected override void OnDisable() => Close();

    protected override void OnDestroy()
    {
        Close();
        _onValueChanged.Dispose();
    }

    protected override void OnCloned(Component original)
    {
        _options = new List<string>(_options);
        _onValueChanged = new Subject<int>();
        _list = null;
        _pressesOutside = null;
    }

    private void Open()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var own = GetComponent<RectTransform>();
        if (canvas is null || own is null || _options.Count == 0)
        {
            return;
        }

        // The list hangs from the control's lower edge (or stands on its upper edge when there is
        // no room below), as the root canvas's last child, so that nothing of the canvas covers it.
        var box = own.CanvasRect;
        var height = RowHeight * _options.Count;
        var below = box.Y - height >= 0;
        _list = new GameObject(Name + " List", canvas.Transform);
        _list.AddComponent<RectTransform>().SetAnchor(Vector2.Zero, new Vector2(box.Width, height), new Vector2(0, below ? 1 : 0), new Vector2(box.X, below ? box.Y : box.YMax));
        _list.AddComponent(new Image { Color = ListColor, CornerRadius = 6 });
        for (var i = 0; i < _options.Count; i++)
        {
            var index = i;
            var row = new GameObject($"Option {i}", _list.Transform);
            row.AddComponent<RectTransform>().SetAnchor(new Vector2(0, 1), new Vector2(box.Width, RowHeight), new Vector2(0, 1), new Vector2(0, -RowHeight * i));
            row.AddComponent(new Image { Color = i == _value ? new Color(0.85f, 0.92f, 1f, 1f) : new Color(0, 0, 0, 0) });
            row.AddComponent(new ClickRelay(() =>
            {
                Close();
                Value = index;
            }));
            var text = new GameObject("Label", row.Transform);
            text.AddComponent<RectTransform>().Stretch(10, 0, 10, 0);
            text.AddComponent(new Label { Text = _options[i], FontSize = FontSize, Color = TextColor, Alignment = TextAnchor.MiddleLeft, RaycastTarget = false });
        }

        // An open list left behind over other controls hides them and takes their clicks.
        if (GameObject.World is { } world)
        {
            _pressesOutside = EventSystem.Of(world).OnPressOutside(Close, GameObject, _list);
        }
    }

    private void Refresh()
    {
        if (CaptionText is not null)
        {
            CaptionText.Text = _options.Count == 0 ? string.Empty : _options[_value];
        }
    }

    /// <summary>Hands a click on one row of the open list to the dropdown.</summary>
    private sealed class ClickRelay(Action onClick) : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => onClick();
    }
}
