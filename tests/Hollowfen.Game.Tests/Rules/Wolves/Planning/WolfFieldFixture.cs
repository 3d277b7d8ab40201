using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Wolves.Planning;
using Hollowfen.Game.Tests.Rules.PathFinding;

namespace Hollowfen.Game.Tests.Rules.Wolves.Planning;

/// <summary>
/// A small field drawn in rows from the top: '.' free cell, '#' a cell where nothing may be put,
/// 'X' a figure part, 'P' a pig place with its pig, 'p' a covered pig place, 'Q' a pig place where
/// nothing may be put (with its pig), 'W' a wolf, 'w' a wolf on a cell where nothing may be put.
/// Wolves are named "w0", "w1", ... in reading order.
/// </summary>
public sealed class WolfFieldFixture
{
    public WolfFieldFixture(string[] rows, int[]? fences = null, float randomValue = 0f, int seed = 7)
    {
        Size = new GridPoint(rows[0].Length, rows.Length);
        var cells = new List<WolfFieldCell>();
        for (var id = 0; id < Size.X * Size.Y; id++)
        {
            var c = rows[id / Size.X][id % Size.X];
            cells.Add(new WolfFieldCell(id, c is not ('#' or 'w' or 'Q'), c is 'P' or 'p' or 'Q'));
            if (c is 'X' or 'p')
            {
                Busy.Add(id);
            }

            if (c is 'P' or 'Q')
            {
                Pigs.Add(id);
            }

            if (c is 'W' or 'w')
            {
                WolfCells[$"w{WolfCells.Count}"] = id;
            }
        }

        Layout = new WolfFieldLayout(Size, cells, fences ?? []);
        RandomValue = randomValue;
        Planner = new WolfPathPlanner<string>(Busy.Contains, Pigs.Contains, SeededShuffle.Varying(seed), () => RandomValue);
        Planner.FillModel(Layout);
        Planner.OnStepFigure();
    }

    public GridPoint Size { get; }

    public WolfFieldLayout Layout { get; }

    public HashSet<int> Busy { get; } = new();

    public HashSet<int> Pigs { get; } = new();

    public Dictionary<string, int> WolfCells { get; } = new();

    public float RandomValue { get; set; }

    public WolfPathPlanner<string> Planner { get; }

    /// <summary>A figure part goes onto a cell; a pig there shelters under it.</summary>
    public void Cover(int cellId)
    {
        Busy.Add(cellId);
        Pigs.Remove(cellId);
        Planner.OnStepFigure();
    }

    public WolfStepPlan Step(string wolf = "w0", bool followsNearest = true) =>
        Planner.PlanStep(wolf, followsNearest, WolfCells[wolf]);

    /// <summary>The cells a path passes through, the wolf's own first.</summary>
    public int[] CellsOf(WolfStepPlan plan) =>
        plan.Path!.Where((_, i) => i % 2 == 0).Select(n => FieldUtils.StarIdToCellId(n.Position, Size)).ToArray();
}
