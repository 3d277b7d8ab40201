using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;

namespace Hollowfen.Engine.Scenes;

public sealed partial class SceneManager
{
    private readonly List<SceneOperation> _operations = new();
    private readonly List<Scene> _loading = new();

    /// <summary>The parent of the scopes of scenes whose load names none (the project container).</summary>
    public ILifetimeScope? ProjectScope { get; set; }

    /// <summary>Scenes whose load has started and not yet ended.</summary>
    public IReadOnlyList<Scene> LoadingScenes => _loading;

    /// <summary>True while any load or unload is under way.</summary>
    public bool HasPendingOperations => _operations.Count > 0;

    /// <summary>
    /// Starts loading <paramref name="definition"/> next to the scenes already loaded. Its scope is
    /// a child of <paramref name="parentScope"/>, else of <see cref="ProjectScope"/>; with neither,
    /// the scene gets a container of its own.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(SceneDefinition definition, ILifetimeScope? parentScope = null)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (_loaded.Any(s => s.Path == definition.Path) || _loading.Any(s => s.Path == definition.Path))
        {
            throw new InvalidOperationException($"The scene '{definition.Path}' is already loaded or loading.");
        }

        var scene = new Scene(this, definition.Name, definition.Path) { IsLoaded = false };
        _loading.Add(scene);
        var operation = new SceneLoadOperation(this, scene, definition, parentScope ?? ProjectScope);
        _operations.Add(operation);
        return operation;
    }

    /// <summary>Unloads the scene at the next scene-change step; a scene that is not loaded is left as it is.</summary>
    public SceneUnloadOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var operation = new SceneUnloadOperation(this, scene);
        _operations.Add(operation);
        return operation;
    }

    internal bool IsLoading(Scene scene) => _loading.Contains(scene);

    /// <summary>Runs at the loop's scene-change step, after the destruction asked for in the frame.</summary>
    internal void AdvanceOperations()
    {
        if (_operations.Count == 0)
        {
            return;
        }

        using var _ = World.EnterThread();
        foreach (var operation in _operations.ToArray())
        {
            if (operation.Advance())
            {
                _operations.Remove(operation);
            }
        }
    }

    internal void FinishLoading(Scene scene)
    {
        _loading.Remove(scene);
        _loaded.Add(scene);
        scene.IsLoaded = true;
        _active ??= scene;
        foreach (var root in scene.RootObjects.ToArray())
        {
            try
            {
                root.OnHierarchyActiveMayHaveChanged(false);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Bringing '{root.Name}' of the scene '{scene.Path}' to life failed");
            }
        }
    }

    internal void AbandonLoading(Scene scene)
    {
        _loading.Remove(scene);
        foreach (var root in scene.RootObjects.ToArray())
        {
            root.DestroyNow();
        }

        ReleaseScope(scene);
    }

    internal void RaiseSceneLoaded(Scene scene) => SceneLoaded?.Invoke(scene);

    private static void ReleaseScope(Scene scene)
    {
        if (!scene.Items.Remove(SceneScopes.ItemKey, out var scope))
        {
            return;
        }

        try
        {
            ((IDisposable)scope).Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Disposing the services of the scene '{scene.Path}' failed");
        }
    }
}
