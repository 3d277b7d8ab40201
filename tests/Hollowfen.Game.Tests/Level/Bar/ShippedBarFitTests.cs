using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Level.Drag;
using Xunit.Abstractions;

namespace Hollowfen.Game.Tests.Level.Bar;

/// <summary>
/// Every level of every shipped set, opened as the game opens it: each figure on the bar, in each
/// of its four turns, lies inside the bar's well, and no two figures can ever meet, however the
/// player turns them.
/// </summary>
/// <remarks>Each set is dealt out to the small classes at the end (every n-th level to each), so they run side by side.</remarks>
[RunsLong]
public abstract class ShippedBarFitTests(ITestOutputHelper output, LevelDifficult set, int part, int parts) : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose()
    {
        _ownState.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Every_bar_figure_in_every_turn_lies_inside_the_bar_and_clear_of_the_others()
    {
        var faults = new List<string>();
        var smallest = float.MaxValue;
        foreach (var level in ShippedLevelSets.Load(set).levels.Select(l => l.levelData!).Where((_, i) => i % parts == part))
        {
            using var bed = new MovesBed(level, draw: false);
            var well = bed.Host.World.Scenes.FindObjectsOfType<FieldBar>().Single().WellRect;
            var reach = bed.Bar.Select(f => (Figure: f, Box: ReachOfAllTurns(f))).ToList();
            foreach (var (figure, box) in reach)
            {
                if (!Inside(box, well))
                {
                    faults.Add($"{set} level {level.LevelNumber}: figure {figure.Id} reaches {box}, outside the bar's well {well}");
                }

                smallest = MathF.Min(smallest, CellSize(figure) * bed.Camera.PixelsPerUnit);
            }

            for (var i = 0; i < reach.Count; i++)
            {
                for (var j = i + 1; j < reach.Count; j++)
                {
                    if (Overlap(reach[i].Box, reach[j].Box))
                    {
                        faults.Add($"{set} level {level.LevelNumber}: figures {reach[i].Figure.Id} and {reach[j].Figure.Id} can meet on the bar");
                    }
                }
            }
        }

        output.WriteLine($"{set}, part {part + 1} of {parts}: the smallest bar cell is {smallest:0} px on a 720 px wide screen");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public sealed class Default1(ITestOutputHelper output) : ShippedBarFitTests(output, LevelDifficult.Default, 0, 3);

    public sealed class Default2(ITestOutputHelper output) : ShippedBarFitTests(output, LevelDifficult.Default, 1, 3);

    public sealed class Default3(ITestOutputHelper output) : ShippedBarFitTests(output, LevelDifficult.Default, 2, 3);

    public sealed class Houses1(ITestOutputHelper output) : ShippedBarFitTests(output, LevelDifficult.houses, 0, 3);

    public sealed class Houses2(ITestOutputHelper output) : ShippedBarFitTests(output, LevelDifficult.houses, 1, 3);

    public sealed class Houses3(ITestOutputHelper output) : ShippedBarFitTests(output, LevelDifficult.houses, 2, 3);

    public sealed class NoHouses1(ITestOutputHelper output) : ShippedBarFitTests(output, LevelDifficult.no_houses, 0, 3);

    public sealed class NoHouses2(ITestOutputHelper output) : ShippedBarFitTests(output, LevelDifficult.no_houses, 1, 3);

    public sealed class NoHouses3(ITestOutputHelper output) : ShippedBarFitTests(output, LevelDifficult.no_houses, 2, 3);

    /// <summary>The box every part of the figure covers in one turn or another, each part a whole cell.</summary>
    private static Rect ReachOfAllTurns(IGameFigureView figure)
    {
        var half = CellSize(figure) / 2f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var turn = 0; turn < 4; turn++)
        {
            foreach (var part in figure.FigureParts)
            {
                var p = part.Transform.Position;
                min = Vector2.Min(min, new Vector2(p.X - half, p.Y - half));
                max = Vector2.Max(max, new Vector2(p.X + half, p.Y + half));
            }

            figure.TurnAround(90);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static float CellSize(IGameFigureView figure) => MathF.Abs(figure.FigureTransform.LossyScale.X);

    private static bool Inside(Rect box, Rect well) =>
        box.X >= well.X && box.Y >= well.Y && box.X + box.Width <= well.X + well.Width && box.Y + box.Height <= well.Y + well.Height;

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
