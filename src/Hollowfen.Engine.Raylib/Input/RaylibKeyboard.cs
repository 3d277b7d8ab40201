using Hollowfen.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Input;

/// <summary>The keyboard, mapped from Raylib's keys to the engine's, and the characters typed.</summary>
/// <remarks>
/// The window library empties its queues of typed characters and pressed keys at every read of
/// the window's events, and the window reads them several times a frame: <see cref="Latch"/>, after
/// each read, keeps what came, so that the frame sees every character and every key that went
/// down, also one that was let go again before the frame.
/// </remarks>
public sealed class RaylibKeyboard : IKeyboardSource, ITextInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Map.ToDictionary(m => m.Raylib, m => m.Key);

    private readonly HashSet<Key> _pressed = new();
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Takes what the last read of the window's events queued; call it once after each read.</summary>
    public void Latch()
    {
        // Zero means the queue is empty.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            _typed.Append(char.ConvertFromUtf32(c));
        }

        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            if (ByRaylib.TryGetValue((KeyboardKey)k, out var key))
            {
                _pressed.Add(key);
            }
        }
    }

    public void Poll(ISet<Key> held)
    {
        foreach (var (key, raylib) in Map)
        {
            if (RL.IsKeyDown(raylib))
            {
                held.Add(key);
            }
        }

        // A key that went down since the last frame is held in this one, even if it is up again.
        held.UnionWith(_pressed);
        _pressed.Clear();
    }

    public void PollText(System.Text.StringBuilder typed)
    {
        typed.Append(_typed);
        _typed.Clear();
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var result = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key switch
            {
                >= Key.D0 and <= Key.D9 => digits[key - Key.D0],
                Key.KeypadAdd => "KpAdd",
                Key.KeypadSubtract => "KpSubtract",
                _ => key.ToString(),
            };
            if (key != Key.None && Enum.TryParse<KeyboardKey>(name, out var raylib))
            {
                result.Add((key, raylib));
            }
        }

        return result.ToArray();
    }
}
