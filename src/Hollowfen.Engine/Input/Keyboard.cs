namespace Hollowfen.Engine.Input;

/// <summary>The keys the game and its debug tools read.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Equal, Minus, KeypadAdd, KeypadSubtract,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>A keyboard the event system reads once per frame: it adds the keys held now.</summary>
public interface IKeyboardSource
{
    void Poll(ISet<Key> held);
}

/// <summary>A keyboard that also reports the characters typed since the last frame, in order.</summary>
public interface ITextInputSource
{
    void PollText(System.Text.StringBuilder typed);
}

/// <summary>
/// The keys held this frame and those that went down or up since the last one, and the text typed
/// in this frame (characters as the keyboard layout gives them, without control characters).
/// </summary>
public sealed class Keyboard
{
    private readonly List<IKeyboardSource> _sources = new();
    private readonly System.Text.StringBuilder _typed = new();
    private HashSet<Key> _held = new();
    private HashSet<Key> _previous = new();

    /// <summary>The characters typed in this frame; empty when none.</summary>
    public string TypedText { get; private set; } = string.Empty;

    public void AddSource(IKeyboardSource source) => _sources.Add(source);

    public void RemoveSource(IKeyboardSource source) => _sources.Remove(source);

    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Went down this frame.</summary>
    public bool WasPressed(Key key) => _held.Contains(key) && !_previous.Contains(key);

    public bool WasReleased(Key key) => !_held.Contains(key) && _previous.Contains(key);

    internal void Update()
    {
        (_previous, _held) = (_held, _previous);
        _held.Clear();
        _typed.Clear();
        foreach (var source in _sources)
        {
            source.Poll(_held);
            (source as ITextInputSource)?.PollText(_typed);
        }

        for (var i = _typed.Length - 1; i >= 0; i--)
        {
            if (char.IsControl(_typed[i]))
            {
                _typed.Remove(i, 1);
            }
        }

        TypedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
    }
}

/// <summary>
/// Keys held by a test: <see cref="Hold"/> and <see cref="Release"/>, or a one-frame <see cref="Tap"/>;
/// <see cref="Type"/> gives text as typed characters in the next frame.
/// </summary>
public sealed class ScriptedKeyboard : IKeyboardSource, ITextInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly System.Text.StringBuilder _text = new();

    public void Type(string text) => _text.Append(text);

    public void PollText(System.Text.StringBuilder typed)
    {
        typed.Append(_text);
        _text.Clear();
    }

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    /// <summary>Held for the next frame only.</summary>
    public void Tap(Key key) => _tapped.Add(key);

    public void Poll(ISet<Key> held)
    {
        held.UnionWith(_held);
        held.UnionWith(_tapped);
        _tapped.Clear();
    }
}
