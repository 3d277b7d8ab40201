using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Rules.Level;

/// <summary>The level data in play; it outlives every level scene.</summary>
public interface IActualLevelData
{
    /// <summary>None before the first level; a subscriber hears the current value at once.</summary>
    ReadOnlyReactiveProperty<ILevelData?> LevelData { get; }

    /// <summary>Setting the object already in play notifies nobody.</summary>
    void SetLevelData(ILevelData levelData);
}

public sealed class ActualLevelData : IActualLevelData, IDisposable
{
    private readonly ReactiveProperty<ILevelData?> _levelData = new(null, ReferenceEqualityComparer.Instance);

    public ReadOnlyReactiveProperty<ILevelData?> LevelData => _levelData;

    public void SetLevelData(ILevelData levelData) =>
        _levelData.Value = levelData ?? throw new ArgumentNullException(nameof(levelData));

    public void Dispose() => _levelData.Dispose();
}
