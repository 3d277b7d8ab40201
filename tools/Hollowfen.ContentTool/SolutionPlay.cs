using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.PathFinding;
using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.ContentTool;

/// <summary>
/// One level played on its records: which figures lie on their solution cells and where the
/// hunting wolves stand. A put applies the put rule to the figure's solution cells, then, unless
/// the put won the level, lets every hunting wolf plan and step as the level scene does after a
/// move that changed the field.
/// </summary>
public sealed class SolutionPlay
{
    public static readonly TieBreak FirstOfEqualPaths = new(_ => { }, () => 0f);

    private readonly ILevelData _level;
    private readonly FieldCellData?[] _cells;
    private readonly HashSet<int> _fences;
    private readonly int[] _wolfStartCells;
    private readonly WolfPathPlanner<int> _planner;
    private readonly HashSet<int> _busy = new();
    private TieBreak _ties = FirstOfEqualPaths;

    public SolutionPlay(ILevelData level)
    {
        _level = level;
        var size = level.FieldData.Size;
        _cells = new FieldCellData?[Math.Max(size.X * size.Y, 0)];
        foreach (var cell in level.FieldData.FieldCells)
        {
            if (LevelCoordinates.IsInside(cell.FieldIndex, size))
            {
                _cells[cell.FieldIndex] ??= cell;
            }
        }

        _fences = level.FenceData.Select(f => f.PlaceId).ToHashSet();
        _wolfStartCells = HuntingWolfCells(level);
        _planner = new WolfPathPlanner<int>(
            _busy.Contains,
            id => IsPigPlace(id) && !_busy.Contains(id),
            slots => _ties.Shuffle(slots),
            () => _ties.RandomValue());
        _planner.FillModel(WolfFieldLayout.FromLevel(level));
    }

    public int WolfCount => _wolfStartCells.Length;

    public State Start() => new(new bool[_level.FiguresData.Count], (int[])_wolfStartCells.Clone(), false, false);

    /// <summary>The state after putting a figure on its solution cells; null when the put rule refuses it.</summary>
    public State? Put(State state, int figure, TieBreak ties)
    {
        var parts = _level.FiguresData[figure].FigureCellsData;
        SetBusy(state);
        if (!CanPut(parts))
        {
            return null;
        }

        var placed = (bool[])state.Placed.Clone();
        placed[figure] = true;
        var wolves = (int[])state.WolfCells.Clone();
        foreach (var part in parts)
        {
            _busy.Add(part.FieldIndex);
        }

        // The win is raised inside the put, before the wolves hear of the move.
        if (IsWon(placed))
        {
            return new State(placed, wolves, false, true);
        }

        _ties = ties;
        _planner.OnStepFigure();
        for (var wolf = 0; wolf < wolves.Length; wolf++)
        {
            var plan = _planner.PlanStep(wolf, true, wolves[wolf]);
            if (plan.CaughtPigCellId >= 0)
            {
                return new State(placed, wolves, true, false);
            }

            if (plan.StepCellId >= 0)
            {
                wolves[wolf] = plan.StepCellId;
            }
        }

        return new State(placed, wolves, false, false);
    }

    /// <summary>The put rule on the solution cells: free distinct cells that allow placing, the pig and house conditions, no fence inside the figure.</summary>
    private bool CanPut(IReadOnlyList<FigureCellData> parts)
    {
        var targets = new HashSet<int>();
        var coversPig = false;
        foreach (var part in parts)
        {
            var id = part.FieldIndex;
            if (id < 0 || id >= _cells.Length || _cells[id] is not { IsAllowedToPlace: true } || _busy.Contains(id) || !targets.Add(id))
            {
                return false;
            }

            coversPig |= IsPigPlace(id);
        }

        if (_level.ShowHousesOnBlocks && !coversPig)
        {
            return false;
        }

        if (_level.LevelWinType == LevelWinType.FillAllPigs && parts.Any(p => IsPigPlace(p.FieldIndex) && !p.IsFigureHouse))
        {
            return false;
        }

        var width = _level.FieldData.Size.X;
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var edge = FencePlaceNumbers.Between(parts[i].FieldIndex, parts[j].FieldIndex, width);
                if (edge >= 0 && _fences.Contains(edge))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool IsWon(bool[] placed)
    {
        for (var id = 0; id < _cells.Length; id++)
        {
            if (IsPigPlace(id) && !_busy.Contains(id))
            {
                return false;
            }
        }

        return _level.LevelWinType != LevelWinType.PlaceAllFigures || placed.All(p => p);
    }

    private bool IsPigPlace(int id) => id >= 0 && id < _cells.Length && _cells[id] is { IsPigPlace: true };

    private void SetBusy(State state)
    {
        _busy.Clear();
        for (var figure = 0; figure < state.Placed.Length; figure++)
        {
            if (state.Placed[figure])
            {
                foreach (var part in _level.FiguresData[figure].FigureCellsData)
                {
                    _busy.Add(part.FieldIndex);
                }
            }
        }
    }

    /// <summary>The cells of the wolves that hunt, in the order the level builds them: by cell, then by obstacle.</summary>
    private static int[] HuntingWolfCells(ILevelData level)
    {
        var hunters = level.WolfMovementData.Wolfs
            .Where(w => w.findAlgorithm == WolfFindAlgorithm.FollowNearest)
            .Select(w => w.id)
            .ToHashSet();
        var cells = new List<int>();
        foreach (var cell in level.FieldData.FieldCells)
        {
            var record = level.ObstaclesData.FirstOrDefault(o => o.CellId == cell.FieldIndex);
            if (record is null)
            {
                continue;
            }

            cells.AddRange(record.Obstacles.Where(o => hunters.Contains(o.ObstacleOnLevelId)).Select(_ => cell.FieldIndex));
        }

        return cells.ToArray();
    }

    /// <summary>How the wolves break ties: the neighbour order of a search and the coin toss between equal paths.</summary>
    public sealed record TieBreak(NeighbourShuffle Shuffle, Func<float> RandomValue);

    public sealed record State(bool[] Placed, int[] WolfCells, bool IsLost, bool IsWon)
    {
        public string Key => string.Concat(Placed.Select(p => p ? '1' : '0')) + ":" + string.Join(',', WolfCells);

        public bool IsPlaced(int figure) => Placed[figure];
    }
}
