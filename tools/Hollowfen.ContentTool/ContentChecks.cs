/*
 * Checks level sets and reports each broken rule as text or as a LevelRuleViolation, without
 * changing the levels. CheckSet looks at the set as a whole and calls CheckLevel for each readable
 * level. CheckLevel runs the format check first and stops there if it fails; otherwise it joins
 * the validator's rules with Authoring and Lessons. Those two lean on WolfDistances and
 * IsConnected, breadth-first searches that use FencePlaceNumbers.Between to tell which cells are
 * neighbours. Cell ids serve directly as list positions, so the later checks need a level whose
 * format holds.
 */
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>
/// Every rule a shipped level must meet: the level format, the put rule for its stored solution,
/// and the authoring rules the game's screens and lessons rely on.
/// </summary>
public static class ContentChecks
{
    public const int MinimumLevels = 40;
    public const int MaxWidth = 7;
    /// <summary>
    /// The figure-count message in Authoring spells these numbers out by hand, so change both
    /// together.
    /// </summary>
    private static readonly int[] BarLayouts = { 1, 3, 4, 5, 6 };
    private static readonly string[] KnownObstacles = { LevelDraft.WolfTemplateId };

    /// <summary>
    /// An iterator: nothing is checked until the caller enumerates the result. With winType null
    /// the first loop finds nothing, so any mix of win types passes.
    /// </summary>
    public static IEnumerable<string> CheckSet(string setName, LevelsContainer set, LevelWinType? winType = null)
    {
        foreach (var level in set.levels.Select(e => e?.levelData).OfType<LevelData>().Where(l => winType is { } w && l.LevelWinType != w))
        {
            yield return $"{setName} level {level.LevelNumber}: set-win-type: the set's levels are {winType}, this one is {level.LevelWinType}";
        }

        var numbers = new HashSet<int>();
        foreach (var (entry, position) in set.levels.Select((e, i) => (e, i)))
        {
            if (entry?.levelData is not { } level)
            {
                // Position counts from 0, unlike level numbers. The entry's own read error is
                // preferred, and the general text covers a missing entry or one without an error.
                yield return $"{setName} position {position}: {entry?.ReadError ?? "level-record: no level record"}";
                continue;
            }

            // A repeated number is reported, yet the level is still checked in full.
            if (!numbers.Add(level.LevelNumber))
            {
                yield return $"{setName} level {level.LevelNumber}: level-number: the number is used twice";
            }

            foreach (var broken in CheckLevel(level))
            {
                yield return $"{setName} level {level.LevelNumber}: {broken}";
            }
        }

        var expected = Enumerable.Range(1, set.levels.Count);
        // Compares sets, so the order of levels in the file does not matter. Duplicates and
        // unreadable entries also show up here: levels 1, 2, 2 give {1, 2} against an expected {1,
        // 2, 3}. An empty set passes this rule and fails the level count.
        if (!numbers.SetEquals(expected))
        {
            yield return $"{setName}: level-numbers: the levels are not numbered 1 to {set.levels.Count}";
        }

        if (set.levels.Count < MinimumLevels)
        {
            yield return $"{setName}: level-count: {set.levels.Count} levels, fewer than {MinimumLevels}";
        }
    }

    public static IEnumerable<LevelRuleViolation> CheckLevel(LevelData level)
    {
        // The rules the game applies when it reads a set come first; the authoring rules below
        // assume at least the format holds.
        var format = LevelValidator.ValidateFormat(level);
        if (format.Count > 0)
        {
            return format;
        }

        // ToList runs the lazy Authoring and Lessons checks now, so the caller gets a finished
        // list.
        return LevelValidator.Validate(level).Concat(Authoring(level)).Concat(Lessons(level)).ToList();
    }

    private static IEnumerable<LevelRuleViolation> Authoring(LevelData level)
    {
        var field = level.FieldData;
        int width = field.Size.X, height = field.Size.Y;
        if (field.Theme == ThemeType.NONE)
        {
            yield return new("theme-set", "the level has no theme");
        }

        // Height has no limit of its own, just the cell total: 7 x 9 = 63 passes, 7 x 10 = 70
        // fails, and 8 x 4 fails on width.
        if (width > MaxWidth || width * height > 64)
        {
            yield return new("field-fits-screen", $"field {width} x {height} is wider than {MaxWidth} or over 64 cells");
        }

        if (level.LevelType != LevelType.Default)
        {
            yield return new("level-type", $"level type {level.LevelType} is not built by the content tool");
        }

        if (!BarLayouts.Contains(level.FiguresData.Count))
        {
            yield return new("figure-count", $"{level.FiguresData.Count} figures fit no bar layout (1, 3, 4, 5 or 6)");
        }

        foreach (var figure in level.FiguresData)
        {
            if (figure.Color == ColorType.NONE)
            {
                yield return new("figure-color-set", $"figure {figure.FigureIndex} has no colour");
            }

            if (!IsConnected(figure.FigureCellsData.Select(p => p.FieldIndex).ToList(), width))
            {
                yield return new("figure-connected", $"the parts of figure {figure.FigureIndex} are not joined edge to edge");
            }
        }

        // Fewer distinct places than fences means that at least two fences share a place. It is
        // reported once, however many do.
        if (level.FenceData.Select(f => f.PlaceId).Distinct().Count() != level.FenceData.Count)
        {
            yield return new("fence-unique", "a fence place holds two fences");
        }

        var pigs = field.FieldCells.Where(c => c.IsPigPlace).Select(c => c.FieldIndex).ToList();
        foreach (var entry in level.ObstaclesData)
        {
            foreach (var obstacle in entry.Obstacles)
            {
                if (!KnownObstacles.Contains(obstacle.Id))
                {
                    yield return new("obstacle-template-known", $"cell {entry.CellId} names unknown obstacle template '{obstacle.Id}'");
                }

                if (obstacle.ObstacleOnLevelId <= 0)
                {
                    yield return new("obstacle-on-level-id", $"the obstacle of cell {entry.CellId} has on-level id {obstacle.ObstacleOnLevelId}, not above 0");
                }

                if (field.FieldCells[entry.CellId].IsAllowedToPlace)
                {
                    yield return new("wolf-cell", $"cell {entry.CellId} holds an obstacle but a figure may be put on it");
                }

                var distance = WolfDistances(level, entry.CellId);
                // Pigs the wolf cannot reach hold int.MaxValue, and a level without pigs gets the
                // same value, so neither counts as too close.
                var nearest = pigs.Count == 0 ? int.MaxValue : pigs.Min(p => distance[p]);
                // A wolf may threaten, but never so closely that the first put decides the level.
                var lessonDanger = level.LevelNumber == LevelPlan.WolfLessonLevel && nearest == 1
                    && pigs.Where(p => distance[p] == 1).All(p => p == LevelPlan.WolfLessonPigCell);
                // Distance is counted in steps, not by position. On a field 5 wide, a wolf on 8
                // and a pig on 9 with a fence between them are 3 steps apart by way of 3 and 4, if
                // those cells allow placing, and that passes.
                if (nearest <= 1 && !lessonDanger)
                {
                    yield return new("wolf-distance", $"the wolf on cell {entry.CellId} stands next to a pig");
                }
            }
        }
    }

    private static IEnumerable<LevelRuleViolation> Lessons(LevelData level)
    {
        if (level.LevelNumber == 1)
        {
            var width = level.FieldData.Size.X;
            if (level.FiguresData.Count != 1)
            {
                yield return new("lesson-turn", "the first level must have exactly one figure");
                // The shape built below reads the first figure, so the check ends here when there
                // is not exactly one.
                yield break;
            }

            // Turns a field index into column and row: on a field 5 wide, index 9 becomes column
            // 4, row 1.
            var shape = new Shape(level.FiguresData[0].FigureCellsData.Select(p => new ShapeCell(p.FieldIndex % width, p.FieldIndex / width, p.IsFigureHouse)));
            var turned = level.ShowHousesOnBlocks ? shape.Turned().Turned() : shape.Turned();
            // The turned figure must have no placement, otherwise the level could be solved
            // without turning it back. A shape whose key is unchanged by the turn is not reported.
            if (PlacementSearch.Placements(level, turned, allTurns: false).Count > 0 && turned.Key != shape.Key)
            {
                yield return new("lesson-turn", "the first level's figure fits also the way the lesson turns it");
            }
        }

        if (level.LevelNumber == LevelPlan.WolfLessonLevel)
        {
            var field = level.FieldData;
            // The count is tested first so that a field too small to have the cell is reported
            // instead of causing an index error.
            if (field.FieldCells.Count <= LevelPlan.WolfLessonPigCell || !field.FieldCells[LevelPlan.WolfLessonPigCell].IsPigPlace)
            {
                yield return new("lesson-wolf", $"no pig on cell {LevelPlan.WolfLessonPigCell}");
            }

            foreach (var id in new[] { 1, 2, 3 })
            {
                if (level.FiguresData.All(f => f.FigureIndex != id))
                {
                    yield return new("lesson-wolf", $"no figure with id {id}");
                }
            }

            if (level.WolfMovementData.Wolfs.Count == 0)
            {
                yield return new("lesson-wolf", "no wolf");
            }

            // A missing figure 1 leaves covered empty here; the loop above has already reported
            // it.
            var first = level.FiguresData.FirstOrDefault(f => f.FigureIndex == 1);
            var covered = first?.FigureCellsData.Select(p => p.FieldIndex).ToHashSet() ?? new HashSet<int>();
            // Takes the first cell that holds an obstacle, while the wolf count above comes from
            // WolfMovementData. Without any obstacle the distance stays null, no pig counts as a
            // target, and the violation below is reported.
            var wolfCell = level.ObstaclesData.FirstOrDefault(e => e.Obstacles.Count > 0)?.CellId ?? -1;
            var distance = wolfCell >= 0 ? WolfDistances(level, wolfCell) : null;
            // Figure 1 takes away the pigs under its cells but does not block the wolf's path.
            // With pigs on 3 and 12 and figure 1 over 3, cell 12 alone must be reachable.
            var target = field.FieldCells.Where(c => c.IsPigPlace && !covered.Contains(c.FieldIndex))
                .Any(c => distance is not null && distance[c.FieldIndex] != int.MaxValue);
            if (!target)
            {
                yield return new("lesson-wolf", "after figure 1 is put the wolf has no pig to head for");
            }
        }
    }

    /// <summary>
    /// Floods out from the first cell through neighbours within the list and succeeds if it reaches
    /// them all. An empty list is not connected, and neither is one with a repeated cell: 3, 3
    /// gives one cell seen against a count of two.
    /// </summary>
    private static bool IsConnected(IReadOnlyList<int> cells, int width)
    {
        if (cells.Count == 0)
        {
            return false;
        }

        var seen = new HashSet<int> { cells[0] };
        var queue = new Queue<int>(seen);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            foreach (var other in cells)
            {
                if (!seen.Contains(other) && FencePlaceNumbers.Between(cell, other, width) >= 0)
                {
                    seen.Add(other);
                    queue.Enqueue(other);
                }
            }
        }

        return seen.Count == cells.Count;
    }

    /// <summary>Wolf steps over cells that allow placing, through no fence; figures do not stop it.</summary>
    private static int[] WolfDistances(LevelData level, int from)
    {
        var field = level.FieldData;
        int width = field.Size.X, count = field.FieldCells.Count;
        var fences = level.FenceData.Select(f => f.PlaceId).ToHashSet();
        var distance = Enumerable.Repeat(int.MaxValue, count).ToArray();
        // The start is not tested for allowing placing, since a wolf's cell is expected to forbid
        // it. Cells entered later must allow it.
        distance[from] = 0;
        var queue = new Queue<int>(new[] { from });
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            foreach (var next in new[] { cell - 1, cell + 1, cell - width, cell + width })
            {
                // The range test comes first because the later tests index by next. Adding or
                // subtracting 1 can run into another row (4 and 5 on a field 5 wide), and the code
                // relies on Between being negative for such pairs. A distance already set marks a
                // visited cell, and as the queue works outward step by step, the first value is
                // the shortest.
                if (next < 0 || next >= count || FencePlaceNumbers.Between(cell, next, width) < 0
                    || distance[next] != int.MaxValue || !field.FieldCells[next].IsAllowedToPlace
                    || fences.Contains(FencePlaceNumbers.Between(cell, next, width)))
                {
                    continue;
                }

                distance[next] = distance[cell] + 1;
                queue.Enqueue(next);
            }
        }

        return distance;
    }
}
