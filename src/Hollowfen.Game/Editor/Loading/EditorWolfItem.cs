using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Obstacles;

namespace Hollowfen.Game.Editor.Loading;

/// <summary>A wolf as the editor shows it: a marker that keeps how the wolf hunts, to be written back.</summary>
public sealed class EditorWolfItem : ObstacleFieldItem
{
    public WolfFindAlgorithm FindAlgorithm { get; set; } = WolfFindAlgorithm.FollowNearest;

    public void FillData(WolfSpawnData data)
    {
        data.id = IdProvider.Id;
        data.findAlgorithm = FindAlgorithm;
    }
}
