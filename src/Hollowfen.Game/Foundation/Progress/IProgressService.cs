namespace Hollowfen.Game.Foundation.Progress;

/// <summary>The player's level progress, kept in the secured store.</summary>
public interface IProgressService
{
    /// <summary>The level number last started; 1 on a fresh installation.</summary>
    int LastPlayedLevel { get; set; }

    /// <summary>The highest level number passed; 0 on a fresh installation.</summary>
    int MaxPassedLevel { get; set; }
}
