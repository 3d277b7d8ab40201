/*
 * Keeps the player's level group and its decided flag as reactive properties that are built on
 * first read and write each change back to the prefs. Both getters first run CheckDifficultStatus,
 * so a stored value that is no real group is replaced before a property is built from it.
 * Separately, GetContainer finds the group's reference in data, downloads and loads it, and passes
 * the result through KeepValidLevels, which filters it or throws. Dispose ends the write-back
 * subscriptions before the properties.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Foundation.Levels;

/// <summary>
/// The player's difficulty group and whether it has been decided, both kept in the secured store,
/// and the download of a group's level set.
/// </summary>
public sealed class LevelsDifficultProvider : IDisposable
{
    /// <summary>
    /// These strings name entries in saved data, so changing one makes values already stored under
    /// it read as the default.
    /// </summary>
    public const string DifficultKey = "level_difficult_1_0_1_0";
    public const string IsDifficultChangedKey = "is_level_difficult_changed_1_1_0_0";
    public const string IsSoundPropertiesSettedKey = "is_music_properties_setted";

    private readonly ILevelsPrefs _prefs;
    private readonly AssetLoader _loader;
    private readonly CompositeDisposable _subscriptions = new();
    private ReactiveProperty<LevelDifficult>? _reactiveDifficult;
    private ReactiveProperty<bool>? _reactiveIsDifficultChanged;

    public LevelsDifficultProvider(ILevelsPrefs prefs, AssetLoader loader, IReadOnlyList<Data> data, LevelsContainer defaultData)
    {
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        _loader = loader ?? throw new ArgumentNullException(nameof(loader));
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.defaultData = defaultData ?? throw new ArgumentNullException(nameof(defaultData));
        OldDifficultsData = new OldDifficults(prefs);
    }

    public IReadOnlyList<Data> data { get; }

    public LevelsContainer defaultData { get; }

    /// <summary>The player's group; setting it stores it at once.</summary>
    public ReactiveProperty<LevelDifficult> Difficult
    {
        get
        {
            if (_reactiveDifficult is null)
            {
                // Must run before the read below, since it repairs the stored value and the
                // property takes its starting value from the store only once.
                CheckDifficultStatus();
                _reactiveDifficult = new ReactiveProperty<LevelDifficult>((LevelDifficult)_prefs.GetInt(DifficultKey, 0, true));
                // Subscribing to a ReactiveProperty delivers the current value at once, so the
                // first read of this getter already writes to the store.
                _subscriptions.Add(_reactiveDifficult.Subscribe(v => _prefs.SetInt(DifficultKey, (int)v, true, true)));
            }

            return _reactiveDifficult;
        }
    }

    /// <summary>Whether the group has been decided; setting it stores it at once.</summary>
    public ReactiveProperty<bool> IsDifficultChanged
    {
        get
        {
            if (_reactiveIsDifficultChanged is null)
            {
                // An invalid stored group also resets this flag, so the check has to come before
                // the flag is read.
                CheckDifficultStatus();
                _reactiveIsDifficultChanged = new ReactiveProperty<bool>(_prefs.GetBool(IsDifficultChangedKey, false, true));
                _subscriptions.Add(_reactiveIsDifficultChanged.Subscribe(v => _prefs.SetBool(IsDifficultChangedKey, v, true, true)));
            }

            return _reactiveIsDifficultChanged;
        }
    }

    public bool IsSoundPrepertiesSetted
    {
        // The last argument is false here and true for the two difficulty keys, so this flag is a
        // plain entry, not a secured one.
        get => _prefs.GetBool(IsSoundPropertiesSettedKey, false, false);
        set => _prefs.SetBool(IsSoundPropertiesSettedKey, value, true, false);
    }

    /// <summary>The keys of an earlier layout of the saved data; the game neither reads nor writes them.</summary>
    public OldDifficults OldDifficultsData { get; }

    /// <summary>A stored group that is not a real group is reset, and the group counts as undecided.</summary>
    public void CheckDifficultStatus()
    {
        // A missing key reads as 0 and goes through the same test as any stored number.
        var stored = (LevelDifficult)_prefs.GetInt(DifficultKey, 0, true);
        if (stored is not (LevelDifficult.houses or LevelDifficult.no_houses))
        {
            _prefs.SetInt(DifficultKey, (int)LevelDifficult.Default, true, true);
            // The flag is cleared together with the group, so a replaced group is not taken for
            // one that was decided.
            _prefs.SetBool(IsDifficultChangedKey, false, true, true);
        }
    }

    /// <summary>
    /// The level set of the group: the default set when the group has no downloadable set, else the
    /// downloaded set with every invalid level dropped. A set that cannot be downloaded, decrypted or
    /// read fails the task with <see cref="LevelSetLoadException"/>.
    /// </summary>
    public async Task<LevelsContainer> GetContainer(LevelDifficult levelDifficult, CancellationToken cancellationToken = default)
    {
        // The first entry for the group wins if data lists it twice; no entry, a null container or
        // an invalid key all lead to the default set, which is returned without validation.
        var entry = data.FirstOrDefault(d => d.difficult == levelDifficult);
        if (entry?.container is not { } reference || !reference.RuntimeKeyIsValid())
        {
            return defaultData;
        }

        // The handle is kept after completion because Status and OperationException are read from
        // it below; the outer finally releases it on success, failure and cancellation.
        var download = _loader.DownloadDependenciesAsync(reference.RuntimeKey, autoReleaseHandle: false);
        try
        {
            await WaitDone(download, cancellationToken);
            if (download.Status != OperationStatus.Succeeded)
            {
                throw Failure(levelDifficult, "download", download.OperationException);
            }

            var load = _loader.LoadAssetAsync<LevelsContainer>(reference.RuntimeKey);
            try
            {
                await WaitDone(load, cancellationToken);
                // Success is judged by the result itself, so a load that finishes without a
                // container is reported as a read failure even when it carries no exception.
                if (load.Result is not { } container)
                {
                    throw Failure(levelDifficult, "read", load.OperationException);
                }

                return KeepValidLevels(levelDifficult, container);
            }
            finally
            {
                // The set is read into plain records, so the bundle is not needed once it is read.
                _loader.Release(load);
            }
        }
        finally
        {
            _loader.Release(download);
        }
    }

    public void Dispose()
    {
        // The subscriptions go first so that nothing is written to the store while the properties
        // shut down; a property never read is still null and is skipped.
        _subscriptions.Dispose();
        _reactiveDifficult?.Dispose();
        _reactiveIsDifficultChanged?.Dispose();
    }

    /// <summary>
    /// Filters the set in place and returns the same container. With three entries where the second
    /// has no record and no stored number, it logs "Level at position 1", as positions count from
    /// 0, and keeps the other two in their order.
    /// </summary>
    internal static LevelsContainer KeepValidLevels(LevelDifficult group, LevelsContainer container)
    {
        var kept = new List<LevelDataSO>(container.levels.Count);
        foreach (var (entry, position) in container.levels.Select((e, i) => (e, i)))
        {
            if (entry?.levelData is not { } level)
            {
                var name = entry?.StoredNumber is { } number ? $"Level {number} (position {position})" : $"Level at position {position}";
                // The doubled braces print as single ones in an interpolated string; Failure joins
                // plain strings and so writes them once.
                Log.Error($"{{Hxw}} {name} of the {group} level set skipped: {entry?.ReadError ?? "level-record: the entry holds no level record"}");
                continue;
            }

            var broken = LevelValidator.Validate(level);
            if (broken.Count > 0)
            {
                Log.Error($"{{Hxw}} Level {level.LevelNumber} of the {group} level set skipped: {string.Join("; ", broken)}");
                continue;
            }

            kept.Add(entry);
        }

        // An empty set is refused here, so callers get at least one level or an exception; this
        // also covers a container that arrived empty.
        if (kept.Count == 0)
        {
            throw new LevelSetLoadException(group, $"The {group} level set holds no valid level.");
        }

        container.levels = kept;
        return container;
    }

    /// <summary>
    /// Logs and returns the exception instead of throwing it, so the call site's throw shows the
    /// compiler that the path ends there.
    /// </summary>
    private static LevelSetLoadException Failure(LevelDifficult group, string step, Exception? cause)
    {
        var message = $"The {group} level set failed to {step}: {cause?.Message ?? "no result"}";
        Log.Error("{Hxw} " + message);
        return new LevelSetLoadException(group, message, cause);
    }

    /// <summary>
    /// With a current frame loop the wait is tied to that loop and tests IsDone; without one it
    /// awaits the operation's task. Cancelling WaitAsync ends only the wait, not the operation.
    /// </summary>
    private static Task WaitDone(AssetOperation operation, CancellationToken cancellationToken) =>
        FrameLoop.CurrentOrNull is { } loop
            ? Wait.Until(loop, () => operation.IsDone, cancellationToken)
            : operation.Task.WaitAsync(cancellationToken);

    public sealed class Data
    {
        public LevelDifficult difficult;

        /// <summary>
        /// May be null, in which case GetContainer answers with the default set.
        /// </summary>
        public Qq? container;
    }

    /// <summary>
    /// Uses unsuffixed keys and plain entries, so its values are separate from those behind
    /// Difficult and IsDifficultChanged.
    /// </summary>
    public sealed class OldDifficults(ILevelsPrefs prefs)
    {
        public int Difficult_1_0_1_0
        {
            get => prefs.GetInt("level_difficult", 0, false);
            set => prefs.SetInt("level_difficult", value, true, false);
        }

        public bool IsDifficultChanged_1_0_1_0
        {
            get => prefs.GetBool("is_level_difficult_changed", false, false);
            set => prefs.SetBool("is_level_difficult_changed", value, true, false);
        }
    }
}
