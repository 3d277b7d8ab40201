using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>
/// Builds levels from a solution: figures are laid on the field first, and the field, the pig
/// places, fences and wolves are made around them, so every level is solvable by construction.
/// Of several candidates the one with the fewest complete placements is kept.
/// </summary>
public sealed class LevelGenerator
{
    private const int SolutionCap = 60;

    private readonly Random _random;

    public LevelGenerator(int seed)
    {
        _random = new Random(seed);
    }

    public (LevelData Level, int Solutions) Generate(LevelPlan plan, int candidates)
    {
        if (plan.Number == 1)
        {
            var lesson = LessonLevels.First(plan.WinType);
            return (lesson, Solutions(lesson));
        }

        (LevelData Level, int Solutions)? best = null;
        for (var attempt = 0; attempt < candidates * 20 && (attempt < candidates || best is null); attempt++)
        {
            var draft = TryDraft(plan);
            if (draft is null)
            {
                continue;
            }

            var level = draft.Build();
            if (LevelValidator.ValidateFormat(level).Count > 0 || SolutionValidator.Validate(level).Count > 0)
            {
                continue;
            }

            var result = PlacementSearch.Count(level, draft.Shapes(), SolutionCap);
            var solutions = result.Exhausted ? SolutionCap : result.Count;
            if (solutions < 1)
            {
                continue;
            }

            if (best is null || solutions < best.Value.Solutions)
            {
                best = (level, solutions);
            }
        }

        return best ?? throw new InvalidOperationException($"No level {plan.Number} could be built.");
    }

    public static int Solutions(LevelData level)
    {
        var width = level.FieldData.Size.X;
        var shapes = level.FiguresData.Select(f => new Shape(f.FigureCellsData.Select(p =>
            new ShapeCell(p.FieldIndex % width, p.FieldIndex / width, p.IsFigureHouse)))).ToList();
        var result = PlacementSearch.Count(level, shapes, SolutionCap);
        return result.Exhausted ? SolutionCap : result.Count;
    }

    private LevelDraft? TryDraft(LevelPlan plan)
    {
        var draft = new LevelDraft(plan.Number, plan.Width, plan.Height, plan.WinType, plan.Theme);
        var colors = Enumerable.Range(0, 7).OrderBy(_ => _random.Next()).Select(c => (ColorType)c).ToList();
        var seen = new HashSet<string>();
        for (var id = 1; id <= plan.Figures; id++)
        {
            var mustCover = plan.Number == LevelPlan.WolfLessonLevel && id == 1 ? LevelPlan.WolfLessonPigCell : -1;
            var cells = PlaceFigure(draft, plan, seen, mustCover);
            if (cells is null)
            {
                return null;
            }

            foreach (var cell in cells)
            {
                draft.Owner[cell] = id;
                draft.Ground[cell] = true;
            }

            var parts = cells.Select(c => (c, false)).ToList();
            draft.Figures.Add((id, colors[id - 1], parts));
        }

        ChoosePigs(draft, plan);
        for (var cell = 0; cell < draft.Owner.Length; cell++)
        {
            if (draft.Owner[cell] == 0 && _random.NextDouble() < plan.Slack)
            {
                draft.Ground[cell] = true;
            }
        }

        AddFences(draft, plan);
        if (plan.Wolf && !PlaceWolf(draft, plan))
        {
            return null;
        }

        var cropped = draft.Cropped();
        var lessonHolds = plan.Number != LevelPlan.WolfLessonLevel
            || (cropped.Pigs.Length > LevelPlan.WolfLessonPigCell && cropped.Pigs[LevelPlan.WolfLessonPigCell]
                && cropped.Owner[LevelPlan.WolfLessonPigCell] == 1);
        return lessonHolds ? cropped : null;
    }

    private List<int>? PlaceFigure(LevelDraft draft, LevelPlan plan, HashSet<string> seen, int mustCover)
    {
        for (var attempt = 0; attempt < 300; attempt++)
        {
            var size = _random.Next(plan.MinPart, plan.MaxPart + 1);
            var shape = Shape.Random(_random, size, Math.Min(plan.Width, plan.Height));
            if (seen.Contains(shape.CanonicalKey))
            {
                continue;
            }

            var turns = shape.Turns();
            var turn = turns[_random.Next(turns.Count)];
            var column = _random.Next(plan.Width - turn.Width + 1);
            var row = _random.Next(plan.Height - turn.Height + 1);
            var cells = turn.Cells.Select(c => LevelCoordinates.CellId(column + c.Column, row + c.Row, plan.Width)).ToList();
            if (cells.Any(c => draft.Owner[c] != 0) || (mustCover >= 0 && !cells.Contains(mustCover)))
            {
                continue;
            }

            var touches = draft.Figures.Count == 0 || cells.Any(c => draft.Neighbours(c).Any(n => draft.Owner[n] != 0));
            if (!touches)
            {
                continue;
            }

            seen.Add(shape.CanonicalKey);
            return cells;
        }

        return null;
    }

    private void ChoosePigs(LevelDraft draft, LevelPlan plan)
    {
        var lesson = plan.Number == LevelPlan.WolfLessonLevel;
        foreach (var (id, _, parts) in draft.Figures)
        {
            if (plan.WinType == LevelWinType.FillAllPigs)
            {
                var houses = parts.Count >= 4 && _random.NextDouble() < 0.3 ? 2 : 1;
                var order = parts.Select((p, i) => i).OrderBy(_ => _random.Next()).ToList();
                if (lesson && id == 1)
                {
                    order = order.OrderBy(i => parts[i].Cell == LevelPlan.WolfLessonPigCell ? 0 : 1).ToList();
                }

                foreach (var i in order.Take(houses))
                {
                    parts[i] = (parts[i].Cell, true);
                    draft.Pigs[parts[i].Cell] = true;
                }
            }
        }

        if (plan.WinType == LevelWinType.PlaceAllFigures)
        {
            var union = draft.Figures.SelectMany(f => f.Parts).Select(p => p.Cell).ToList();
            var count = 1 + draft.Figures.Count / 2;
            foreach (var cell in union.OrderBy(_ => _random.Next()).Take(count))
            {
                draft.Pigs[cell] = true;
            }

            if (lesson)
            {
                draft.Pigs[LevelPlan.WolfLessonPigCell] = true;
                var other = draft.Figures[1].Parts[_random.Next(draft.Figures[1].Parts.Count)].Cell;
                draft.Pigs[other] = true;
            }
        }
    }

    private void AddFences(LevelDraft draft, LevelPlan plan)
    {
        var edges = new List<int>();
        for (var cell = 0; cell < draft.Owner.Length; cell++)
        {
            foreach (var next in draft.Neighbours(cell).Where(n => n > cell))
            {
                var bothGround = draft.Ground[cell] && draft.Ground[next];
                var sameFigure = draft.Owner[cell] != 0 && draft.Owner[cell] == draft.Owner[next];
                if (bothGround && !sameFigure)
                {
                    edges.Add(FencePlaceNumbers.Between(cell, next, draft.Width));
                }
            }
        }

        foreach (var edge in edges.OrderBy(_ => _random.Next()).Take(plan.Fences))
        {
            draft.Fences.Add(edge);
        }
    }

    /// <summary>
    /// A wolf off the solution, far enough from every pig that it cannot reach one while the
    /// player puts each figure once, but with a way to them. On the wolf lesson level the pig on
    /// its lesson cell is the one nearest to the wolf.
    /// </summary>
    private bool PlaceWolf(LevelDraft draft, LevelPlan plan)
    {
        var pigs = Enumerable.Range(0, draft.Pigs.Length).Where(c => draft.Pigs[c]).ToList();
        var candidates = Enumerable.Range(0, draft.Owner.Length).Where(c => draft.Owner[c] == 0).OrderBy(_ => _random.Next());
        foreach (var cell in candidates)
        {
            var ground = draft.Ground[cell];
            draft.Ground[cell] = false;
            draft.WolfCells.Add(cell);
            var distance = draft.WolfDistances(cell);
            var nearest = pigs.Min(p => distance[p]);
            var fits = nearest != int.MaxValue && nearest >= plan.Figures + 1
                && pigs.Max(p => distance[p]) != int.MaxValue;
            if (fits && plan.Number == LevelPlan.WolfLessonLevel)
            {
                fits = pigs.Where(p => p != LevelPlan.WolfLessonPigCell).All(p => distance[p] > distance[LevelPlan.WolfLessonPigCell]);
            }

            if (fits)
            {
                draft.Ground[cell] = true;
                return true;
            }

            draft.WolfCells.Remove(cell);
            draft.Ground[cell] = ground;
        }

        return false;
    }
}
