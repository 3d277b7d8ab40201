namespace Hollowfen.Game.Audio.Framework;

/// <summary>Sound keys are a category, a slash and a name; a backslash counts as a slash.</summary>
public static class SoundKey
{
    public const string DefaultCategory = "Default";

    public const string ClipsResourcePath = "Sounds/Clips/";

    public static string[] Split(string key) => key.Replace('\\', '/').Split('/');
}
