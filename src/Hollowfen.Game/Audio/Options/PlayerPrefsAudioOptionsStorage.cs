using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Audio.Options;

/// <summary>The sound options as plain entries of the game's key-value store.</summary>
public sealed class PlayerPrefsAudioOptionsStorage : IAudioOptionsStorage
{
    public bool GetBool(string key, bool defaultValue) => CustomPlayerPrefs.GetBool(key, defaultValue);

    public void SetBoolAndSave(string key, bool value) => CustomPlayerPrefs.SetBool(key, value, saveImmediately: true);
}
