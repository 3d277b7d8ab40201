/*
 * Checks that FigureDataProvider keeps drawing shapes from its container until one passes the
 * caller's check, and that it stops with null when none does.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;

namespace Hollowfen.Game.Tests.Level.Figures;

public sealed class FigureDataProviderTests
{
    /// <summary>
    /// Shapes are numbered from 1 and have one cell each; zero leaves the container empty.
    /// </summary>
    private static FigureDataProvider Provider(int shapes)
    {
        var container = new FigureContainerSO();
        for (var i = 1; i <= shapes; i++)
        {
            container.SaveFigure(new FigureData(i, ColorType.GREEN, [new FigureCellData(0, 0, 0, i, false)]));
        }

        return new FigureDataProvider(container);
    }

    [Fact]
    public void A_check_is_met_by_drawing_again()
    {
        Assert.Equal(3, Provider(4).ProvideData(f => f.FigureIndex == 3)!.FigureIndex);
        Assert.NotNull(Provider(2).ProvideData(null));
    }

    [Fact]
    public void A_check_that_no_shape_passes_gives_up_after_a_bounded_number_of_draws()
    {
        // The check runs once for each draw, so counting its calls counts the draws.
        var draws = 0;
        using var logs = Log.Capture();

        var figure = Provider(3).ProvideData(_ => { draws++; return false; });

        Assert.Null(figure);
        Assert.Equal(FigureDataProvider.MaxDraws, draws);
        Assert.True(logs.Contains("No figure shape passed the check"));
        // An empty container gives null even when there is no check to fail.
        Assert.Null(Provider(0).ProvideData(null));
    }
}
