using Autofac;
using Hollowfen.ContentTool;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Drag;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.Tests.Foundation.Save;
using Xunit.Abstractions;

namespace Hollowfen.Game.Tests.Level.Drag;

/// <summary>
/// Every level of every shipped set, played as a player would by pointer: each figure is tapped
/// upright on its slot and dragged so that its parts hang over its solution cells, in an order
/// that keeps the pigs from the wolves. Every figure must land on exactly those cells.
/// </summary>
/// <remarks>
/// xunit runs one class's tests one after another, so each set is dealt out to a few small classes
/// below (every n-th level to each), which then play beside each other and beside the rest.
/// </remarks>
[RunsLong]
public abstract class ShippedSetsByPointerTests(ITestOutputHelper output, LevelDifficult set, int part, int parts) : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose()
    {
        _ownState.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Every_figure_of_every_level_lands_on_its_solution_cells_when_dragged_over_them()
    {
        var all = ShippedLevelSets.Load(set).levels.Select(l => l.levelData!).ToList();
        Assert.True(all.Count >= 40);
        var levels = all.Where((_, i) => i % parts == part).ToList();

        var missed = new List<string>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (var level in levels)
        {
            missed.AddRange(Play(level).Select(m => $"{set} level {level.LevelNumber}: {m}"));
        }

        output.WriteLine($"{set}, part {part + 1} of {parts}: {levels.Count} levels played in {watch.Elapsed.TotalSeconds:0.0} s");
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    public sealed class Default1(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.Default, 0, 5);

    public sealed class Default2(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.Default, 1, 5);

    public sealed class Default3(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.Default, 2, 5);

    public sealed class Default4(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.Default, 3, 5);

    public sealed class Default5(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.Default, 4, 5);

    public sealed class Houses1(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.houses, 0, 5);

    public sealed class Houses2(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.houses, 1, 5);

    public sealed class Houses3(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.houses, 2, 5);

    public sealed class Houses4(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.houses, 3, 5);

    public sealed class Houses5(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.houses, 4, 5);

    public sealed class NoHouses1(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.no_houses, 0, 5);

    public sealed class NoHouses2(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.no_houses, 1, 5);

    public sealed class NoHouses3(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.no_houses, 2, 5);

    public sealed class NoHouses4(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.no_houses, 3, 5);

    public sealed class NoHouses5(ITestOutputHelper output) : ShippedSetsByPointerTests(output, LevelDifficult.no_houses, 4, 5);

    public sealed class Aiming : IDisposable
    {
        private readonly IDisposable _ownState = Ambient.Isolate();

        public void Dispose() => _ownState.Dispose();

        [Fact]
        public void A_figure_aimed_with_its_parts_under_the_pointer_instead_of_above_it_misses_the_top_row()
        {
            // The figure hangs one unit above the pointer: a pointer put on the cells themselves holds
            // the parts a row too high, and a figure whose solution starts on the top row stays off.
            var level = ShippedLevelSets.Load(LevelDifficult.houses).GetLevelByNumber(42)!;
            using var bed = new MovesBed(level);
            var figure = bed.Bar.Single(f => f.Id == 2);
            bed.TurnUpright(figure);
            var solution = level.FiguresData.Single(f => f.FigureIndex == 2).FigureCellsData.Select(p => p.FieldIndex).ToList();

            bed.DragTo(figure, bed.PointerOver(solution) + FigureDragInputController.AbovePointer);
            Assert.Contains(figure, bed.Bar);

            bed.Host.Step(20);
            bed.DragOnto(figure, solution);
            Assert.DoesNotContain(figure, bed.Bar);
        }
    }

    private static IEnumerable<string> Play(ILevelData level)
    {
        var safe = WinnabilityCheck.Check(level);
        var order = safe.IsWinnable ? safe.Order : level.FiguresData.Select(f => f.FigureIndex).ToList();
        var hunted = level.WolfMovementData.Wolfs.Count > 0;
        var missed = new List<string>();
        using var bed = new MovesBed(level, draw: false);
        var cells = bed.Scene.Resolve<LevelFieldCellContainer>();
        foreach (var index in order)
        {
            var record = level.FiguresData.Single(f => f.FigureIndex == index);
            if (bed.Bar.SingleOrDefault(f => f.Id == index) is not { } figure)
            {
                missed.Add($"figure {index} is not on the bar");
                continue;
            }

            bed.TurnUpright(figure);
            var solution = record.FigureCellsData.Select(p => p.FieldIndex).Order().ToList();
            bed.DragOnto(figure, solution, holdFrames: 2);
            if (hunted)
            {
                // The wolves take their steps before the next figure comes.
                bed.Host.Step(40);
            }

            var taken = cells.FieldCellList.Where(c => !c.Transform.IsDestroying && ReferenceEquals(FigureOn(c), figure)).Select(c => c.Id.Value).Order().ToList();
            if (!taken.SequenceEqual(solution))
            {
                missed.Add($"figure {index} (angle {figure.RotatedAngle}) wanted [{string.Join(",", solution)}] but took [{string.Join(",", taken)}]");
            }
        }

        return missed;
    }

    private static IGameFigureView? FigureOn(IGameFieldCellView cell) =>
        cell.FigurePart?.Transform.Parent?.GameObject.GetComponent<GameFigureView>();
}
