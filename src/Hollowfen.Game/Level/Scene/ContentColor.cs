using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Level.Scene;

/// <summary>Colours written in content files: a bad one is logged and drawn in a neutral default.</summary>
public static class ContentColor
{
    public static Color Parse(string? hex, Color fallback, string what)
    {
        if (Color.TryParseHex(hex, out var color))
        {
            return color;
        }

        Log.Warning($"{ConstantStorage.TagForLogs} The colour '{hex}' of {what} is not a colour; {fallback} is used");
        return fallback;
    }
}
