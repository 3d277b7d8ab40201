using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.UI.Session;

/// <summary>The level data of the session in play; it outlives the level scene.</summary>
public interface ILastLevelData
{
    LevelData? LastLevelData { get; }

    void SetLastLevelData(LevelData levelData);
}

public sealed class LastLevelDataContainer : ILastLevelData
{
    public LevelData? LastLevelData { get; private set; }

    public void SetLastLevelData(LevelData levelData) =>
        LastLevelData = levelData ?? throw new ArgumentNullException(nameof(levelData));
}
