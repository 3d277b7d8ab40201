/*
 * Takes scene requests from the load channels and runs them one after another. The public load
 * methods pass through Enqueue to RunRequests, which awaits LoadBehindCurtain or LoadWithProgress.
 * Both pick the scenes to drop before they start new loads, since the new scenes could otherwise
 * be picked too; the first unloads before loading, the second only after loading and the caller's
 * callback. The lists and _activeScene carry state between the steps of one request, so the code
 * relies on requests not overlapping.
 */
using System.Runtime.CompilerServices;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Curtain;

namespace Hollowfen.Game.Foundation.Scenes;

/// <summary>
/// Swaps gameplay scenes while the managers scene stays loaded for the whole run. The first
/// scene of a request becomes active. Loads either hide behind the curtain or report progress and
/// let the caller decide when the old scenes are dropped. Requests are serialised.
/// </summary>
public sealed class SceneLoader : Component
{
    // The loader of the run, kept per flow so that each test's world has its own.
    private static readonly Ambient<StrongBox<SceneLoader?>> Current = new(static () => new StrongBox<SceneLoader?>());

    private readonly Queue<Func<Task>> _waitingRequests = new();
    private ITransactionHandler? _transactionHandler;
    /// <summary>
    /// Stays true while RunRequests drains the queue, across several requests if more are waiting;
    /// Enqueue reads it so that a second runner never starts.
    /// </summary>
    private bool _busy;

    public PersistentManagersSO? _persistentManagersScene;

    public LoadEventChannelSO? _loadGameLocation;

    public LoadEventChannelSO? _loadMenu;

    public LoadEventChannelSOWithProgress? _loadMenuWithProgress;

    public VoidEventChannelSO? _OnSceneReady;

    public BoolEventChannelSO? _ToggleLoadingScreen;

    /// <summary>
    /// Holds the requested scenes first, in request order, then any persistent scene that had to be
    /// loaded. LoadBehindCurtain relies on index 0 being the next active scene.
    /// </summary>
    private List<SceneLoadOperation> _scenesToLoadAsyncOperations = new();

    private List<Scene> _scenesToUnload = new();

    private List<GameSceneSO> _persistentScenes = new();

    private static SceneLoader? _sceneLoader
    {
        get => Current.Value.Value;
        set => Current.Value.Value = value;
    }

    private GameSceneSO? _activeScene;

    /// <summary>True while the last injected loader has scene loads under way.</summary>
    public static bool HasScenesToLoad => _sceneLoader is { _scenesToLoadAsyncOperations.Count: > 0 };

    /// <summary>True from the start of a request until it has set its active scene (requests that arrive meanwhile wait).</summary>
    public bool IsBusy => _busy;

    public int WaitingRequests => _waitingRequests.Count;

    /// <summary>
    /// The last loader constructed in a flow becomes the one HasScenesToLoad reads. Without a
    /// transaction handler, loads still run but no curtain is shown.
    /// </summary>
    public void Construct(ITransactionHandler transactionHandler)
    {
        _transactionHandler = transactionHandler;
        _sceneLoader = this;
    }

    public void ExitGame()
    {
        Log.Info("Exit!");
        GameObject.World?.Loop.Application.Quit();
    }

    public void LoadGameLocation(IReadOnlyList<GameSceneSO> locationsToLoad, bool showLoadingScreen) =>
        Enqueue(() => LoadBehindCurtain(locationsToLoad, showLoadingScreen));

    public void LoadMenu(IReadOnlyList<GameSceneSO> menuToLoad, bool showLoadingScreen) =>
        Enqueue(() => LoadBehindCurtain(menuToLoad, showLoadingScreen));

    /// <summary>
    /// The old scenes stay loaded until the task of onLoadComplete ends. That callback must not
    /// await another request to this loader: it would sit in the queue behind the one still
    /// running.
    /// </summary>
    public void LoadMenuWithProgressAndUnloadOnCallback(IReadOnlyList<GameSceneSO> menuToLoad, Action<float>? onSceneLoadingProgress, Func<Task>? onLoadComplete) =>
        Enqueue(() => LoadWithProgress(menuToLoad, onSceneLoadingProgress, onLoadComplete));

    protected override void OnEnable()
    {
        if (_loadGameLocation is not null)
        {
            _loadGameLocation.OnLoadingRequested += LoadGameLocation;
        }

        if (_loadMenu is not null)
        {
            _loadMenu.OnLoadingRequested += LoadMenu;
            if (_loadMenuWithProgress is not null)
            {
                _loadMenuWithProgress.OnLoadingRequested += LoadMenuWithProgressAndUnloadOnCallback;
            }
        }
    }

    /// <summary>
    /// Unsubscribes under the same conditions as OnEnable. Replacing a channel field while enabled
    /// would leave the handler attached to the old channel.
    /// </summary>
    protected override void OnDisable()
    {
        if (_loadGameLocation is not null)
        {
            _loadGameLocation.OnLoadingRequested -= LoadGameLocation;
        }

        if (_loadMenu is not null)
        {
            _loadMenu.OnLoadingRequested -= LoadMenu;
            if (_loadMenuWithProgress is not null)
            {
                _loadMenuWithProgress.OnLoadingRequested -= LoadMenuWithProgressAndUnloadOnCallback;
            }
        }
    }

    protected override void OnDestroy()
    {
        // A newer loader may have taken the slot already; an older one must not clear it.
        if (_sceneLoader == this)
        {
            _sceneLoader = null;
        }
    }

    /// <summary>
    /// Gives the copy lists of its own, so that its loads and unloads do not alter the original's.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        _scenesToLoadAsyncOperations = new List<SceneLoadOperation>();
        _scenesToUnload = new List<Scene>();
        _persistentScenes = new List<GameSceneSO>();
    }

    // One request at a time: a scene asked for twice, or an active scene set by a load that has
    // been overtaken, would leave the game between two places.
    private void Enqueue(Func<Task> request)
    {
        _waitingRequests.Enqueue(request);
        if (!_busy)
        {
            // With an idle loader the request starts inside this call and runs to its first
            // unfinished await. _busy is set before that, so a request raised meanwhile is only
            // queued.
            RunRequests().Forget("{Hxw} Scene loading");
        }
    }

    private async Task RunRequests()
    {
        _busy = true;
        try
        {
            while (_waitingRequests.TryDequeue(out var request))
            {
                try
                {
                    await request();
                }
                catch (Exception e)
                {
                    // A failed request is logged and its leftovers cleared, so the next one does
                    // not inherit its operations or unload choices, and the queue keeps running.
                    Log.Exception(e, "{Hxw} A scene load failed");
                    _scenesToLoadAsyncOperations.Clear();
                    _persistentScenes.Clear();
                    _scenesToUnload.Clear();
                }
            }
        }
        finally
        {
            _busy = false;
        }
    }

    private async Task LoadBehindCurtain(IReadOnlyList<GameSceneSO> scenes, bool showCurtain)
    {
        if (!IsLoadable(scenes))
        {
            return;
        }

        AddScenesToUnload();
        if (showCurtain && _transactionHandler is not null)
        {
            await _transactionHandler.Show();
            // Collects while the curtain covers the screen, where a pause is least visible.
            GC.Collect();
        }

        var unloads = UnloadChosenScenes();
        await WaitForUnloadsOfRequested(scenes, unloads);
        StartLoads(scenes);

        // Only the first load is watched: the curtain may open while later scenes still load.
        var first = _scenesToLoadAsyncOperations[0];
        await Wait.Until(Loop(), () => first.IsDone);
        // Emptying the list turns HasScenesToLoad false, even if scenes after the first are still
        // loading.
        _scenesToLoadAsyncOperations.Clear();
        _persistentScenes.Clear();
        await Wait.Frames(Loop(), 1);
        SetActiveScene();
        if (showCurtain && _transactionHandler is not null)
        {
            // Not awaited, so the request ends here and the next may begin while the curtain is
            // still opening.
            _transactionHandler.Hide().Forget("{Hxw} Opening the curtain");
        }
    }

    private async Task LoadWithProgress(IReadOnlyList<GameSceneSO> scenes, Action<float>? onProgress, Func<Task>? onLoadComplete)
    {
        if (!IsLoadable(scenes))
        {
            return;
        }

        AddScenesToUnload();
        StartLoads(scenes);
        // The loop needs its own copy because the shared list is cleared before the last progress
        // report. IsLoadable guarantees at least one entry, so the division and the last index
        // hold.
        var operations = _scenesToLoadAsyncOperations.ToArray();
        while (true)
        {
            var sum = operations.Sum(o => o.Progress);
            var finished = operations[^1].IsDone && operations.Take(operations.Length - 1).All(o => o.IsDone);
            if (finished)
            {
                _scenesToLoadAsyncOperations.Clear();
                _persistentScenes.Clear();
            }

            // Reports the mean progress: loads at 0.5 and 1.0 give 1.5 / 2 = 0.75. Exactly 1 is
            // sent once all are done, and one more frame passes before the loop ends.
            onProgress?.Invoke(finished ? 1f : sum / operations.Length);
            await Wait.Frames(Loop(), 1);
            if (finished)
            {
                break;
            }
        }

        if (onLoadComplete is not null)
        {
            await onLoadComplete();
        }

        UnloadChosenScenes();
        SetActiveScene();
    }

    private bool IsLoadable(IReadOnlyList<GameSceneSO> scenes)
    {
        if (scenes is { Count: > 0 } && scenes.All(s => s?.definition is not null))
        {
            return true;
        }

        Log.Warning("{Hxw} A scene load names no scene, or a scene that cannot be loaded; nothing was loaded.");
        return false;
    }

    private void AddScenesToUnload()
    {
        // The managers scene is added anew for each request, as the list is cleared after every
        // load. Scenes are matched by path, and every loaded scene not in the list is chosen for
        // unloading.
        if (_persistentManagersScene is not null && !_persistentScenes.Contains(_persistentManagersScene))
        {
            _persistentScenes.Add(_persistentManagersScene);
        }

        foreach (var scene in Manager().LoadedScenes)
        {
            if (!_persistentScenes.Any(p => p.scenePath == scene.Path) && !_scenesToUnload.Contains(scene))
            {
                _scenesToUnload.Add(scene);
            }
        }
    }

    private List<SceneUnloadOperation> UnloadChosenScenes()
    {
        // ToList starts the unloads at once; a lazy query would run after Clear and find nothing
        // to unload.
        var operations = _scenesToUnload.Select(s => Manager().UnloadSceneAsync(s)).ToList();
        _scenesToUnload.Clear();
        return operations;
    }

    // A scene that is asked for again (a replay of the level) must be gone before it can load anew.
    private async Task WaitForUnloadsOfRequested(IReadOnlyList<GameSceneSO> scenes, List<SceneUnloadOperation> unloads)
    {
        var manager = Manager();
        // Replaying a level finds its path still loaded, so this waits for all unloads. Going from
        // the map to a level not yet loaded finds none, and loading starts while the map is still
        // unloading.
        if (unloads.Count > 0 && scenes.Any(s => manager.GetSceneByPath(s.scenePath) is not null))
        {
            await Wait.Until(Loop(), () => unloads.All(u => u.IsDone));
        }
    }

    private void StartLoads(IReadOnlyList<GameSceneSO> scenes)
    {
        _activeScene = scenes[0];
        var manager = Manager();
        foreach (var descriptor in scenes)
        {
            _scenesToLoadAsyncOperations.Add(manager.LoadSceneAsync(descriptor.definition!));
        }

        foreach (var persistent in _persistentScenes)
        {
            // A persistent scene is loaded only if it is neither loaded nor loading, so the
            // managers are not created twice.
            if (persistent.definition is not null && manager.GetSceneByPath(persistent.scenePath) is null
                && !manager.LoadingScenes.Any(s => s.Path == persistent.scenePath))
            {
                _scenesToLoadAsyncOperations.Add(manager.LoadSceneAsync(persistent.definition));
            }
        }
    }

    private void SetActiveScene()
    {
        if (_activeScene is not null && Manager().GetSceneByPath(_activeScene.scenePath) is { } scene)
        {
            Manager().SetActiveScene(scene);
        }
        else
        {
            Log.Error($"{{Hxw}} The scene {_activeScene} did not load; the active scene stays as it was.");
        }

        // Raised in both cases, so listeners learn that the request has reached its end, not that
        // the scene became active.
        _OnSceneReady?.RaiseEvent();
    }

    private SceneManager Manager() => (GameObject.World ?? World.Current).Scenes;

    private FrameLoop Loop() => GameObject.World?.Loop ?? FrameLoop.Current;
}
