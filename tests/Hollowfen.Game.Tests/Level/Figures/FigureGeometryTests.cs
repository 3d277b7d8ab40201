using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Level;
using R3;

namespace Hollowfen.Game.Tests.Level.Figures;

/// <summary>Figure shapes from their solution cells, figure lengths and the figure scale.</summary>
public sealed class FigureGeometryTests
{
    private static List<FigureCellData> Cells(params int[] ids) => ids.Select(id => new FigureCellData(0, 0, id, 1, false)).ToList();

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
        var figures = new List<FigureData>
        {
            new(1, ColorType.BLUE, [new FigureCellData(0, 0, 0, 1, false), new FigureCellData(1, 0, 1, 1, false)]),
            new(2, ColorType.PINK, Enumerable.Range(0, longest).Select(i => new FigureCellData(i, 0, 9 + i, 2, false))),
            new(3, ColorType.PINK, []),
        };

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
        Assert.Equal(270, view.RotatedAngle);
        Assert.Equal(0, part.Transform.EulerZ, 3);
        view.TurnAround(90);
        view.TurnAround(90);
        view.TurnAround(90);

        Assert.Equal(0, view.RotatedAngle);
        Assert.Equal([90f, 90f, 90f, 90f], turns);
    }

    [Fact]
    public void Sorting_a_plain_block_and_a_house_block_spreads_their_layers()
    {
        FigureBlockCell Part<T>()
            where T : FigureBlockCell, new()
        {
            var part = new GameObject("Part", (Transform?)null).AddComponent<T>();
            part.TopLayer = new GameObject("Top", part.Transform).AddComponent<SpriteRenderer>();
            part.BottomLayer = new GameObject("Bottom", part.Transform).AddComponent<SpriteRenderer>();
            part.HomeIcon = new GameObject("Icon", part.Transform).AddComponent<SpriteRenderer>();
            part.SetSortingOrder(20);
            return part;
        }

        var plain = Part<FigureBlockCell>();
        var house = Part<FigureHouseBlockCell>();

        Assert.Equal((20, 22, 23, 0), (plain.TopLayer!.SortingOrder, plain.PigTargetOrder, plain.BottomLayer!.SortingOrder, plain.HomeIcon!.SortingOrder));
        Assert.Equal((20, 22, 23, 21), (house.TopLayer!.SortingOrder, house.PigTargetOrder, house.BottomLayer!.SortingOrder, house.HomeIcon!.SortingOrder));
        plain.IsPigPlace = true;
        Assert.False(plain.IsPigPlace);
        Assert.True(house.IsPigPlace);
    }

    [Theory]
    [InlineData(1, "Not set one or more animations")]
    [InlineData(3, "Set too much animations in collection")]
    public void An_animation_list_of_the_wrong_length_is_logged_and_changes_nothing(int count, string message)
    {
        var part = new GameObject("Part", (Transform?)null).AddComponent<FigureBlockCell>();
        part.TopLayer = new GameObject("Top", part.Transform).AddComponent<SpriteRenderer>();
        var sprite = Sprite.Create(new Texture("t", 4, 4));
        using var logs = Log.Capture();

        part.ChangeAnimation(Enumerable.Repeat(sprite, count).ToList());

        Assert.True(logs.Contains(message));
        Assert.Null(part.TopLayer.Sprite);
    }
}
