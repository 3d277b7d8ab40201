using System.Globalization;

namespace Hollowfen.Game.Editor.Loading;

/// <summary>How the editor reads a level number typed by the author: anything but a whole number of 1 or more is 1.</summary>
public static class LevelNumberText
{
    public static int Parse(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var number) && number >= 1
            ? number
            : 1;

    public static string Format(int number) => number.ToString(CultureInfo.InvariantCulture);
}
