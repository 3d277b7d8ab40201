using System.Globalization;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Foundation.Utilities;

public static class ObjectToNumberUtil
{
    /// <summary>The object's text form read as a decimal integer; 0, with a logged error, when it is not one.</summary>
    public static int ToInt(object? value)
    {
        try
        {
            return int.Parse(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error($"{ConstantStorage.TagForLogs} cast object to int error {e.Message}");
            return 0;
        }
    }
}
