using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Obstacles;
using R3;

namespace Hollowfen.Game.Rules.Wolves.Placement;

/// <summary>Marks the service that gives new wolves their level records.</summary>
public interface IWolfInitializer
{
}

/// <summary>
/// Gives every wolf the creator makes the level's record of the same on-level id; a wolf without
/// a record keeps its template's settings and does not appear.
/// </summary>
public sealed class WolfInitializer : IWolfInitializer, IDisposable
{
    private readonly IActualLevelData _actualLevelData;
    private readonly IDisposable _subscription;

    public WolfInitializer(IFieldObstacleCreator creator, IActualLevelData actualLevelData)
    {
        ArgumentNullException.ThrowIfNull(creator);
        _actualLevelData = actualLevelData ?? throw new ArgumentNullException(nameof(actualLevelData));
        _subscription = creator.OnItemProvided.Subscribe(pair =>
        {
            if (pair.Item is WolfFieldItem wolf)
            {
                Configure(pair.Info, wolf);
            }
        });
    }

    public void Dispose() => _subscription.Dispose();

    private void Configure(FieldObstacleInfo info, WolfFieldItem wolf)
    {
        if (_actualLevelData.LevelData.CurrentValue is not { } level)
        {
            return;
        }

        var record = level.WolfMovementData?.Wolfs.FirstOrDefault(w => w.id == info.ObstacleOnLevelId);
        if (record is null)
        {
            Log.Warning($"{{Hxw}} The level has no wolf record {info.ObstacleOnLevelId}; the wolf keeps its template's settings");
            return;
        }

        wolf.Configure(record);
    }
}
