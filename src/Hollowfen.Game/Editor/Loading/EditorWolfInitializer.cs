using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Obstacles;
using R3;

namespace Hollowfen.Game.Editor.Loading;

/// <summary>Gives each wolf marker the way its wolf hunts, from the wolf records of the level in the editor.</summary>
public sealed class EditorWolfInitializer : IDisposable
{
    private readonly IDisposable _subscription;

    public EditorWolfInitializer(IFieldObstacleCreator obstacleCreator, IActualLevelData actualLevelData) =>
        _subscription = obstacleCreator.OnItemProvided.Subscribe(p =>
        {
            if (p.Item is EditorWolfItem wolf
                && actualLevelData.LevelData.CurrentValue?.WolfMovementData.Wolfs.FirstOrDefault(w => w.id == p.Info.ObstacleOnLevelId) is { } record)
            {
                wolf.FindAlgorithm = record.findAlgorithm;
            }
        });

    public void Dispose() => _subscription.Dispose();
}
