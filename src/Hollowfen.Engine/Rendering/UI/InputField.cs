using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>
/// A one-line text box. A click gives it the keyboard, with its whole text selected so that the
/// first character typed replaces it; Backspace takes the last character back, Enter submits and
/// Escape ends the edit, as does a press anywhere else. One field of a world holds the keyboard at a time.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private static readonly PerWorld<Focus> Focused = new(static _ => new Focus());

    private Subject<string> _onValueChanged = new();
    private Subject<string> _onSubmit = new();
    private Subject<string> _onEndEdit = new();
    private string _text = string.Empty;
    private bool _selectedAll;
    private float _blink;
    private IDisposable? _pressesOutside;

    /// <summary>The label that shows the text; the caret is drawn into it while editing.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>At most this many characters; none when 0.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    public string Text
    {
        get => _text;
        set
        {
            if (SetText(value))
            {
                _onValueChanged.OnNext(_text);
            }
        }
    }

    public bool IsFocused => GameObject?.World is { } world && Focused.Find(world)?.Field == this;

    /// <summary>Every change of the text by typing or by <see cref="Text"/>.</summary>
    public Observable<string> OnValueChanged => _onValueChanged;

    /// <summary>The text when Enter ends an edit.</summary>
    public Observable<string> OnSubmit => _onSubmit;

    /// <summary>The text whenever an edit ends (Enter, Escape, or another field taking the keyboard).</summary>
    public Observable<string> OnEndEdit => _onEndEdit;

    /// <summary>Shows a text without telling the listeners.</summary>
    public void SetTextWithoutNotify(string text) => SetText(text);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && CanvasGroup.IsInteractable(GameObject))
        {
            Activate();
        }
    }

    /// <summary>Takes the keyboard, ending the edit of the field that had it.</summary>
    public void Activate()
    {
        if (GameObject?.World is not { } world)
        {
            return;
        }

        var focus = Focused.Of(world);
        if (focus.Field == this)
        {
            return;
        }

        focus.Field?.EndEdit(submitted: false);
        focus.Field = this;

        // Clicking a button after typing a number must not leave the keys going into the box.
        _pressesOutside = EventSystem.Of(world).OnPressOutside(LetGo, GameObject);
        _selectedAll = true;
        _blink = 0;
        Refresh();
    }

    protected override void Update()
    {
        if (!IsFocused || EventSystem.Find(GameObject.World) is not { } events)
        {
            return;
        }

        var keyboard = events.Keyboard;
        var text = _text;
        if (keyboard.WasPressed(Key.Backspace))
        {
            text = _selectedAll ? string.Empty : text.Length > 0 ? text[..^1] : text;
            _selectedAll = false;
        }

        if (keyboard.TypedText.Length > 0)
        {
            text = (_selectedAll ? string.Empty : text) + keyboard.TypedText;
            _selectedAll = false;
        }

        if (CharacterLimit > 0 && text.Length > CharacterLimit)
        {
            text = text[..CharacterLimit];
        }

        Text = text;
        if (keyboard.WasPressed(Key.Enter))
        {
            EndEdit(submitted: true);
            return;
        }

        if (keyboard.WasPressed(Key.Escape))
        {
            EndEdit(submitted: false);
            return;
        }

        _blink += GameObject.World!.Loop.Time.UnscaledDeltaTime;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (IsFocused)
        {
            EndEdit(submitted: false);
        }
    }

    protected override void OnDestroy()
    {
        _pressesOutside?.Dispose();
        _pressesOutside = null;

        _onValueChanged.Dispose();
        _onSubmit.Dispose();
        _onEndEdit.Dispose();
    }

    protected override void OnCloned(Component original)
    {
        _onValueChanged = new Subject<string>();
        _onSubmit = new Subject<string>();
        _onEndEdit = new Subject<string>();
    }

    private void EndEdit(bool submitted)
    {
        if (GameObject?.World is { } world && Focused.Find(world) is { } focus && focus.Field == this)
        {
            focus.Field = null;
        }

        _pressesOutside?.Dispose();
        _pressesOutside = null;

        _selectedAll = false;
        Refresh();
        if (submitted)
        {
            _onSubmit.OnNext(_text);
        }

        _onEndEdit.OnNext(_text);
    }

    private void LetGo()
    {
        if (IsFocused)
        {
            EndEdit(submitted: false);
        }
    }

    private bool SetText(string? value)
    {
        value ??= string.Empty;
        if (value == _text)
        {
            Refresh();
            return false;
        }

        _text = value;
        Refresh();
        return true;
    }

    private void Refresh()
    {
        if (TextComponent is null)
        {
            return;
        }

        // The caret blinks twice a second; a selected text shows in brackets until it is replaced.
        var caret = IsFocused && (int)(_blink * 2) % 2 == 0 ? "|" : " ";
        TextComponent.Text = !IsFocused ? _text : _selectedAll && _text.Length > 0 ? $"[{_text}]" : _text + caret;
    }

    private sealed class Focus
    {
        public InputField? Field { get; set; }
    }
}
