using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Layout;
using Hollowfen.Game.Level.Themes;
using Hollowfen.Game.Tests.Foundation;
using R3;

namespace Hollowfen.Game.Tests.Level.Scene;

/// <summary>The level scene built from a level record, headless.</summary>
[RunsLong]
public sealed class LevelPrepareTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly LevelSceneBed _bed = new();

    public void Dispose()
    {
        _bed.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void After_prepare_the_cells_are_listed_by_id_and_the_notice_comes_once_after_cells_fences_background_and_bar()
    {
        var level = LevelSceneBed.DefaultSet().levels.Select(l => l.levelData!).First(l => l.FenceData.Count > 0);
        var notices = new List<(int Cells, int Fences, bool Background, bool Bar)>();
        _bed.Open(level, project => project.Resolve<IEventBusesProvider>().Get(IngameBusConstants.Level.Key).OnTriggered.Subscribe(e =>
        {
            if (e.Key == IngameBusConstants.Level.LevelPrepared && e.Data is ItemData<ILevelData>)
            {
                var scene = _bed.Scene;
                var fences = scene.Resolve<IFenceInstancesContainer>();
                notices.Add((
                    scene.Resolve<LevelFieldCellContainer>().FieldCellList.Count,
                    level.FenceData.Count(f => fences.HasFence(f.PlaceId)),
                    _bed.Host.World.Scenes.FindObjectsOfType<Image>().Any(i => i.Sprite?.Name.EndsWith("/background", StringComparison.Ordinal) == true),
                    scene.Resolve<FieldBar>().Renderer?.Sprite is not null));
            }
        }));

        var size = level.FieldData.Size;
        var cells = _bed.Scene.Resolve<LevelFieldCellContainer>().FieldCellList;
        Assert.Equal(size.X * size.Y, cells.Count);
        Assert.Equal(Enumerable.Range(0, cells.Count), cells.Select(c => c.Id.Value));
        Assert.Equal([(size.X * size.Y, level.FenceData.Count, true, true)], notices);
    }

    [Fact]
    public void Every_figure_of_the_level_lies_on_the_bar_in_level_order_with_its_parts_standing_for_its_solution_cells()
    {
        var level = TestLevels.Make(4, 4, figures: [[0, 1], [4, 8, 9], [15]]);
        _bed.Open(level);

        var bar = _bed.Scene.Resolve<IFigureOnBarHandler>().FiguresOnBarList;
        Assert.Equal([1, 2, 3], bar.Select(f => f.Id));
        Assert.Equal([4, 8, 9], bar[1].FigureParts.Select(p => p.Id.Value));
        Assert.All(bar.SelectMany(f => f.FigureParts), p => Assert.False(p.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled));
    }

    [Fact]
    public void A_theme_missing_from_the_content_is_logged_and_the_level_still_shows()
    {
        using var logs = Log.Capture();
        _bed.Open(TestLevels.Make(3, 3, theme: ThemeType.NONE));

        Assert.True(logs.Contains("Can't find sprite by theme NONE"));
        Assert.Equal(9, _bed.Scene.Resolve<LevelFieldCellContainer>().FieldCellList.Count);
    }

    [Fact]
    public void A_colour_missing_from_the_content_is_logged_and_the_figure_is_drawn_in_grey()
    {
        using var logs = Log.Capture();
        _bed.Open(TestLevels.Make(3, 3, figures: [[0, 1], [4]], colors: [ColorType.NONE, ColorType.BLUE]));

        var bar = _bed.Scene.Resolve<IFigureOnBarHandler>().FiguresOnBarList;
        var grey = bar[0].FigureParts.Cast<FigureBlockCell>().ToList();
        Assert.True(logs.Contains("The colour NONE of figure 1 is missing from the content"));
        Assert.All(grey, p => Assert.NotNull(p.TopAnimator!.SkeletonData));
        Assert.All(grey, p => Assert.Equal(FigureViewProvider.NeutralTint, p.TopLayer!.Color));
        Assert.Equal(Engine.Rendering.Color.White, ((FigureBlockCell)bar[1].FigureParts[0]).TopLayer!.Color);
    }

    [Fact]
    public void More_figures_than_slots_keep_every_slot_with_its_first_figure_and_are_logged()
    {
        using var logs = Log.Capture();
        var level = TestLevels.Make(4, 2, figures: [[0], [1], [2], [3], [4], [5], [6], [7]]);
        _bed.Open(level);

        var slots = _bed.Host.World.Scenes.FindObjectsOfType<FigurePlaceHolder>().ToList();
        Assert.Equal(3, slots.Count);
        Assert.Equal([1, 2, 3], slots.Select(s => s.GameFigureView!.Id).OrderBy(i => i));
        Assert.True(logs.Contains("more figures than its bar has slots"));
        Assert.Equal(8, _bed.Scene.Resolve<IFigureOnBarHandler>().FiguresOnBarList.Count);
    }

    [Fact]
    public void A_field_that_cannot_fit_the_free_area_at_any_step_is_shown_at_the_minimum_scale_and_logged()
    {
        using var logs = Log.Capture();
        _bed.Open(TestLevels.Make(2, 200));

        Assert.Equal(ScalingFieldSystem.MinimumScale, _bed.Scene.Resolve<LevelScaleProvider>().Value);
        Assert.True(logs.Contains("does not fit the free screen area"));
    }

    [Fact]
    public void The_field_is_fitted_and_centred_on_the_free_area_on_the_first_frame()
    {
        _bed.Open(TestLevels.Make(5, 5));

        var scale = _bed.Scene.Resolve<LevelScaleProvider>().Value;
        Assert.Equal(1.0f, scale);
        var centre = _bed.Level.FieldCenter.Position;
        var cells = _bed.Scene.Resolve<LevelFieldCellContainer>().FieldCellList.Select(c => c.Position).ToList();
        var mid = (cells.Aggregate(Vector3.Min) + cells.Aggregate(Vector3.Max)) / 2f;
        Assert.Equal(centre.X, mid.X, 3);
        Assert.Equal(centre.Y, mid.Y, 3);
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(540, 1400, true)]
    [InlineData(720, 1600, true)]
    public void A_resized_window_fits_and_centres_the_field_again(int width, int height, bool viewChanges)
    {
        // Taller than the free area at scale 1, so the window's height decides the scale.
        _bed.Open(TestLevels.Make(5, 12));
        var fitted = _bed.Scene.Resolve<LevelScaleProvider>().Value;
        var anchor = _bed.Level.FieldCenter.Position;

        _bed.Host.Resize(width, height);
        _bed.Host.Step(5);

        var camera = _bed.Scene.Resolve<Game.Foundation.Cameras.ICamerasProvider>().GameCamera!;
        var box = FreeBox.Of(camera.OrthographicSize, camera.Aspect, _bed.Scene.Resolve<FieldBar>().FieldBarTopPoint);
        var scale = _bed.Scene.Resolve<LevelScaleProvider>().Value;
        var cells = _bed.Scene.Resolve<LevelFieldCellContainer>().FieldCellList.Select(c => c.Position).ToList();
        var min = cells.Aggregate(Vector3.Min) - new Vector3(scale / 2);
        var max = cells.Aggregate(Vector3.Max) + new Vector3(scale / 2);
        Assert.Equal(viewChanges, fitted != scale);
        Assert.Equal(viewChanges, anchor != _bed.Level.FieldCenter.Position);
        Assert.Equal(box.Center.X, (min.X + max.X) / 2, 3);
        Assert.Equal(box.Center.Y, (min.Y + max.Y) / 2, 3);
        Assert.InRange(min.X, box.XMin - 1e-3f, box.XMax);
        Assert.InRange(max.X, box.XMin, box.XMax + 1e-3f);
        Assert.InRange(min.Y, box.YMin - 1e-3f, box.YMax);
        Assert.InRange(max.Y, box.YMin, box.YMax + 1e-3f);
    }

    [Fact]
    public void Unloading_the_scene_ends_its_services_subscriptions_on_the_run_long_streams()
    {
        _bed.Open(TestLevels.Make(3, 3));
        var spawn = _bed.Project.Resolve<ISpawnFigureService>();
        var before = _bed.Host.World.Scenes.FindObjectsOfType<GameFigureView>().Count();

        _bed.Host.World.Scenes.UnloadScene(_bed.Host.World.Scenes.GetSceneByPath(Game.Level.Scene.LevelSceneDefinition.ScenePath)!);
        spawn.SpawnFigure(new GameFigure(new FigureData(9, ColorType.BLUE, [new FigureCellData(0, 0, 0, 9, false)])));
        _bed.Host.Step();

        Assert.Equal(1, before);
        Assert.Empty(_bed.Host.World.Scenes.FindObjectsOfType<GameFigureView>());
    }

    [Fact]
    public void A_fence_whose_place_the_field_lacks_is_logged_and_left_out()
    {
        using var logs = Log.Capture();
        _bed.Open(TestLevels.Make(2, 2, fences: [5, 99]));

        var fences = _bed.Scene.Resolve<IFenceInstancesContainer>();
        Assert.True(fences.HasFence(5));
        Assert.False(fences.HasFence(99));
        Assert.True(logs.Contains("The fence place 99 is not on the 2 x 2 field"));
        Assert.Single(_bed.Host.World.Scenes.FindObjectsOfType<FenceInstance>());
    }
}
