/*
 * Creates a level's obstacles from their records. CreateNewElementFromData looks up a template by
 * the record's Id, instantiates it through the Autofac scope, copies placement and ids onto the
 * new item and announces the pair on OnItemProvided. Constructors has to supply the templates and
 * the scope first; until then each call logs an error and returns null, so callers must handle a
 * missing item.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Obstacles;
using R3;

namespace Hollowfen.Game.Foundation.Containers;

public interface IFieldObstacleCreator
{
    Observable<(FieldObstacleInfo Info, BaseView Item)> OnItemProvided { get; }

    ObstacleFieldItem? CreateNewElementFromData(FieldObstacleInfo obstacleInfo);
}

/// <summary>Makes the obstacles of a level from their records, through the scene's container.</summary>
public sealed class FieldObstacleCreator : IFieldObstacleCreator, IDisposable
{
    private readonly Subject<(FieldObstacleInfo, BaseView)> _onItemProvided = new();
    private FieldObstaclesContainer? _fieldObstaclesContainer;
    private ILifetimeScope? _container;

    public Observable<(FieldObstacleInfo Info, BaseView Item)> OnItemProvided => _onItemProvided;

    public void Constructors(FieldObstaclesContainer fieldObstaclesContainer, ILifetimeScope container)
    {
        _fieldObstaclesContainer = fieldObstaclesContainer;
        _container = container;
    }

    /// <summary>The obstacle of the record, placed by it; nothing, with a log, when its kind has no template.</summary>
    public ObstacleFieldItem? CreateNewElementFromData(FieldObstacleInfo obstacleInfo)
    {
        if (_fieldObstaclesContainer?.GetTemplate(obstacleInfo.Id) is not { } template || _container is null)
        {
            Log.Error($"{ConstantStorage.TagForLogs} No obstacle template has the id '{obstacleInfo.Id}'; the obstacle is left out");
            return null;
        }

        var item = _container.Instantiate(template);
        item.Transform.LocalPosition = obstacleInfo.LocalPosition;
        item.Transform.LocalScale = obstacleInfo.LocalScale;
        item.Transform.Rotation = obstacleInfo.Rotation;
        // Two ids are kept apart: Guid takes the Id that picked the template, so obstacles made
        // from one template share it, while IdProvider.Id takes the record's ObstacleOnLevelId.
        item.Guid = obstacleInfo.Id;
        item.IdProvider.Id = obstacleInfo.ObstacleOnLevelId;
        // Sent last, so listeners receive an item whose placement and ids are already set; they
        // run inside this call, before the caller gets the item.
        _onItemProvided.OnNext((obstacleInfo, item));
        return item;
    }

    public void Dispose() => _onItemProvided.Dispose();
}
