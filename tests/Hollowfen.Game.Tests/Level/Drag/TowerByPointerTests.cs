/*
 * Plays a two-floor tower through simulated pointer drags and checks what changes as play climbs
 * from the bottom floor to the top one. MovesBed opens the level built by Tower(), the bed turns
 * and drags the one figure of each floor, and the host is stepped frame by frame so that the glide
 * between floors can run. The order matters: the second half reads the bar, field and ghost that
 * winning the first floor has produced.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Level.Ghost;
using Hollowfen.Game.Level.Layout;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Level.Drag;

public sealed class TowerByPointerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the isolated state ends with
    /// the case that used it.
    /// </summary>
    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void A_tower_is_played_from_its_bottom_floor_up_with_the_floors_around_shown_and_a_glide_between()
    {
        using var bed = new MovesBed(Tower());
        var actual = bed.Scene.Resolve<IActualLevelData>();
        var tower = Assert.IsType<ScrollLevelData>(actual.LevelData.CurrentValue);
        Assert.Equal(LevelType.Floor, tower.LevelType);
        // Figure 2 alone is offered, since its cells 16 and 19 lie on the bottom floor.
        Assert.Equal([2], tower.FiguresData.Select(f => f.FigureIndex));
        Assert.Equal([2], bed.Bar.Select(f => f.Id));

        // The floor above stands over the one in play as inactive cells, behind the shadows.
        var above = bed.Host.World.Scenes.FindObjectsOfType<Engine.Scenes.Transform>().Single(t => t.Name == "1Floor");
        Assert.Equal(9, above.ChildCount);
        Assert.Equal(2, bed.Host.World.Scenes.FindObjectsOfType<SpriteRenderer>().Count(r => r.Sprite?.Name.StartsWith("Field/gradient_", StringComparison.Ordinal) == true));

        var figure = bed.Bar[0];
        bed.TurnUpright(figure);
        // The bottom floor starts at id 12 of the whole field, so the figure's cells 16 and 19 are
        // 4 and 7 here.
        bed.DragOnto(figure, [4, 7]);
        Assert.Contains(IngameBusConstants.Figure.FigureStep, bed.Notices);

        // The won floor moves on to the next one by itself.
        var field = bed.Launcher.Definition!.Starter!.Level!.FieldTransform;
        var y = field.Position.Y;
        bed.Host.Step(60 + 30);
        Assert.True(field.Position.Y < y);
        // The wait ends as soon as the top floor is current and its figure is alone in the bar,
        // and counts as failed after 400 frames.
        Assert.True(bed.Host.RunUntil(() => !tower.IsNextFloor && bed.Bar.Count == 1 && bed.Bar[0].Id == 1, 400));

        Assert.Equal([1], tower.FiguresData.Select(f => f.FigureIndex));
        Assert.False(tower.IsNextFloor);
        bed.Host.Step(3);
        var next = Assert.Single(bed.Bar);
        Assert.Equal(1, next.Id);
        // A view of the old figure may still be in the scene, provided it is already being
        // destroyed.
        Assert.DoesNotContain(bed.Host.World.Scenes.FindObjectsOfType<GameFigureView>(), f => f.Id == 2 && !f.IsDestroying);
        Assert.Empty(bed.Scene.Resolve<Hollowfen.Game.Level.OnField.IPlacedOnFieldItemsService>().ItemsOnField);
        Assert.Empty(bed.Scene.Resolve<Hollowfen.Game.Level.Handlers.IFigureOnFieldHandler>().Figues);
        Assert.NotNull(bed.Host.World.Scenes.FindObjectsOfType<FigurePlaceHolder>().SingleOrDefault(s => ReferenceEquals(s.GameFigureView, next)));

        // The ghost of a figure made after the field was scaled still takes the field's scale.
        var scale = bed.Scene.Resolve<LevelScaleProvider>().Value;
        var ghost = bed.Scene.Resolve<GhostShowService>().GhostOf(next)!;
        Assert.Equal(bed.Scene.Resolve<PositionCoordinator.Settings>().GhostScale * scale, ghost.FigureTransform.LocalScale.X, 3);

        bed.Notices.Clear();
        bed.TurnUpright(next);
        // Turning may publish notices of its own, so they are dropped before the exact sequence of
        // the drag is compared.
        bed.Notices.Clear();
        bed.DragOnto(next, [1, 4]);
        Assert.Equal(
            [IngameBusConstants.Figure.FigureDragged, IngameBusConstants.Figure.FigurePutOnField, IngameBusConstants.Figure.StopDrag, IngameBusConstants.Figure.FigureStep],
            bed.Notices);
    }

    /// <summary>3 wide: floor one in rows 0-2, a separator row, floor two in rows 4-6; each floor one bar of two with its house on a pig.</summary>
    public static LevelData Tower()
    {
        var field = new FieldData { Size = new Vector2Int(3, 7) };
        field.SetTheme(ThemeType.SECOND);
        for (var id = 0; id < 21; id++)
        {
            // The row is id / 3, so ids 9 to 11 form the separator row; pig 16 becomes cell 4 of
            // the bottom floor.
            field.AddCellDataWithoutCopying(new FieldCellData(id)
            {
                Type = id / 3 == 3 ? FieldCellType.SEPARATOR : FieldCellType.BLOCK,
                IsAllowedToPlace = id / 3 != 3,
                IsPigPlace = id is 1 or 16,
            });
        }

        // Builds an upright bar from its top cell: 16 is column 1 of row 5, so it sits at (1, -5),
        // and the second cell, 19, one row lower at (1, -6).
        FigureData Bar(int figure, int top) => new(figure, ColorType.YELLOW,
        [
            new FigureCellData(top % 3, -(top / 3), top, figure, true),
            new FigureCellData(top % 3, -(top / 3) - 1, top + 3, figure, false),
        ]);

        var obstacles = Enumerable.Range(0, 21).Select(i => new ObstaclesFieldData(i, Array.Empty<FieldObstacleInfo>())).ToList();
        return new LevelData(3, field, [Bar(1, 1), Bar(2, 16)], obstacles, LevelWinType.FillAllPigs, new WolfMovementData(), [], LevelType.Scroll);
    }
}
