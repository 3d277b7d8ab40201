using Hollowfen.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Input;

/// <summary>The keyboard, mapped from Raylib's keys to the engine's, and the characters typed.</summary>
public sealed class RaylibKeyboard : IKeyboardSource, ITextInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();

    public void Poll(ISet<Key> held)
    {
        foreach (var (key, raylib) in Map)
        {
            if (RL.IsKeyDown(raylib))
            {
                held.Add(key);
            }
        }
    }

    public void PollText(System.Text.StringBuilder typed)
    {
        // Raylib queues the typed characters between frames; zero means the queue is empty.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }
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
