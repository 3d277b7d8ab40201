namespace Hollowfen.Game.Foundation.Levels;

/// <summary>A level set that could not be downloaded, decrypted or read; the current set stays.</summary>
public sealed class LevelSetLoadException(LevelDifficult group, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public LevelDifficult Group { get; } = group;
}
