/*
 * Forwards each preference call with its arguments unchanged to the static CustomPlayerPrefs, so
 * it holds no state of its own and the store decides what the default, save and secured arguments
 * do.
 */
using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Foundation.Levels;

/// <summary>The level sets' view of the game's key-value store.</summary>
public sealed class CustomPlayerPrefsLevelsPrefs : ILevelsPrefs
{
    public int GetInt(string key, int defaultValue, bool secured) => CustomPlayerPrefs.GetInt(key, defaultValue, secured);

    public void SetInt(string key, int value, bool save, bool secured) => CustomPlayerPrefs.SetInt(key, value, save, secured);

    public bool GetBool(string key, bool defaultValue, bool secured) => CustomPlayerPrefs.GetBool(key, defaultValue, secured);

    public void SetBool(string key, bool value, bool save, bool secured) => CustomPlayerPrefs.SetBool(key, value, save, secured);
}
