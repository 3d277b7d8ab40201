namespace Hollowfen.Engine.Assets;

/// <summary>
/// Resolves the locations a catalogue names. A catalogue is outside input: a location may not
/// leave the folder (or the web folder) the catalogue came from.
/// </summary>
public static class ContentLocations
{
    public static bool IsWeb(string location) =>
        location.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
        || location.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>A full path for a location relative to <paramref name="root"/>, refused when it leaves it.</summary>
    public static string ResolveLocal(string root, string location)
    {
        ArgumentException.ThrowIfNullOrEmpty(location);
        var fullRoot = Path.GetFullPath(root);
        if (Path.IsPathRooted(location) || location.Contains(':'))
        {
            throw new ContentLocationException($"Content location '{location}' is not a path inside the content folder.");
        }

        var full = Path.GetFullPath(Path.Combine(fullRoot, location));
        var rootWithSeparator = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ContentLocationException($"Content location '{location}' leaves the content folder.");
        }

        return full;
    }

    /// <summary>An absolute address for a location relative to the web folder of <paramref name="baseUri"/>.</summary>
    public static Uri ResolveWeb(Uri baseUri, string location)
    {
        ArgumentException.ThrowIfNullOrEmpty(location);
        if (IsWeb(location))
        {
            return new Uri(location, UriKind.Absolute);
        }

        if (location.StartsWith('/') || location.Contains(':') || location.Contains('\\'))
        {
            throw new ContentLocationException($"Content location '{location}' is not a path inside the content folder.");
        }

        var folder = new Uri(baseUri, ".");
        var resolved = new Uri(folder, location);
        if (!folder.IsBaseOf(resolved) || resolved.AbsolutePath.Length <= folder.AbsolutePath.Length - 1)
        {
            throw new ContentLocationException($"Content location '{location}' leaves the content folder.");
        }

        return resolved;
    }
}

public sealed class ContentLocationException(string message) : Exception(message);
