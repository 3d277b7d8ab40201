using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>
/// Builds levels from a solution: figures are laid on the field first, and the field, the pig
/// places, fences and wolves are made around them, so every level is solvable by construction.
/// Of several candidates the one whose measured difficulty lies nearest the plan's target is kept.
/// </summary>
public sealed class LevelGenerator
{
    private readonly Random _random;

    public LevelGenerator(int seed)
    {
        _random = new Random(seed);
    }

    /// <summary>A kept level with what was measured of it and the pieces it uses.</summary>
    public sealed record Built(LevelData Level, DifficultyMeasure Measure, string Pieces);

    /// <param name="previousPieces">The pieces of the level before, which this one must not repeat.</param>
    public Built Generate(LevelPlan plan, int candidates, string? previousPieces)
    {
        if (plan.Number == 1)
        {
            var lesson = LessonLevels.First(plan.WinType);
            return new Built(lesson, Difficulty.Measure(lesson), PieceKey(lesson));
        }

        Built? best = null;
        var bestDistance = double.MaxValue;
        var kept = 0;
        for (var attempt = 0; attempt < candidates * 40 && (kept < candidates || best is null); attempt++)
        {
            var draft = TryDraft(plan);
            if (draft is null)
            {
                continue;
            }

            var level = draft.Build();
            var pieces = PieceKey(level);
            if (pieces == previousPieces || ContentChecks.CheckLevel(level).Any())
            {
                continue;
            }

            var measure = Difficulty.Measure(level);
            if (!Meets(plan, level, measure))
            {
                continue;
            }

            kept++;
            var distance = Math.Abs(measure.Score - plan.Target)
                + (plan.IsPeak && measure.Solutions > 1 ? 1.0 : 0)
                + (plan.Guessing == Guessing.Never ? 3 * measure.Guesses : 0)
                // A wolf that wins nearly every order feels unfair rather than hard.
                + 3 * Math.Max(0, measure.LosingShare - 0.7);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (new Built(level, measure, pieces), distance);
            }
        }

        return best ?? throw new InvalidOperationException($"No level {plan.Number} could be built.");
    }

    /// <summary>The pieces of a level whatever their turn and houses, so two levels with the same pieces compare equal.</summary>
    public static string PieceKey(ILevelData level) => string.Join("|", FenceEffect.Shapes(level)
        .Select(s => new Shape(s.Cells.Select(c => c with { IsHouse = false })).CanonicalKey)
        .OrderBy(k => k, StringComparer.Ordinal));

    private static bool Meets(LevelPlan plan, LevelData level, DifficultyMeasure measure)
    {
        var guessing = plan.Guessing switch
        {
            Guessing.Needed => measure.Guesses >= 1,
            _ => true,
        };
        if (!guessing || (plan.Wolf && !(measure.SafeOrder && measure.LosingOrders > 0)))
        {
            return false;
        }

        return plan.Number != LevelPlan.WolfLessonLevel || WolfLessonHolds(level);
    }

    /// <summary>
    /// The wolf lesson has the player put figures 1, 2 and 3 in turn: that order must be safe,
    /// the wolf must keep moving after the first, and starting with another figure must be
    /// punished whatever follows.
    /// </summary>
    private static bool WolfLessonHolds(LevelData level)
    {
        var play = new SolutionPlay(level);
        var lessonOrder = level.FiguresData.Select((f, i) => (f.FigureIndex, i)).OrderBy(x => x.FigureIndex).Select(x => x.i).ToArray();
        if (Difficulty.Loses(play, lessonOrder))
        {
            return false;
        }

        // After the first shelter the wolf must still have a pig to go for, or the lesson's
        // next steps have nothing to show.
        var first = lessonOrder[0];
        var start = play.Start();
        var afterFirst = play.Put(start, first, SolutionPlay.FirstOfEqualPaths);
        if (afterFirst is null || afterFirst.WolfCells.SequenceEqual(start.WolfCells))
        {
            return false;
        }

        return Difficulty.Permutations(level.FiguresData.Count)
            .Where(o => o[0] != first)
            .GroupBy(o => o[0])
            .Any(g => g.All(o => Difficulty.Loses(play, o)));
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
        AddSpareGround(draft, plan);
        AddFences(draft, plan);
        for (var wolf = 0; wolf < plan.Wolves; wolf++)
        {
            if (!PlaceWolf(draft, plan))
            {
                return null;
            }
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
                // The last levels always have a figure that shelters two pigs at once.
                var twoPigs = parts.Count >= 4 && (_random.NextDouble() < 0.3 || (plan.CrowdedPigs && id == 1));
                var houses = twoPigs ? 2 : 1;
                // Later levels sometimes carry a house part no pig needs, so the count of
                // houses no longer gives the answer away.
                var spareHouse = plan.ExtraHouses && parts.Count >= 3 && _random.NextDouble() < 0.35;
                var order = parts.Select((p, i) => i).OrderBy(_ => _random.Next()).ToList();
                if (lesson && id == 1)
                {
                    order = order.OrderBy(i => parts[i].Cell == LevelPlan.WolfLessonPigCell ? 0 : 1).ToList();
                }

                var picked = order.Take(spareHouse ? Math.Max(houses, 2) : houses).ToList();
                for (var k = 0; k < picked.Count; k++)
                {
                    var i = picked[k];
                    parts[i] = (parts[i].Cell, true);
                    var pig = !spareHouse || k < picked.Count - 1;
                    draft.Pigs[parts[i].Cell] = pig;
                }
            }
        }

        if (plan.WinType == LevelWinType.PlaceAllFigures)
        {
            var union = draft.Figures.SelectMany(f => f.Parts).Select(p => p.Cell).ToList();
            var count = plan.CrowdedPigs ? draft.Figures.Count : 1 + draft.Figures.Count / 2;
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

    /// <summary>
    /// Spare ground grows in small clumps on the edge of the solution, where a figure could almost
    /// fit: scattered single cells tempt nobody.
    /// </summary>
    private void AddSpareGround(LevelDraft draft, LevelPlan plan)
    {
        var solutionCells = draft.Owner.Count(o => o != 0);
        var wanted = (int)Math.Round(plan.Slack * solutionCells * (plan.Pocket ? 1.4 : 1.0));
        var added = 0;
        while (added < wanted)
        {
            var frontier = Enumerable.Range(0, draft.Ground.Length)
                .Where(c => !draft.Ground[c] && draft.Neighbours(c).Any(n => draft.Ground[n]))
                .ToList();
            if (frontier.Count == 0)
            {
                return;
            }

            var cell = frontier[_random.Next(frontier.Count)];
            var clump = _random.Next(1, 4);
            for (var i = 0; i < clump && added < wanted; i++)
            {
                draft.Ground[cell] = true;
                added++;
                var next = draft.Neighbours(cell).Where(n => !draft.Ground[n]).ToList();
                if (next.Count == 0)
                {
                    break;
                }

                cell = next[_random.Next(next.Count)];
            }
        }
    }

    /// <summary>Fences go only where they take away a placement or a solution; one that changes nothing is not built.</summary>
    private void AddFences(LevelDraft draft, LevelPlan plan)
    {
        if (plan.Fences == 0)
        {
            return;
        }

        var edges = new List<int>();
        for (var cell = 0; cell < draft.Owner.Length; cell++)
        {
            foreach (var next in draft.Neighbours(cell).Where(n => n > cell))
            {
                var bothGround = draft.Ground[cell] && draft.Ground[next];
                var sameFigure = draft.Owner[cell] != 0 && draft.Owner[cell] == draft.Owner[next];
                // A pocket is spare ground closed off from the figures it tempts.
                var pocketEdge = plan.Pocket && (draft.Owner[cell] == 0) != (draft.Owner[next] == 0);
                if (bothGround && !sameFigure)
                {
                    edges.Add(FencePlaceNumbers.Between(cell, next, draft.Width) * (pocketEdge ? -1 : 1));
                }
            }
        }

        var footprint = FenceEffect.Footprint(draft.Build());
        foreach (var signed in edges.OrderBy(e => e < 0 ? 0 : 1).ThenBy(_ => _random.Next()))
        {
            if (draft.Fences.Count >= plan.Fences)
            {
                break;
            }

            var edge = Math.Abs(signed);
            draft.Fences.Add(edge);
            var next = FenceEffect.Footprint(draft.Build());
            if (next == footprint)
            {
                draft.Fences.Remove(edge);
            }
            else
            {
                footprint = next;
            }
        }
    }

    /// <summary>
    /// A wolf off the solution with a way to the pigs, near enough that it catches one when the
    /// figures go down in a careless order; whether a safe order remains is measured afterwards.
    /// On the wolf lesson level the pig on its lesson cell is the one nearest to the wolf.
    /// </summary>
    private bool PlaceWolf(LevelDraft draft, LevelPlan plan)
    {
        var pigs = Enumerable.Range(0, draft.Pigs.Length).Where(c => draft.Pigs[c]).ToList();
        var candidates = Enumerable.Range(0, draft.Owner.Length)
            .Where(c => draft.Owner[c] == 0 && !draft.WolfCells.Contains(c))
            .OrderBy(_ => _random.Next());
        foreach (var cell in candidates)
        {
            var ground = draft.Ground[cell];
            draft.Ground[cell] = false;
            draft.WolfCells.Add(cell);
            var distance = draft.WolfDistances(cell);
            var nearest = pigs.Min(p => distance[p]);
            var fits = nearest >= 2 && nearest <= plan.Figures + 1;
            if (plan.Number == LevelPlan.WolfLessonLevel)
            {
                // The lesson opens on a pig in danger: the wolf stands right beside it, so the
                // figure that shelters it has to go down first.
                fits = distance[LevelPlan.WolfLessonPigCell] == 1
                    && pigs.Where(p => p != LevelPlan.WolfLessonPigCell).All(p => distance[p] >= 2 && distance[p] != int.MaxValue);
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
