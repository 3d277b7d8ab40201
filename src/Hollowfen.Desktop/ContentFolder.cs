namespace Hollowfen.Desktop;

/// <summary>Finds the shipped content: beside the program, or in a folder above it (a run from the source tree).</summary>
public static class ContentFolder
{
    public static string? Find(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Art")))
            {
                return candidate;
            }
        }

        return null;
    }
}
