using Hollowfen.Engine.Loop;

namespace Hollowfen.Game.Services.Ads;

/// <summary>
/// The adapters the ads facade can start, by name: what the platform offers in place of adapter
/// assets. The composition root fills it; a name nobody registered is a missing adapter. The
/// names are kept per <see cref="Ambient"/> flow, like the facade that starts them.
/// </summary>
public static class AdsAdapterTemplates
{
    private static readonly Ambient<Dictionary<string, Func<IAdsAdapter?>>> Registered =
        new(static () => new Dictionary<string, Func<IAdsAdapter?>>(StringComparer.Ordinal));

    private static Dictionary<string, Func<IAdsAdapter?>> Templates => Registered.Value;

    public static void Register(string path, Func<IAdsAdapter?> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        var templates = Templates;
        lock (templates)
        {
            templates[path] = create;
        }
    }

    /// <summary>The template registered under the name, or none.</summary>
    public static Func<IAdsAdapter?>? Find(string path)
    {
        var templates = Templates;
        lock (templates)
        {
            return templates.GetValueOrDefault(path);
        }
    }

    public static void Clear()
    {
        var templates = Templates;
        lock (templates)
        {
            templates.Clear();
        }
    }
}
