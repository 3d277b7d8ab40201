using System.Collections;
using System.Reflection;

namespace Hollowfen.Game.Foundation.Utilities;

/// <summary>Reads a value by member path ("settings.items[2].name") for tools that show data by name.</summary>
public static class ReflectionSystem
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// The value at <paramref name="path"/>, starting at <paramref name="target"/>; nothing when a
    /// step meets nothing. An unknown member is an argument error.
    /// </summary>
    /// <param name="owner">The object that asks (kept for the callers' sake; the path starts at the target).</param>
    public static object? GetValue(object? owner, object? target, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = target;
        foreach (var part in Split(path))
        {
            if (current is null)
            {
                return null;
            }

            current = ReadPart(current, part);
        }

        return current;
    }

    // A dot inside brackets belongs to the index, not to the path.
    private static IEnumerable<string> Split(string path)
    {
        var depth = 0;
        var start = 0;
        for (var i = 0; i < path.Length; i++)
        {
            switch (path[i])
            {
                case '[':
                    depth++;
                    break;
                case ']':
                    depth = Math.Max(0, depth - 1);
                    break;
                case '.' when depth == 0:
                    yield return path[start..i];
                    start = i + 1;
                    break;
            }
        }

        yield return path[start..];
    }

    private static object? ReadPart(object current, string part)
    {
        var bracket = part.IndexOf('[');
        var name = bracket < 0 ? part : part[..bracket];
        var value = name.Length == 0 ? current : ReadMember(current, name);
        while (bracket >= 0 && value is not null)
        {
            var close = part.IndexOf(']', bracket);
            if (close < 0)
            {
                throw new ArgumentException($"Unclosed index in '{part}'.");
            }

            var index = part[(bracket + 1)..close];
            value = value switch
            {
                IList list => list[int.Parse(index, System.Globalization.CultureInfo.InvariantCulture)],
                IDictionary dictionary => dictionary[index],
                _ => throw new ArgumentException($"'{name}' cannot be indexed."),
            };
            bracket = part.IndexOf('[', close);
        }

        return value;
    }

    private static object? ReadMember(object current, string name)
    {
        for (var type = current.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(name, Members | BindingFlags.DeclaredOnly) is { } field)
            {
                return field.GetValue(current);
            }

            if (type.GetProperty(name, Members | BindingFlags.DeclaredOnly) is { GetMethod: not null } property
                && property.GetIndexParameters().Length == 0)
            {
                return property.GetValue(current);
            }
        }

        throw new ArgumentException($"{current.GetType().Name} has no member '{name}'.");
    }
}
