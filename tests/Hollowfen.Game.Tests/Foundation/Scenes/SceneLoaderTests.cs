/*
 * Drives SceneLoader on a headless host through the channels it listens to, and checks which
 * scenes it swaps and in what order. The constructor loads the persistent scene and the map, so
 * each test starts from those two with the map active. Scene events and the recording curtain
 * write into one shared list, which makes their order relative to each other testable. Nothing
 * moves on until a test steps the host, so a request is raised first and the frames are run
 * afterwards.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.UI.Curtain;

namespace Hollowfen.Game.Tests.Foundation.Scenes;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private readonly LoadEventChannelSO _locations = new();
    private readonly LoadEventChannelSO _menus = new();
    private readonly LoadEventChannelSOWithProgress _withProgress = new();
    private readonly PersistentManagersSO _persistent = new() { definition = SceneDefinition.Of("Scenes/PersistentManagers") };
    private readonly GameLocationSO _level = new() { definition = SceneDefinition.Of("Scenes/Level") };
    private readonly MenuSO _map = new() { definition = SceneDefinition.Of("Scenes/LevelMap"), menuType = Menu.Level_Map_Menu };
    private readonly SceneLoader _loader;

    public SceneLoaderTests()
    {
        var scenes = _host.World.Scenes;
        _host.Await(scenes.LoadSceneAsync(_persistent.definition!).Task);
        _host.Await(scenes.LoadSceneAsync(_map.definition!).Task);
        // Makes the map the active scene, as it would be when a player leaves it for a level.
        scenes.SetActiveScene(scenes.GetSceneByPath("Scenes/LevelMap")!);

        var go = new GameObject("SceneLoader");
        // The loader must survive the unloading of the map, so its object is kept outside the
        // scenes that are swapped.
        scenes.DontDestroyOnLoad(go);
        _loader = new SceneLoader
        {
            _persistentManagersScene = _persistent,
            _loadGameLocation = _locations,
            _loadMenu = _menus,
            _loadMenuWithProgress = _withProgress,
        };
        _loader.Construct(new RecordingCurtain(_log));
        go.AddComponent(_loader);

        // Subscribed after the two setup loads, so the log starts empty and holds just what a test
        // causes.
        scenes.SceneLoaded += s => _log.Add($"loaded {s.Name}");
        scenes.SceneUnloaded += s => _log.Add($"unloaded {s.Name}");
        scenes.ActiveSceneChanged += s => _log.Add($"active {s.Name}");
    }

    public void Dispose() => _host.Dispose();

    private string[] Loaded() => _host.World.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void A_load_behind_the_curtain_closes_it_swaps_the_scenes_and_opens_it_keeping_the_persistent_scene()
    {
        _locations.RaiseEvent([_level], true);
        // Waits for the last expected entry, since the whole list is then compared in exact order.
        _host.RunUntil(() => _log.Contains("curtain opening"));

        // The engine makes the persistent scene active for the moment between the unload and the load.
        Assert.Equal(["curtain closing", "curtain closed", "active PersistentManagers", "unloaded LevelMap", "loaded Level", "active Level", "curtain opening"], _log);
        Assert.Equal(["PersistentManagers", "Level"], Loaded());
        Assert.False(SceneLoader.HasScenesToLoad);
    }

    [Fact]
    public void A_load_asked_for_while_another_is_under_way_waits_its_turn()
    {
        _locations.RaiseEvent([_level], true);
        // One step gets the first load under way, so the second request is counted as waiting and
        // not as running.
        _host.Step();
        _menus.RaiseEvent([_map], false);
        Assert.Equal(1, _loader.WaitingRequests);

        _host.RunUntil(() => !_loader.IsBusy);

        // The names alone equal the starting state, so the log has to prove that the level was
        // really loaded and then unloaded again, once each.
        Assert.Equal(["PersistentManagers", "LevelMap"], Loaded());
        Assert.Equal("LevelMap", _host.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, _log.Count(l => l == "loaded Level"));
        Assert.Equal(1, _log.Count(l => l == "unloaded Level"));
    }

    [Fact]
    public void A_scene_asked_for_again_is_unloaded_and_loaded_anew()
    {
        _locations.RaiseEvent([_map], true);
        _host.RunUntil(() => !_loader.IsBusy);

        Assert.Equal(["PersistentManagers", "LevelMap"], Loaded());
        // The loaded names are the same before and after, so just these events show that the map
        // was replaced and not left as it was.
        Assert.Contains("unloaded LevelMap", _log);
        Assert.Contains("loaded LevelMap", _log);
    }

    /// <summary>
    /// Here the old scene stays loaded until the caller's callback has run, so the caller can
    /// finish its own work first. The callback notes whether the map is still there at its start
    /// and then takes three more frames.
    /// </summary>
    [Fact]
    public void A_load_with_progress_reports_its_mean_progress_and_unloads_the_old_scenes_after_the_caller_finished()
    {
        var reports = new List<float>();
        var completing = false;
        var mapLoadedWhenCompleting = false;
        _withProgress.RaiseEvent([_level], reports.Add, async () =>
        {
            completing = true;
            mapLoadedWhenCompleting = Loaded().Contains("LevelMap");
            await Wait.Frames(3);
        });

        _host.RunUntil(() => !_loader.IsBusy);

        Assert.True(completing);
        Assert.True(mapLoadedWhenCompleting);
        Assert.Equal(1f, reports[^1]);
        Assert.True(reports.Count >= 3);
        // Comparing the list with its sorted copy checks that progress never goes back: 0.2, 0.5,
        // 1 passes, while 0.5, 0.2, 1 would not.
        Assert.Equal(reports.OrderBy(r => r), reports);
        Assert.Equal(["PersistentManagers", "Level"], Loaded());
        Assert.Equal("Level", _host.World.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(_log, l => l.StartsWith("curtain", StringComparison.Ordinal));
    }

    [Fact]
    public void A_channel_nobody_listens_to_warns_and_loads_nothing()
    {
        using var logs = Log.Capture();

        // These channels are new, and the loader listens to others, so nobody is subscribed. The
        // progress channel must also accept null for both callbacks.
        new LoadEventChannelSO().RaiseEvent([_level], true);
        new LoadEventChannelSOWithProgress().RaiseEvent([_level], null, null);

        Assert.True(logs.Contains(LoadEventChannelSO.NobodyListensWarning));
        Assert.Equal(["PersistentManagers", "LevelMap"], Loaded());
    }

    [Fact]
    public void A_menu_the_navigation_does_not_list_loads_nothing()
    {
        var adapter = new MenuNavigationAdapter { loadLocationChannel = _menus };
        // The map is the one menu listed. The channel is the one the loader listens to, so a
        // request sent by mistake would show up in the log within the ten frames.
        adapter.locations[Menu.Level_Map_Menu] = [_map];
        var navigation = new MenuNavigationService(adapter);

        navigation.LoadEditorMenu();
        _host.Step(10);

        Assert.False(_loader.IsBusy);
        Assert.Empty(_log);
    }

    [Fact]
    public void An_empty_request_is_refused_with_a_warning()
    {
        using var logs = Log.Capture();

        // The request asks for the curtain, yet the log must stay empty: it is refused before the
        // curtain starts to close.
        _locations.RaiseEvent([], true);
        _host.Step(5);

        Assert.True(logs.Contains("names no scene"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Stands in for the real curtain and writes to the log that the tests read.
    /// </summary>
    private sealed class RecordingCurtain(List<string> log) : ITransactionHandler
    {
        public async Task Show()
        {
            log.Add("curtain closing");
            // Closing takes two frames on purpose. A loader that didn't wait for Show would put
            // scene events between "closing" and "closed", and the order check would fail.
            await Wait.Frames(2);
            log.Add("curtain closed");
        }

        public Task Hide()
        {
            log.Add("curtain opening");
            return Task.CompletedTask;
        }
    }
}
