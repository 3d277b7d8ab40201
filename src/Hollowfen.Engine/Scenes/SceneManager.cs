namespace Hollowfen.Engine.Scenes;

/// <summary>
/// The scenes loaded in one world, in load order, and the active one (where new objects go).
/// Objects that must outlive scene changes move to the scene named <see cref="PersistentSceneName"/>.
/// </summary>
public sealed partial class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly List<Scene> _loaded = new();
    private Scene? _active;
    private Scene? _persistent;

    internal SceneManager(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>Loaded scenes in the order they were loaded (the persistent scene is not listed).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public Scene ActiveScene => _active ??= CreateScene("Untitled");

    public event Action<Scene>? ActiveSceneChanged;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Creates an empty scene and adds it to the loaded scenes.</summary>
    public Scene CreateScene(string name, string? path = null)
    {
        if (_loaded.Any(s => s.Path == (path ?? name)))
        {
            throw new InvalidOperationException($"A scene with the path '{path ?? name}' is already loaded.");
        }

        var scene = new Scene(this, name, path ?? name);
        _loaded.Add(scene);
        _active ??= scene;
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    // Asked every frame by some waits: plain loops, so that asking makes no closure.
    public Scene? GetSceneByPath(string path)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Path == path)
            {
                return scene;
            }
        }

        return null;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        }

        if (_active == scene)
        {
            return;
        }

        _active = scene;
        ActiveSceneChanged?.Invoke(scene);
    }

    /// <summary>Keeps the object (a root) alive across scene loads and unloads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        if (gameObject.Transform.Parent is not null)
        {
            gameObject.Transform.SetParent(null);
        }

        _persistent ??= new Scene(this, PersistentSceneName, PersistentSceneName);
        gameObject.MoveToScene(_persistent);
    }

    public Scene? PersistentScene => _persistent;

    /// <summary>Destroys the scene's objects at once and drops it from the loaded scenes.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!_loaded.Remove(scene))
        {
            return;
        }

        foreach (var root in scene.RootObjects.ToArray())
        {
            root.DestroyNow();
        }

        scene.IsLoaded = false;
        if (_active == scene)
        {
            _active = _loaded.FirstOrDefault();
            if (_active is not null)
            {
                ActiveSceneChanged?.Invoke(_active);
            }
        }

        ReleaseScope(scene);
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Every component of a type in every loaded scene (and the persistent one).</summary>
    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var scenes = _persistent is null ? _loaded.ToArray() : _loaded.Append(_persistent).ToArray();
        return scenes.SelectMany(s => s.FindObjectsOfType<T>(includeInactive));
    }
}
