/*
 * Checks that the creator turns obstacle records into placed scene items and announces each one.
 * The constructor makes a world current before any object is built, registers one wolf template
 * and hands the creator its dependencies; each test then creates elements from records whose Id
 * selects the template.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Obstacles;
using R3;

namespace Hollowfen.Game.Tests.Foundation.Containers;

public sealed class FieldObstacleCreatorTests : IDisposable
{
    private readonly World _world = new();
    private readonly IDisposable _current;
    private readonly IContainer _scope = new ContainerBuilder().Build();
    private readonly FieldObstacleCreator _creator = new();

    public FieldObstacleCreatorTests()
    {
        _current = _world.MakeCurrent();
        var templates = new FieldObstaclesContainer();
        var wolf = new GameObject("Wolf", (Transform?)null);
        wolf.AddComponent<ObstacleFieldItem>();
        // This string is the lookup key: a record is matched to the template by its Id, not by the
        // object's name "Wolf".
        templates.TryAddTemplate("wolf-guid", wolf);
        _creator.Constructors(templates, _scope);
    }

    public void Dispose()
    {
        // Torn down in the reverse of the setup order, so the creator goes while its scope and the
        // current world still exist.
        _creator.Dispose();
        _scope.Dispose();
        _current.Dispose();
    }

    [Fact]
    public void Each_obstacle_is_placed_by_its_record_and_announced_in_creation_order()
    {
        var told = new List<int>();
        // Subscribed before the first creation, since the list must hold both ids in the order the
        // elements were made.
        _creator.OnItemProvided.Subscribe(p => told.Add(p.Info.ObstacleOnLevelId));

        var first = _creator.CreateNewElementFromData(new FieldObstacleInfo { Id = "wolf-guid", LocalPosition = new Vector3(0.1f, -0.2f, 0), LocalScale = new Vector3(0.8f), ObstacleOnLevelId = 3 })!;
        _creator.CreateNewElementFromData(new FieldObstacleInfo { Id = "wolf-guid", ObstacleOnLevelId = 4 });

        Assert.Equal([3, 4], told);
        // Exact equality works for these floats because the values are carried over from the
        // record, not computed.
        Assert.Equal((new Vector3(0.1f, -0.2f, 0), new Vector3(0.8f), "wolf-guid", 3), (first.Transform.LocalPosition, first.Transform.LocalScale, first.Guid, first.IdProvider.Id));
    }

    [Fact]
    public void An_unknown_kind_is_logged_and_left_out()
    {
        using var logs = Log.Capture();

        // An unknown id gives null and a log entry instead of an exception, so callers must expect
        // null.
        Assert.Null(_creator.CreateNewElementFromData(new FieldObstacleInfo { Id = "nobody" }));
        Assert.True(logs.Contains("No obstacle template has the id 'nobody'"));
    }
}
