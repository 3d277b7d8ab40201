/*
 * Checks the path from a figure's solution cells to the parts seen on screen. FieldFigureProvider
 * moves the cells to the figure's own origin, measures the figure's length and sets the shared
 * FigureScaleProvider from the longest one. The later tests build views and parts by hand to check
 * turning, sorting order and the swapping and playing of skeletal animations. PartWithLayers and
 * Rig make those parts: tests that only read fields use detached ones, while playback needs a part
 * in the scene of a running host.
 */
using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Level;
using R3;

namespace Hollowfen.Game.Tests.Level.Figures;

/// <summary>Figure shapes from their solution cells, figure lengths and the figure scale.</summary>
public sealed class FigureGeometryTests
{
    /// <summary>
    /// X and Y are left at zero, so the positions expected from Normalise can come only from the
    /// ids and the field width.
    /// </summary>
    private static List<FigureCellData> Cells(params int[] ids) => ids.Select(id => new FigureCellData(0, 0, id, 1, false)).ToList();

    /// <summary>
    /// On width 6 the ids 8, 9 and 15 are column 2 and 3 of row 1 and column 3 of row 2. Taking off
    /// the smallest column and row gives (0, 0), (1, 0) and (1, -1), as y falls with each row.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 8, 9, 15 }, new[] { 0f, 0f, 1f, 0f, 1f, -1f })]
    [InlineData(6, new[] { 0, 6 }, new[] { 0f, 0f, 0f, -1f })]
    [InlineData(5, new[] { 3, 4 }, new[] { 0f, 0f, 1f, 0f })]
    [InlineData(4, new[] { 13, 14, 15 }, new[] { 0f, 0f, 1f, 0f, 2f, 0f })]
    public void A_shape_starts_at_the_top_left_of_its_box_and_keeps_its_solution_ids(int width, int[] ids, float[] expected)
    {
        var cells = FieldFigureProvider.Normalise(Cells(ids), width);

        Assert.Equal(expected, cells.SelectMany(c => new[] { c.X, c.Y }));
        Assert.Equal(ids, cells.Select(c => c.FieldIndex));
    }

    /// <summary>
    /// The length is not the number of cells: the corner of three cells fills a box of 2 by 2 and
    /// so has length 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 1f, 0f, 2f, 0f }, 3)]
    [InlineData(new[] { 0f, 0f, 1f, 0f, 1f, -1f }, 2)]
    [InlineData(new[] { 0f, 0f }, 1)]
    [InlineData(new[] { 0f, 0f, 0f, -1f, 0f, -2f, 0f, -3f }, 4)]
    public void A_figure_is_as_long_as_the_longer_side_of_its_box(float[] xy, int expected)
    {
        var cells = Enumerable.Range(0, xy.Length / 2).Select(i => new FigureCellData(xy[2 * i], xy[2 * i + 1], i, 1, false)).ToList();

        Assert.Equal(expected, FieldFigureProvider.CountFigureLenght(cells));
    }

    /// <summary>
    /// Length 4 finds its entry, 0.8; length 9 has none and falls back to 1; level 1 gets 1.9
    /// although length 4 has an entry.
    /// </summary>
    [Theory]
    [InlineData(7, 4, 0.8f)]
    [InlineData(7, 9, 1f)]
    [InlineData(1, 4, 1.9f)]
    public void The_figure_scale_is_the_entry_of_the_longest_figure_or_one_and_always_1_9_on_level_1(int levelNumber, int longest, float expected)
    {
        var settings = new FigureScaleSettings { _figureScales = { new() { MaxFigureLenght = 3, Scale = 0.9f }, new() { MaxFigureLenght = 4, Scale = 0.8f } } };
        var data = new ActualLevelData();
        var level = Scene.TestLevels.Make(9, 9, number: levelNumber);
        data.SetLevelData(level);
        var scale = new FigureScaleProvider();
        var provider = new FieldFigureProvider(new FigureFactory(), scale, settings, level, data);
        // Figure 1 is two cells long, so figure 2 decides the scale; figure 3 has no cells and
        // must be left out of the models.
        var figures = new List<FigureData>
        {
            new(1, ColorType.BLUE, [new FigureCellData(0, 0, 0, 1, false), new FigureCellData(1, 0, 1, 1, false)]),
            new(2, ColorType.PINK, Enumerable.Range(0, longest).Select(i => new FigureCellData(i, 0, 9 + i, 2, false))),
            new(3, ColorType.PINK, []),
        };

        // The call also writes the scale into the provider, so it has to come before the scale is
        // read.
        var models = provider.ProvideFieldFigures(figures);

        Assert.Equal(expected, scale.Value);
        Assert.Equal([1, 2], models.Select(m => m.ID));
    }

    [Fact]
    public void Four_quarter_turns_bring_the_figure_back_and_a_part_keeps_upright()
    {
        var loop = new Engine.Loop.FrameLoop();
        using var current = loop.MakeCurrent();
        var view = new GameObject("Figure", (Transform?)null).AddComponent<GameFigureView>();
        var part = new GameObject("Part", (Transform?)null).AddComponent<FigureBlockCell>();
        view.AddCell(part, new Vector3(1, 0, 0));
        var turns = new List<float>();
        using var _ = view.OnFigureRotated.Subscribe(turns.Add);

        view.TurnAround(90);
        // A turn of 90 lowers the angle, which wraps from 0 to 270, while the part is turned back
        // so that its own picture stays upright.
        Assert.Equal(270, view.RotatedAngle);
        Assert.Equal(0, part.Transform.EulerZ, 3);
        view.TurnAround(90);
        view.TurnAround(90);
        view.TurnAround(90);

        Assert.Equal(0, view.RotatedAngle);
        // Watchers receive the size of each turn, not the angle reached.
        Assert.Equal([90f, 90f, 90f, 90f], turns);
    }

    /// <summary>A part with its two skeletal layers, as the level's templates make it.</summary>
    /// <param name="live">In the scene, so that its skeletons play; otherwise a detached template.</param>
    private static T PartWithLayers<T>(SkeletonData? rig = null, bool live = false)
        where T : BaseFigureCell, new()
    {
        var part = (live ? new GameObject("Part") : new GameObject("Part", (Transform?)null)).AddComponent<T>();
        (SkeletonAnimation, BlockSkeletalComponent) Layer(string name)
        {
            var layer = new GameObject(name, part.Transform);
            // The animator comes first because the controller refers to it, and the component in
            // turn to the controller.
            var animator = layer.AddComponent(new SkeletonAnimation { SkeletonData = rig });
            layer.AddComponent<SkeletonRenderer>();
            var controller = layer.AddComponent(new SkeletalAnimationController { skeletonAnimation = animator });
            return (animator, layer.AddComponent(new BlockSkeletalComponent { drop = FigurePartRig.Drop, idle = FigurePartRig.Idle, animationController = controller }));
        }

        // The two kinds of part have separate layer members and are wired separately.
        // FigureHouseBlockCell takes the first case as well, which gives it the HomeIcon that the
        // sorting test reads.
        switch (part)
        {
            case FigureBlockCell block:
                (block.TopAnimator, block.TopComponent) = Layer("Top");
                (block.BottomAnimator, block.BottomComponent) = Layer("Bottom");
                block.HomeIcon = new GameObject("Icon", part.Transform).AddComponent<SpriteRenderer>();
                break;
            case FigureHouseCellCell house:
                (house.TopAnimator, house.TopComponent) = Layer("Top");
                house.HouseSprite = new GameObject("House", part.Transform).AddComponent<SpriteRenderer>();
                (house.BottomAnimator, house.BottomComponent) = Layer("Bottom");
                break;
        }

        return part;
    }

    /// <summary>
    /// Adds a drop of 0.3 seconds to the still rig, so that one rig can play both the drop and the
    /// idle.
    /// </summary>
    private static SkeletonData Rig(string name)
    {
        var rig = FigurePartRig.Still(name, "Figures/blue/block_top");
        rig.AddAnimation(new SkeletalAnimation(FigurePartRig.Drop, 0.3f));
        return rig;
    }

    [Fact]
    public void Sorting_spreads_each_kind_of_parts_layers_around_a_sheltered_pig()
    {
        var plain = PartWithLayers<FigureBlockCell>();
        var house = PartWithLayers<FigureHouseBlockCell>();
        var houseCell = PartWithLayers<FigureHouseCellCell>();
        foreach (var part in new BaseFigureCell[] { plain, house, houseCell })
        {
            part.SetSortingOrder(20);
        }

        // From a base of 20, a block part leaves 21 free, puts the pig at 22 and its bottom layer
        // at 23, so the pig is sorted between the layers. The plain part's icon keeps 0, while the
        // house block's icon takes the free 21.
        Assert.Equal((20, 22, 23, 0), (plain.TopLayer!.SortingOrder, plain.PigTargetOrder, plain.BottomLayer!.SortingOrder, plain.HomeIcon!.SortingOrder));
        Assert.Equal((20, 22, 23, 21), (house.TopLayer!.SortingOrder, house.PigTargetOrder, house.BottomLayer!.SortingOrder, house.HomeIcon!.SortingOrder));
        // The house cell has no such gap for a pig: top, house and bottom take 20, 21 and 22 in
        // turn.
        Assert.Equal((20, 21, 22), (houseCell.TopAnimator!.GetComponent<SkeletonRenderer>()!.SortingOrder, houseCell.HouseSprite!.SortingOrder, houseCell.BottomAnimator!.GetComponent<SkeletonRenderer>()!.SortingOrder));
        plain.IsPigPlace = true;
        house.IsPigPlace = false;
        houseCell.IsPigPlace = true;
        // The plain block stays no pig place and the house block stays one, whatever is assigned
        // to them.
        Assert.Equal((false, true, true), (plain.IsPigPlace, house.IsPigPlace, houseCell.IsPigPlace));
    }

    /// <summary>
    /// The list must hold exactly two rigs, one for each layer, so one is too few and three too
    /// many.
    /// </summary>
    [Theory]
    [InlineData(1, "Not set one or more animations")]
    [InlineData(3, "Set too much animations in collection")]
    public void An_animation_list_of_the_wrong_length_is_logged_and_changes_nothing(int count, string message)
    {
        using var host = new HeadlessHost();
        // Both layers start with the same rig object, so finding it again on both shows that not
        // even one layer was changed.
        var before = Rig("before");
        var part = PartWithLayers<FigureBlockCell>(before);
        using var logs = Log.Capture();

        part.ChangeAnimation(Enumerable.Range(0, count).Select(i => Rig($"rig {i}")).ToList());

        Assert.True(logs.Contains(message));
        Assert.Same(before, part.TopAnimator!.SkeletonData);
        Assert.Same(before, part.BottomAnimator!.SkeletonData);
    }

    [Fact]
    public void A_dropped_part_plays_the_drop_on_both_layers_then_rests_in_the_idle()
    {
        using var host = new HeadlessHost();
        var part = PartWithLayers<FigureHouseBlockCell>(live: true);
        // The first rig goes to the top layer and the second to the bottom one, as the names
        // checked at the end show.
        part.ChangeAnimation([Rig("top"), Rig("bottom")]);
        host.Step();
        (string?, string?) Playing() => (part.TopAnimator!.AnimationState!.GetCurrent(0)?.AnimationName, part.BottomAnimator!.AnimationState!.GetCurrent(0)?.AnimationName);

        part.PlayAnimationOnDrop();
        // Six frames fall within the drop of 0.3 seconds; after 30 more it has run out and the
        // idle has taken over without another call.
        host.Step(6);
        Assert.Equal((FigurePartRig.Drop, FigurePartRig.Drop), Playing());
        host.Step(30);
        Assert.Equal((FigurePartRig.Idle, FigurePartRig.Idle), Playing());
        Assert.Equal(("top", "bottom"), (part.TopAnimator!.SkeletonData!.Name, part.BottomAnimator!.SkeletonData!.Name));
    }
}
