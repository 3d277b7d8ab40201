/*
 * Lists an enum's members in unsigned order and turns a value into display text, both by
 * reflection over the enum type.
 */
using System.ComponentModel;
using System.Globalization;
using System.Reflection;

namespace Hollowfen.Game.Foundation.Streams;

public static class EnumExtension
{
    /// <summary>Every member, ordered by value read as an unsigned number (so -1 comes last).</summary>
    public static IEnumerable<T> GetEnumValues<T>()
        where T : struct, Enum =>
        Enum.GetValues<T>().OrderBy(static v => AsUnsigned(v));

    /// <summary>The description attached to the value's member, else the member's name.</summary>
    public static string GetEnumDescription(this Enum value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var name = value.ToString();
        // A value with no single member, such as an undefined number or an unnamed flag
        // combination, has no field of that name, so the lookup gives null and the ToString text
        // is returned.
        var member = value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        return member?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? name;
    }

    private static ulong AsUnsigned<T>(T value)
        where T : struct, Enum =>
        Convert.ChangeType(value, Enum.GetUnderlyingType(typeof(T)), CultureInfo.InvariantCulture) switch
        {
            // Each signed type is cast to its own unsigned width: an sbyte of -1 becomes 255 and
            // sorts after 127.
            sbyte s => (byte)s,
            short s => (ushort)s,
            int i => (uint)i,
            long l => (ulong)l,
            byte b => b,
            ushort u => u,
            uint u => u,
            ulong u => u,
            char c => c,
            _ => 0UL,
        };
}
