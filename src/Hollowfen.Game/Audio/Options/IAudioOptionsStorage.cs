namespace Hollowfen.Game.Audio.Options;

/// <summary>
/// Where the two sound options are kept between runs: plain key-value entries, which
/// <see cref="PlayerPrefsAudioOptionsStorage"/> puts in the game's store.
/// </summary>
public interface IAudioOptionsStorage
{
    bool GetBool(string key, bool defaultValue);

    /// <summary>Stores the value and writes it to disk at once.</summary>
    void SetBoolAndSave(string key, bool value);
}
