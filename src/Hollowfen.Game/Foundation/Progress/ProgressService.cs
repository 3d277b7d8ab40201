using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Foundation.Progress;

/// <summary>
/// Each value is read from the store once per run and served from memory afterwards, since a
/// secured read costs a digest and a key derivation; a write goes to memory and to the store,
/// which is saved at once.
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
