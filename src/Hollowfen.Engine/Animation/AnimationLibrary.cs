using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// The rigs of a content folder, by name: <c>NAME.skeleton.json</c> holds a skeleton and
/// <c>NAME.animator.json</c> an animator controller. Each file is read once, on first request; a
/// file that is missing or does not read is logged and answered with null.
/// </summary>
public sealed class AnimationLibrary
{
    private readonly Dictionary<string, SkeletonData?> _skeletons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController?> _controllers = new(StringComparer.Ordinal);

    public AnimationLibrary(string? root)
    {
        Root = root;
    }

    public string? Root { get; }

    public void Add(SkeletonData data) => _skeletons[data.Name] = data;

    public void Add(AnimatorController controller) => _controllers[controller.Name] = controller;

    public SkeletonData? GetSkeleton(string name) => Load(_skeletons, name, ".skeleton.json", SkeletonJson.Read);

    /// <summary>
    /// A controller by name. Controllers are shared by every animator that runs them; state
    /// behaviours added to one are seen by all.
    /// </summary>
    public AnimatorController? GetController(string name) => Load(_controllers, name, ".animator.json", AnimatorControllerJson.Read);

    private T? Load<T>(Dictionary<string, T?> cache, string name, string suffix, Func<string, T> read)
        where T : class
    {
        if (cache.TryGetValue(name, out var known))
        {
            return known;
        }

        T? value = null;
        if (Root is null || name.Contains('/') || name.Contains('\\') || name.Contains(".."))
        {
            Log.Error($"{Log.EngineTag} Can't find the rig '{name}{suffix}'.");
        }
        else
        {
            var path = Path.Combine(Root, name + suffix);
            try
            {
                value = read(File.ReadAllText(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or ArgumentException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
            {
                Log.Error($"{Log.EngineTag} Can't read the rig {path}: {e.Message}");
            }
        }

        cache[name] = value;
        return value;
    }
}
