namespace Hollowfen.Game.Foundation.Streams;

public static class LinqExtensions
{
    /// <summary>The elements at positions 0, 2, 4, ... (lazily; each enumeration starts anew).</summary>
    public static IEnumerable<T> SelectEvens<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.Where(static (_, i) => i % 2 == 0);
    }

    /// <summary>The elements at positions 1, 3, 5, ... (lazily; each enumeration starts anew).</summary>
    public static IEnumerable<T> SelectOdds<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.Where(static (_, i) => i % 2 == 1);
    }
}
