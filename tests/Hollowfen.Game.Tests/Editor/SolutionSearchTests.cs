/*
 * Checks SolutionSearch, which looks for the ways to place all figures of a level on its field.
 * Level and Shape build small levels from rules about cell ids and from named shapes. A run is
 * judged by its first placements per figure (P), by how many of those can be carried on to a full
 * placement (R), and by its complete results. The last test compares the results on random fields
 * with BruteForce, an independent enumeration; Key turns a placement into the same text that
 * BruteForce produces.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Editor.Explorer;
using Hollowfen.Game.Level.AbstractLayers;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Field;
using Xunit;

namespace Hollowfen.Game.Tests.Editor;

public sealed class SolutionSearchTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// Cell 0 lies in the top row, so its y is the height less one; cell 47 is the last of 48 and
    /// lies at the bottom right, with y 0. On the 8 x 6 field that gives (0, 5) and (7, 0).
    /// </summary>
    [Theory]
    [InlineData(8, 6, 0, 5, 7, 0)]
    [InlineData(6, 8, 0, 7, 5, 0)]
    public void Cell_ids_run_from_the_top_left_and_y_grows_upward(int width, int height, int x0, int y0, int x47, int y47)
    {
        var level = Level(width, height, allowed: i => i is 0 or 47, pig: _ => false);
        var state = new LevelSourceFieldStateProvider(level).InitialState;

        Assert.True(state.Info[x0][y0].isAllowed);
        Assert.True(state.Info[x47][y47].isAllowed);
        // Counts the allowed cells of the whole state, so a cell marked in a wrong place can't go
        // unseen.
        Assert.Equal(2, Enumerable.Range(0, width).Sum(x => state.Info[x].Count(c => c.isAllowed)));
    }

    /// <summary>
    /// A square covers the same cells after each turn, and a house on one of its parts doesn't make
    /// the turn a new one. A bar repeats itself at 180 degrees, an L never.
    /// </summary>
    [Theory]
    [InlineData("square", 1)]
    [InlineData("square-house", 1)]
    [InlineData("bar", 2)]
    [InlineData("L", 4)]
    public void A_turn_that_repeats_an_earlier_shape_is_not_tried(string shape, int turns)
    {
        // With each cell allowed and a pig place, no turn is lost for want of room, so the count
        // depends on the shapes alone.
        var level = Level(5, 5, allowed: _ => true, pig: _ => true, Shape(1, shape));
        var capped = false;
        var data = new SolutionSearch().CalculatePositions(
            new FigureInfo(level.FiguresData[0]), new LevelSourceFieldStateProvider(level), new CalculationData(), ref capped);

        Assert.Equal(turns, data.Count);
        Assert.Equal(new[] { 0, 90, 180, 270 }.Take(turns), data.Select(d => d.rotation));
    }

    [Fact]
    public void A_turn_keeps_at_most_49_places_the_first_in_scan_order_and_says_so()
    {
        // A dot has one distinct turn and 64 places on an 8 x 8 field, more than the 49 that are
        // kept.
        var level = Level(8, 8, allowed: _ => true, pig: _ => true, Shape(1, "dot"));
        using var logs = Log.Capture();

        var result = new SolutionSearch().Run(level);

        var offsets = result.FirstPlacements[1].Select(d => d.offset).ToList();
        Assert.Equal(49, offsets.Count);
        // The scan goes up a column before it moves to the next: i / 8 is x and i % 8 is y, so the
        // last place kept, i = 48, is (6, 0).
        Assert.Equal(Enumerable.Range(0, 49).Select(i => new GridPoint(i / 8, i % 8)), offsets);
        Assert.True(result.CapReached);
        Assert.True(logs.Contains("filled all 49 places"));
    }

    [Fact]
    public void A_single_figure_has_R_equal_to_P_and_one_that_reaches_no_pig_has_neither()
    {
        // Cell 5 is an inner cell, which a bar can cover in two ways lying and two ways upright,
        // hence 4 results. With no later figure to run out of room, each first place is also a
        // solution.
        var one = new SolutionSearch().Run(Level(4, 4, allowed: _ => true, pig: i => i == 5, Shape(1, "bar")));
        Assert.Equal(one.FirstPlacements[1].Count, one.NextSteps[1]);
        Assert.Equal(4, one.Results.Count);

        // Only cells 0 to 7 may be used and the one pig place is cell 15, so the bar fits in many
        // places but none counts. The figure still has its entry in both tables, with nothing in
        // it.
        var none = new SolutionSearch().Run(Level(4, 4, allowed: i => i < 8, pig: i => i == 15, Shape(1, "bar")));
        Assert.Empty(none.FirstPlacements[1]);
        Assert.Equal(0, none.NextSteps[1]);
        Assert.Empty(none.Results);
    }

    [Fact]
    public void A_first_place_that_leaves_a_later_figure_no_room_counts_in_P_but_not_in_R_and_is_in_no_result()
    {
        // A row of three pig places: the bar takes two of them, the dot one. The dot in the
        // middle leaves the bar nowhere.
        var result = new SolutionSearch().Run(Level(3, 1, allowed: _ => true, pig: _ => true, Shape(1, "bar"), Shape(2, "dot")));

        // The bar can start at x 0 or 1, and either leaves the dot a cell. The dot has three
        // places, of which the middle one blocks the bar, so its P is 3 and its R is 2.
        Assert.Equal((2, 2), (result.FirstPlacements[1].Count, result.NextSteps[1]));
        Assert.Equal((3, 2), (result.FirstPlacements[2].Count, result.NextSteps[2]));
        Assert.Equal(["1@0:0,0;2@0:2,0", "1@0:1,0;2@0:0,0"], result.Results.Select(Key));
    }

    [Theory]
    [InlineData(1, LevelWinType.FillAllPigs)]
    [InlineData(2, LevelWinType.PlaceAllFigures)]
    [InlineData(3, LevelWinType.FillAllPigs)]
    [InlineData(4, LevelWinType.PlaceAllFigures)]
    [InlineData(5, LevelWinType.FillAllPigs)]
    [InlineData(6, LevelWinType.PlaceAllFigures)]
    public void Every_complete_placement_is_found_as_a_plain_enumeration_finds_it(int seed, LevelWinType winType)
    {
        // A fixed seed makes a failure repeatable. Changing the number or order of the draws below
        // gives other levels for the same seed.
        var random = new Random(seed);
        // ToArray fixes the draws. Left lazy, the sequence would draw new numbers each time it was
        // read.
        var allowed = Enumerable.Range(0, 16).Select(_ => random.NextDouble() < 0.8).ToArray();
        var pigs = Enumerable.Range(0, 16).Select(_ => random.NextDouble() < 0.35).ToArray();
        var shapes = new[] { "bar", "L", "dot", "square-house", "L-house" };
        var figures = Enumerable.Range(1, 3).Select(id => Shape(id, shapes[random.Next(shapes.Length)])).ToArray();
        var level = Level(4, 4, i => allowed[i], i => pigs[i], figures);
        // Level sets PlaceAllFigures itself, so the level is rebuilt here with the win type of the
        // case.
        level = new LevelData(1, level.FieldData, level.FiguresData, level.ObstaclesData, winType, level.WolfMovementData, level.FenceData, level.LevelType);

        var found = new SolutionSearch().Run(level).Results.Select(Key).OrderBy(k => k, StringComparer.Ordinal).ToList();

        // Both lists are sorted because the order of results doesn't matter here. They remain
        // lists, so a placement found twice still fails.
        Assert.Equal(BruteForce(level).OrderBy(k => k, StringComparer.Ordinal).ToList(), found);
    }

    /// <summary>
    /// Writes each figure as id@rotation:x,y in the order of the placement. BruteForce must keep to
    /// the same format and to the level's figure order, or equal placements would differ as text.
    /// </summary>
    private static string Key(IEnumerable<DataFinal> placement) => string.Join(";", placement.Select(d => $"{d.figureId}@{d.rotation}:{d.offset.X},{d.offset.Y}"));

    // Every choice of one candidate per figure whose cells do not overlap; a candidate fits the
    // start field under the put rule and covers a pig place.
    private static List<string> BruteForce(ILevelData level)
    {
        var state = FieldStateInfo.FromField(level.FieldData);
        var houses = level.ShowHousesOnBlocks;
        var perFigure = new List<List<(string Key, HashSet<(int, int)> Cells)>>();
        foreach (var figure in level.FiguresData)
        {
            var info = new FigureInfo(figure);
            var shapes = new List<FigureInfo>();
            var candidates = new List<(string, HashSet<(int, int)>)>();
            foreach (var angle in new[] { 0, 90, 180, 270 })
            {
                var turned = info.Rotate(angle);
                var cells = turned.Points.Select(p => (p.X, p.Y)).ToHashSet();
                // Compares the cells as sets, since a turn may list the same cells in another
                // order, and leaves houses out of the comparison. The earliest angle of equal
                // shapes is the one kept.
                if (shapes.Any(s => s.Points.Select(p => (p.X, p.Y)).ToHashSet().SetEquals(cells)))
                {
                    continue;
                }

                shapes.Add(turned);
                // The bounds are those of the 4 x 4 field its caller builds; a larger field would
                // need them widened.
                for (var x = 0; x < 4; x++)
                {
                    for (var y = 0; y < 4; y++)
                    {
                        var covered = turned.Points.Select((p, i) => (X: x + p.X, Y: y + p.Y, House: turned.IsHouse(i))).ToList();
                        // IsInside has to come first, as it guards the indexing after it. When the
                        // level shows houses on blocks, a pig place accepts only a part with a
                        // house.
                        var fits = covered.All(c => state.IsInside(c.X, c.Y) && state.Info[c.X][c.Y].isAllowed && (!houses || !state.Info[c.X][c.Y].isPigPlace || c.House));
                        if (fits && covered.Any(c => state.Info[c.X][c.Y].isPigPlace))
                        {
                            candidates.Add(($"{figure.FigureIndex}@{angle}:{x},{y}", covered.Select(c => (c.X, c.Y)).ToHashSet()));
                        }
                    }
                }
            }

            perFigure.Add(candidates);
        }

        var results = new List<string>();
        // Picks a candidate for figure k that overlaps nothing used so far, then goes on to the
        // next figure. Each call gets a new list and set, so one branch can't disturb another. A
        // figure without candidates ends every branch, and there are no results.
        void Choose(int k, List<string> keys, HashSet<(int, int)> used)
        {
            if (k == perFigure.Count)
            {
                results.Add(string.Join(";", keys));
                return;
            }

            foreach (var (key, cells) in perFigure[k].Where(c => !c.Cells.Overlaps(used)))
            {
                Choose(k + 1, [.. keys, key], [.. used, .. cells]);
            }
        }

        Choose(0, [], []);
        return results;
    }

    /// <summary>
    /// Parts run to the right with x and downward with negative y: the L is a cell, the one below
    /// it and the one to the right of that. Any name not listed gives this plain L.
    /// </summary>
    private static FigureData Shape(int id, string name)
    {
        (float X, float Y, bool House)[] parts = name switch
        {
            "dot" => [(0, 0, false)],
            "bar" => [(0, 0, false), (1, 0, false)],
            "square" => [(0, 0, false), (1, 0, false), (0, -1, false), (1, -1, false)],
            "square-house" => [(0, 0, true), (1, 0, false), (0, -1, false), (1, -1, false)],
            "L-house" => [(0, 0, true), (0, -1, false), (1, -1, false)],
            _ => [(0, 0, false), (0, -1, false), (1, -1, false)],
        };
        return new FigureData(id, ColorType.BLUE, parts.Select(p => new FigureCellData(p.X, p.Y, 0, id, p.House)));
    }

    /// <summary>
    /// Both rules are given the cell id, counted row by row from the top left. Each cell is a
    /// BLOCK, so only the two flags tell the cells apart.
    /// </summary>
    private static LevelData Level(int width, int height, Func<int, bool> allowed, Func<int, bool> pig, params FigureData[] figures)
    {
        var field = new FieldData { Size = new Vector2Int(width, height) };
        for (var i = 0; i < width * height; i++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(i) { Type = FieldCellType.BLOCK, IsAllowedToPlace = allowed(i), IsPigPlace = pig(i) });
        }

        return new LevelData(1, field, figures, [], LevelWinType.PlaceAllFigures, new WolfMovementData(), [], LevelType.Default);
    }
}
