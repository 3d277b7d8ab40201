namespace Hollowfen.Game.Services.Ads;

/// <summary>
/// The adapters the ads facade can start, by name: what the platform offers in place of adapter
/// assets. The composition root fills it; a name nobody registered is a missing adapter.
/// </summary>
public static class AdsAdapterTemplates
{
    private static readonly Dictionary<string, Func<IAdsAdapter?>> Templates = new(StringComparer.Ordinal);

    public static void Register(string path, Func<IAdsAdapter?> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        lock (Templates)
        {
            Templates[path] = create;
        }
    }

    /// <summary>The template registered under the name, or none.</summary>
    public static Func<IAdsAdapter?>? Find(string path)
    {
        lock (Templates)
        {
            return Templates.GetValueOrDefault(path);
        }
    }

    public static void Clear()
    {
        lock (Templates)
        {
            Templates.Clear();
        }
    }
}
