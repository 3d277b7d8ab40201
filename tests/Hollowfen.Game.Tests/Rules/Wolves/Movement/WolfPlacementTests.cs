/*
 * Follows an obstacle record on its way to becoming a wolf, in a small container without a level
 * scene. The creator builds the item from the template stored under the record's id, the wolf's
 * own settings come from the level's wolf records, and the position provider then keeps its cell.
 * The level data must be set before the wolf is created, because the record is looked up at that
 * point by ObstacleOnLevelId.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Obstacles;
using Hollowfen.Game.Rules.Wolves;
using Hollowfen.Game.Rules.Wolves.Placement;
using Hollowfen.Game.Tests.Rules.Characters;

namespace Hollowfen.Game.Tests.Rules.Wolves.Movement;

public sealed class WolfPlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IContainer _scope;
    /// <summary>
    /// The container holds this same instance, so a test can set the level after the container has
    /// been built.
    /// </summary>
    private readonly ActualLevelData _levelData = new();

    public WolfPlacementTests()
    {
        var obstacles = new FieldObstaclesContainer();
        obstacles.TryAddTemplate(WolfHuntLevels.WolfKey, WolfTemplate.Build(ShippedRigs.Library(), _host.Graphics.Sprites));
        var builder = new ContainerBuilder();
        builder.RegisterInstance(obstacles);
        builder.RegisterInstance(_levelData).As<IActualLevelData>();
        builder.RegisterType<FieldObstacleCreator>().As<IFieldObstacleCreator>().SingleInstance();
        // Autofac would otherwise build this type and the position provider only on demand. The
        // tests create a wolf before they first ask for Positions, so both have to be in place by
        // then.
        builder.RegisterType<WolfInitializer>().AsSelf().SingleInstance().AutoActivate();
        builder.RegisterType<WolfPositionProvider>().As<IWolfPositionProvider>().SingleInstance().AutoActivate();
        _scope = builder.Build();
    }

    private IFieldObstacleCreator Creator => _scope.Resolve<IFieldObstacleCreator>();

    private IWolfPositionProvider Positions => _scope.Resolve<IWolfPositionProvider>();

    public void Dispose()
    {
        // The container goes first, since its wolf template was built with the host's sprites.
        _scope.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_record_of_an_unknown_kind_is_logged_and_left_out()
    {
        using var logs = Log.Capture();

        // Only the wolf key has a template, so the creator answers null instead of throwing.
        Assert.Null(Creator.CreateNewElementFromData(new FieldObstacleInfo { Id = "no-such-kind" }));
        Assert.True(logs.Contains("Can't find the obstacle template no-such-kind"));
    }

    [Fact]
    public void A_wolf_takes_its_record_and_its_cell_is_followed_until_a_step_writes_a_new_one()
    {
        _levelData.SetLevelData(WolfHuntLevels.Make(WolfFindAlgorithm.None));
        var info = new FieldObstacleInfo { Id = WolfHuntLevels.WolfKey, ObstacleOnLevelId = 1, LocalPosition = new Vector3(0.1f, 0.2f, 0) };

        var wolf = Assert.IsType<WolfFieldItem>(Creator.CreateNewElementFromData(info));

        Assert.Equal(WolfHuntLevels.WolfKey, wolf.Guid);
        Assert.Equal(1, wolf.IdProvider.Id);
        Assert.Equal(info.LocalPosition, wolf.Transform.LocalPosition);
        // The template's own value is FollowNearest, so None shows that record 1 was applied.
        Assert.Equal(WolfFindAlgorithm.None, wolf.WolfFindAlgorithm);
        // No cell has been given to the wolf yet, and -1 stands for that.
        Assert.Equal(-1, Positions.WolfPosition(wolf));
        Assert.False(Positions.IsWolfOnLevel);
        wolf.Id.Value = 5;
        Assert.Equal(5, Positions.WolfPosition(wolf));
        // From here the position is the written cell, no longer the 5 taken from the item's Id.
        Positions.SetWolfPosition(wolf, 6);
        Assert.Equal(6, Positions.WolfPosition(wolf));
        Assert.Same(wolf, Assert.Single(Positions.Wolfs));
    }

    [Fact]
    public void A_wolf_without_a_record_keeps_its_template_and_is_logged()
    {
        _levelData.SetLevelData(WolfHuntLevels.Make(WolfFindAlgorithm.None));
        using var logs = Log.Capture();

        // The level has wolf record 1 only. That record says None, so FollowNearest below shows
        // that nothing was borrowed from it.
        var wolf = (WolfFieldItem)Creator.CreateNewElementFromData(new FieldObstacleInfo { Id = WolfHuntLevels.WolfKey, ObstacleOnLevelId = 9 })!;

        Assert.Equal(WolfFindAlgorithm.FollowNearest, wolf.WolfFindAlgorithm);
        Assert.True(logs.Contains("no wolf record 9"));
        Assert.True(Positions.IsWolfOnLevel);
    }
}
