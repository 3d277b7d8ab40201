using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Rules.Obstacles;

/// <summary>Makes the obstacles of the level's records and announces each one as it is made.</summary>
public interface IFieldObstacleCreator
{
    /// <summary>Every obstacle made, with the record it was made from, before the level places it.</summary>
    Observable<(FieldObstacleInfo Info, ObstacleFieldItem Item)> OnItemProvided { get; }

    /// <summary>The obstacle of a record; null, logged, when the record names no known kind.</summary>
    ObstacleFieldItem? CreateNewElementFromData(FieldObstacleInfo info);
}

/// <summary>
/// Makes obstacles from the templates of <see cref="FieldObstaclesContainer"/> through the scene's
/// container, so that their components receive the scene's services.
/// </summary>
public sealed class FieldObstacleCreator(ILifetimeScope container, FieldObstaclesContainer obstacles) : IFieldObstacleCreator, IDisposable
{
    private readonly Subject<(FieldObstacleInfo, ObstacleFieldItem)> _provided = new();

    public Observable<(FieldObstacleInfo Info, ObstacleFieldItem Item)> OnItemProvided => _provided;

    public ObstacleFieldItem? CreateNewElementFromData(FieldObstacleInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Level content is downloaded: a record naming a kind we do not ship is left out, not a crash.
        if (obstacles.GetTemplate(info.Id) is not { } template)
        {
            Log.Error($"{{Hxw}} Can't find the obstacle template {info.Id}; the obstacle is left out");
            return null;
        }

        var item = container.Instantiate(template);
        item.Transform.LocalPosition = info.LocalPosition;
        item.Transform.LocalScale = info.LocalScale;
        item.Transform.Rotation = info.Rotation;
        item.Guid = info.Id;
        item.IdProvider.Id = info.ObstacleOnLevelId;
        _provided.OnNext((info, item));
        return item;
    }

    public void Dispose() => _provided.Dispose();
}
