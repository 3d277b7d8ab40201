namespace Hollowfen.Engine.Scenes;

/// <summary>A loaded scene: a named set of root objects that load and unload together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(SceneManager manager, string name, string path)
    {
        Manager = manager;
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>The key the scene is found by (a scene descriptor's path).</summary>
    public string Path { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal SceneManager Manager { get; }

    /// <summary>Per-scene data that other layers hang on the scene (its container, its definition).</summary>
    public IDictionary<string, object> Items { get; } = new Dictionary<string, object>();

    /// <summary>Every component of a type on the scene's objects, active or not.</summary>
    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class =>
        _roots.ToArray().SelectMany(r => r.GetComponentsInChildren<T>(includeInactive));

    public override string ToString() => Name;

    internal void AddRoot(GameObject gameObject)
    {
        if (!_roots.Contains(gameObject))
        {
            _roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal int IndexOfRoot(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (_roots.Remove(gameObject))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), gameObject);
        }
    }
}
