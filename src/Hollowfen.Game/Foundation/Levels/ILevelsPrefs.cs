namespace Hollowfen.Game.Foundation.Levels;

/// <summary>
/// The part of the key-value store the level sets use, with the store's own argument order; the
/// project wiring points it at the game's store.
/// </summary>
public interface ILevelsPrefs
{
    int GetInt(string key, int defaultValue, bool secured);

    void SetInt(string key, int value, bool save, bool secured);

    bool GetBool(string key, bool defaultValue, bool secured);

    void SetBool(string key, bool value, bool save, bool secured);
}
