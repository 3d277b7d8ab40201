using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Foundation.Progress;

/// <summary>
/// Caches progress in memory: protected reads are expensive (hashing plus key derivation), so
/// each key is read once per run. Writes go through to disk immediately so nothing is lost.
/// </summary>
public sealed class ProgressService : IProgressService
{
    public const string LastPlayedLevelKey = "LastPlayedLevel";
    public const string MaxPassedLevelKey = "MaxPassedLevel";

    private int? _lastPlayedLevel;
    private int? _maxPassedLevel;

    public int LastPlayedLevel
    {
        get => _lastPlayedLevel ??= CustomPlayerPrefs.GetInt(LastPlayedLevelKey, 1, isSecured: true);
        set => Write(ref _lastPlayedLevel, LastPlayedLevelKey, value);
    }

    public int MaxPassedLevel
    {
        get => _maxPassedLevel ??= CustomPlayerPrefs.GetInt(MaxPassedLevelKey, 0, isSecured: true);
        set => Write(ref _maxPassedLevel, MaxPassedLevelKey, value);
    }

    private static void Write(ref int? cache, string key, int value)
    {
        cache = value;
        CustomPlayerPrefs.SetInt(key, value, saveImmediately: true, isSecured: true);
    }
}
