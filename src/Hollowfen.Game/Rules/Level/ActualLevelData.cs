using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Rules.Level;

/// <summary>The level data in play; nothing until a level view is prepared.</summary>
public interface IActualLevelData
{
    ReactiveProperty<ILevelData?> LevelData { get; }

    void SetLevelData(ILevelData? levelData);
}

public sealed class ActualLevelData : IActualLevelData, IDisposable
{
    public ReactiveProperty<ILevelData?> LevelData { get; } = new(null);

    public void SetLevelData(ILevelData? levelData) => LevelData.Value = levelData;

    public void Dispose() => LevelData.Dispose();
}
