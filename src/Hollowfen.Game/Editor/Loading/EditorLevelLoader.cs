/*
 * Moves levels between the level set, the edited view and a play test. Loading runs through the
 * private Load, which sends the record on the EditorLevel bus and does not touch the view itself.
 * Saving and playing go the other way: EditorLevelWriter reads the view held by
 * editorFieldViewController and stamps the record with CurrentLevelNumber, so that number has to
 * be right before a record is generated. Construct supplies the services.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Editor.Camera;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Editor.Loading;

/// <summary>
/// Brings levels into the editor (from the level set, from the play-test cache, or a new empty
/// one), writes the shown view back into a level record, saves it, and starts a play test.
/// </summary>
public sealed class EditorLevelLoader : Component
{
    private ISaveLevelHandler? _saveLevelHandler;
    private ISinglePlayService? _singlePlayService;
    private ICachingService? _cachingService;
    private LevelsContainerProvider? _levels;
    private IEventBusesProvider? _buses;
    private IFencePlacesProvider? _fencePlaces;
    private IActualLevelData? _actualLevelData;
    private ILevelSceneLoader? _levelScene;
    private IDisposable? _obstacles;

    /// <summary>
    /// Besides feeding the toolbar's field, this is the number GenerateLevelDataForSaving writes
    /// into the record.
    /// </summary>
    public ReactiveProperty<int> CurrentLevelNumber { get; private set; } = new(1);

    public EditorFieldViewController? editorFieldViewController { get; set; }

    public void Construct(
        ISaveLevelHandler saveLevelHandler,
        ISinglePlayService singlePlayService,
        ICachingService cachingService,
        LevelsContainerProvider levelsContainerProvider,
        IEventBusesProvider eventBusesProvider,
        IFencePlacesProvider fencePlacesProvider,
        IActualLevelData actualLevelData,
        ObstacleRuntimeCreatorEventHandler obstacleRuntimeCreatorEventHandler,
        ILevelSceneLoader? levelSceneLoader = null)
    {
        _saveLevelHandler = saveLevelHandler;
        _singlePlayService = singlePlayService;
        _cachingService = cachingService;
        _levels = levelsContainerProvider;
        _buses = eventBusesProvider;
        _fencePlaces = fencePlacesProvider;
        _actualLevelData = actualLevelData;
        _levelScene = levelSceneLoader;
        // The added item itself is ignored: the whole view is numbered again, which leaves
        // obstacles that already have an id unchanged. With no view shown nothing happens.
        _obstacles = obstacleRuntimeCreatorEventHandler.OnObstacleAdded.Subscribe(_ =>
        {
            if (editorFieldViewController?.EditorLevelView is { } view)
            {
                EditorLevelWriter.ConfigureObstaclesIds(view);
            }
        });
    }

    private ILevelView? CurrentView => editorFieldViewController?.EditorLevelView;

    public void LoadLevel(int levelNumber)
    {
        // Set before the lookup, because Load names this number in its error when the set has no
        // such level.
        CurrentLevelNumber.Value = levelNumber;
        var level = _levels?.Value.GetLevelByNumber(levelNumber);
        if (level is not null)
        {
            // Done before Load sends the level, because EditorWolfInitializer looks up wolf
            // records here when an obstacle item is provided.
            _actualLevelData?.SetLevelData(level);
        }

        Load(level);
    }

    public void LoadCachingLevel(ILevelData levelData)
    {
        _actualLevelData?.SetLevelData(levelData);
        Load(levelData);
    }

    public static LevelData GetDefaultLevelData(int levelNumber)
    {
        var field = new FieldData();
        field.SetTheme(ThemeType.FIRST);
        // The new field gets 36 cells, with ids 0 to 35 in that order.
        for (var i = 0; i < 36; i++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(i));
        }

        return new LevelData(levelNumber, field, [], [], LevelWinType.FillAllPigs, new WolfMovementData(), [], LevelType.Default);
    }

    /// <summary>Writes the shown view under the number; false, logged, for a number below 1, no view, or a refused save.</summary>
    public bool SaveLevel(int levelNumber)
    {
        if (levelNumber <= 0)
        {
            Log.Error($"{{Hxw}} Wrong level number {levelNumber}");
            return false;
        }

        if (CurrentView is null)
        {
            Log.Error($"{{Hxw}} There is no level in the editor to save as level {levelNumber}");
            return false;
        }

        // Must come before generating, which reads the number from here: saving a view loaded as
        // level 3 under 7 writes a record numbered 7.
        CurrentLevelNumber.Value = levelNumber;
        return _saveLevelHandler?.SaveLevel(GenerateLevelDataForSaving(CurrentView)) ?? false;
    }

    /// <summary>Plays the shown level as a level of its own; false, logged, when no level is shown.</summary>
    public bool PlayCurrentLevel()
    {
        if (CurrentView is null || _singlePlayService is null)
        {
            Log.Error("{Hxw} There is no level in the editor to play");
            return false;
        }

        var levelData = GenerateLevelDataForSaving(CurrentView);
        // The session is started with -1, while the record keeps the editor's number; the next
        // line passes that number to the cache too.
        _singlePlayService.StartNewSingleGameSession(-1, levelData);
        _cachingService?.RememberEditorState(levelData, CurrentLevelNumber.Value);
        if (_levelScene is null)
        {
            Log.Warning("{Hxw} The editor has no way to open the level scene; the play test session is started only");
        }

        // Comes last, so that the session and the remembered editor state are in place before the
        // scene is opened.
        _levelScene?.LoadLevelScene();
        return true;
    }

    public LevelData GenerateLevelDataForSaving(ILevelView levelView)
    {
        // Fences are looked up in the world's scenes, not under the view's slots; without a world
        // the level is written with none.
        var fences = GameObject.World?.Scenes.FindObjectsOfType<FenceInstance>() ?? [];
        return EditorLevelWriter.Write(levelView, CurrentLevelNumber.Value, _fencePlaces ?? new FencePlacesProvider(), fences);
    }

    protected override void OnDestroy()
    {
        _obstacles?.Dispose();
        CurrentLevelNumber.Dispose();
    }

    /// <summary>
    /// A clone gets its own property, starting at 1, so that destroying one component does not
    /// dispose the number of the other.
    /// </summary>
    protected override void OnCloned(Component original) => CurrentLevelNumber = new ReactiveProperty<int>(1);

    private void Load(ILevelData? levelData)
    {
        if (levelData is null)
        {
            Log.Error($"{{Hxw}} Can't find level by number {CurrentLevelNumber.Value}");
            return;
        }

        // For a cached level this is where the editor takes over the number, since
        // LoadCachingLevel receives a record only.
        CurrentLevelNumber.Value = levelData.LevelNumber;
        // A record that is already LevelData is sent as the same object; another kind of
        // ILevelData is first turned into one.
        _buses?.GetWritable(EditorLevel.Key).Send(EditorLevel.LevelDataWasGot, levelData as LevelData ?? new LevelData(levelData));
    }
}
