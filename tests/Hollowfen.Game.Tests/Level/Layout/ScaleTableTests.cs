using System.Numerics;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Layout;

namespace Hollowfen.Game.Tests.Level.Layout;

/// <summary>The field scale: the size table, the shrinking fit, the free box and the centre of the cells.</summary>
public sealed class ScaleTableTests
{
    private static LevelBySizeSettings Table(params (int Size, float Scale)[] entries) =>
        new() { settings = entries.Select(e => new LevelBySizeSettings.Data { size = e.Size, scale = e.Scale }).ToList() };

    [Theory]
    [InlineData(6, 1.0f)]
    [InlineData(3, 1.2f)]
    [InlineData(4, 1.2f)]
    [InlineData(5, 1.2f)]
    [InlineData(7, 1.0f)]
    [InlineData(8, 0.8f)]
    [InlineData(12, 0.8f)]
    public void A_sorted_table_gives_each_width_the_entry_at_or_below_it(int width, float expected) =>
        Assert.Equal(expected, Table((4, 1.2f), (6, 1.0f), (8, 0.8f)).GetScale(width));

    [Theory]
    [InlineData(6, 1.0f)]
    [InlineData(8, 0.8f)]
    [InlineData(3, 1.0f)]
    public void An_unsorted_table_is_walked_as_authored(int width, float expected) =>
        Assert.Equal(expected, Table((5, 1.0f), (7, 0.8f), (6, 0.9f)).GetScale(width));

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_single_entry_serves_every_width(int width) => Assert.Equal(1.4f, Table((5, 1.4f)).GetScale(width));

    [Fact]
    public void An_empty_table_gives_one() => Assert.Equal(1f, Table().GetScale(4));

    private static List<FieldCellData> Field(int width, int height, Func<int, int, bool>? ground = null) =>
        (from r in Enumerable.Range(0, height)
         from c in Enumerable.Range(0, width)
         select new FieldCellData(r * width + c) { Type = ground?.Invoke(c, r) == false ? FieldCellType.EMPTY : FieldCellType.BLOCK }).ToList();

    [Fact]
    public void The_free_box_runs_from_a_little_above_the_bar_to_three_quarters_up()
    {
        var box = FreeBox.Of(10, 0.5f, -5);

        Assert.Equal((-4.5f, 4.5f, -4.5f, 7.5f), (box.XMin, box.XMax, box.YMin, box.YMax));
        Assert.Equal(new Vector2(0, 1.5f), box.Center);
    }

    [Fact]
    public void A_field_that_fits_takes_the_table_scale_even_if_that_overflows()
    {
        var box = new FreeBox(-5, 5, -5, 5);

        Assert.Equal(1.3f, ScalingFieldSystem.CalculateScale(Field(6, 6), 6, box, Table((6, 1.3f))));
    }

    [Theory]
    [InlineData(11, 0.9f)]
    [InlineData(12, 0.8f)]
    [InlineData(21, 0.45f)]
    public void A_field_that_overflows_shrinks_in_steps_of_a_twentieth(int height, float expected)
    {
        var box = new FreeBox(-5, 5, -5, 5);

        Assert.Equal(expected, ScalingFieldSystem.CalculateScale(Field(3, height), 3, box, Table((3, 2f))), 4);
    }

    [Fact]
    public void The_fit_measures_only_the_ground_cells()
    {
        var box = new FreeBox(-1.5f, 1.5f, -5, 5);
        var cells = Field(8, 2, (c, _) => c is >= 2 and <= 4);

        Assert.Equal(1.1f, ScalingFieldSystem.CalculateScale(cells, 8, box, Table((3, 1.1f), (8, 0.5f))));
    }

    [Fact]
    public void An_empty_box_ends_the_shrinking_at_the_minimum_scale()
    {
        var box = new FreeBox(0, 0, 3, -1);

        Assert.Equal(ScalingFieldSystem.MinimumScale, ScalingFieldSystem.CalculateScale(Field(2, 2), 2, box, Table((2, 1f))));
    }

    [Fact]
    public void The_centre_of_cells_is_the_middle_of_their_box()
    {
        Assert.Equal(Vector3.Zero, CenteringFieldSystem.CalculateCenterOfCells([]));
        Assert.Equal(new Vector3(2, 3, 0), CenteringFieldSystem.CalculateCenterOfCells([new Vector3(2, 3, 0)]));
        Assert.Equal(new Vector3(1.5f, -1, 0), CenteringFieldSystem.CalculateCenterOfCells([new Vector3(0, 0, 0), new Vector3(3, -2, 0), new Vector3(1, -1, 0)]));
    }
}
