/*
 * Reports what is wrong with a level as a list of violations; an empty list means that the checks
 * passed. Validate runs ValidateFormat first and goes on to SolutionValidator and StoredPositions
 * only if that finds nothing, because both read cells and parts without guarding against null or
 * bad indexes. ValidateFormat tests the records and sizes itself, then hands its Fail callback to
 * CheckCells, CheckObstacles and CheckFigures, which add to the same list. A null level throws
 * instead of being reported.
 */
namespace Hollowfen.Game.Level.Data;

/// <summary>One broken rule of a level: a short rule name and what is wrong.</summary>
public readonly record struct LevelRuleViolation(string Rule, string Message)
{
    public override string ToString() => $"{Rule}: {Message}";
}

/// <summary>
/// Checks level records as pure functions. <see cref="ValidateFormat"/> holds what every consumer of
/// a level relies on, the size limits among it; <see cref="Validate"/> adds what the stored
/// solution must meet, so that the level can be won by putting each figure where the record puts
/// it. A loaded set and the content tool both apply <see cref="Validate"/>.
/// </summary>
public static class LevelValidator
{
    /// <summary>Every rule a level must meet to be played: the format, then the stored solution.</summary>
    public static IReadOnlyList<LevelRuleViolation> Validate(ILevelData level)
    {
        var format = ValidateFormat(level);
        if (format.Count > 0)
        {
            // Solution violations therefore show up only once the format ones are gone.
            return format;
        }

        // ToList also runs StoredPositions, which is lazy and would otherwise do its work only
        // when the result is read.
        return SolutionValidator.Validate(level).Concat(StoredPositions(level)).ToList();
    }

    /// <summary>
    /// Collects as many violations as it can in one pass. It returns early when a record is
    /// missing, the size is out of range or there are too many figures, since later steps would
    /// dereference, multiply or loop over those values.
    /// </summary>
    public static IReadOnlyList<LevelRuleViolation> ValidateFormat(ILevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var found = new List<LevelRuleViolation>();
        void Fail(string rule, string message) => found.Add(new LevelRuleViolation(rule, message));

        // The interface declares these as non-null, but a null in stored text can still end up in
        // them.
        if (level.FieldData is null || level.FiguresData is null || level.ObstaclesData is null
            || level.FenceData is null || level.WolfMovementData is null)
        {
            Fail("missing-record", "the field, figure, obstacle, fence or wolf records are missing");
            return found;
        }

        // Any number can be read into an enum, named or not, so it has to be tested. An unknown
        // value is reported and the checks go on.
        if (!Enum.IsDefined(level.LevelWinType))
        {
            Fail("win-type", $"unknown win type {(int)level.LevelWinType}");
        }

        if (!Enum.IsDefined(level.LevelType))
        {
            Fail("level-type", $"unknown level type {(int)level.LevelType}");
        }

        var field = level.FieldData;
        if (!Enum.IsDefined(field.Theme))
        {
            Fail("theme", $"unknown theme {(int)field.Theme}");
        }

        // Both sides are bounded before they are multiplied, so the cell count cannot overflow.
        int width = field.Size.X, height = field.Size.Y, maxHeight = LevelLimits.MaxHeight(level.LevelType);
        // The height limit is 12 for a Default level and 48 for any other type, an unknown one
        // included. A field of 10 x 13 thus fails as Default but is within the limits of a tower.
        if (width < 1 || height < 1 || width > LevelLimits.MaxFieldWidth || height > maxHeight)
        {
            Fail("field-size", $"field size {width} x {height} is outside 1 x 1 to {LevelLimits.MaxFieldWidth} x {maxHeight}");
            return found;
        }

        if (level.FiguresData.Count > LevelLimits.MaxFigures)
        {
            Fail("figure-count", $"{level.FiguresData.Count} figures, more than the {LevelLimits.MaxFigures} the bar has slots for");
            return found;
        }

        // At most 10 * 48 = 480 once the size test has passed.
        var cellCount = width * height;
        CheckCells(field, cellCount, level.LevelType, width, Fail);
        CheckObstacles(level, cellCount, Fail);
        CheckFigures(level, cellCount, Fail);

        // A field of 4 x 5 has 4 + 5 * 9 = 49 places, so ids 0 to 48 are accepted.
        var places = FencePlaceNumbers.Count(width, height);
        foreach (var fence in level.FenceData)
        {
            if (fence is null || fence.PlaceId < 0 || fence.PlaceId >= places)
            {
                Fail("fence-place", $"fence place {fence?.PlaceId.ToString() ?? "null"} is outside 0..{places - 1}");
            }
        }

        // CheckObstacles may have reported null entries without stopping this method, so they are
        // filtered out before the ids are read.
        var obstacleIds = level.ObstaclesData.Where(e => e?.Obstacles is not null)
            .SelectMany(e => e.Obstacles).Where(o => o is not null).Select(o => o.ObstacleOnLevelId).ToHashSet();
        // A null wolf list counts as a level without wolves.
        foreach (var wolf in level.WolfMovementData.Wolfs ?? Array.Empty<WolfSpawnData>())
        {
            if (wolf is null)
            {
                Fail("wolf-record", "a wolf record is missing");
                continue;
            }

            if (!Enum.IsDefined(wolf.findAlgorithm))
            {
                Fail("wolf-algorithm", $"wolf {wolf.id} has unknown find algorithm {(int)wolf.findAlgorithm}");
            }

            // A wolf record holds no position of its own, only this link to an obstacle.
            if (!obstacleIds.Contains(wolf.id))
            {
                Fail("wolf-obstacle", $"wolf {wolf.id} names no obstacle by its on-level id");
            }
        }

        return found;
    }

    /// <summary>
    /// Requires one record per cell in id order, because a cell id is used elsewhere as the index
    /// into this list, and then checks the separator rows. An early return ends only this check;
    /// ValidateFormat carries on with the obstacles.
    /// </summary>
    private static void CheckCells(FieldData field, int cellCount, LevelType type, int width, Action<string, string> fail)
    {
        var cells = field.FieldCells;
        if (cells is null || cells.Count != cellCount)
        {
            fail("cell-count", $"{cells?.Count ?? 0} cell records for a field of {cellCount} cells");
            return;
        }

        for (var i = 0; i < cells.Count; i++)
        {
            // Stops at the first record out of place: one shifted record would make the later ones
            // fail as well, and the row scan below needs records that are not null.
            if (cells[i] is null || cells[i].FieldIndex != i)
            {
                fail("cell-order", $"cell record at position {i} has id {cells[i]?.FieldIndex.ToString() ?? "null"}");
                return;
            }

            if (!Enum.IsDefined(cells[i].Type))
            {
                fail("cell-type", $"cell {i} has unknown type {(int)cells[i].Type}");
            }
        }

        // Divides without a remainder, because cellCount is width * height.
        var rows = cellCount / width;
        for (var row = 0; row < rows; row++)
        {
            var separators = 0;
            for (var column = 0; column < width; column++)
            {
                if (cells[row * width + column].Type == FieldCellType.SEPARATOR)
                {
                    separators++;
                }
            }

            // A Default level may hold no separators; in other types a row has none or is made of
            // them entirely. With width 5, counts of 0 and 5 pass there and 3 fails.
            if (separators > 0 && type == LevelType.Default)
            {
                fail("separator", $"row {row} holds separator cells in a one-field level");
            }
            else if (separators > 0 && separators != width)
            {
                fail("separator", $"row {row} is only partly a separator row");
            }
        }
    }

    /// <summary>
    /// A cell without obstacles still needs an entry with an empty list, because entry i has to
    /// belong to cell i.
    /// </summary>
    private static void CheckObstacles(ILevelData level, int cellCount, Action<string, string> fail)
    {
        var entries = level.ObstaclesData;
        if (entries.Count != cellCount)
        {
            fail("obstacle-count", $"{entries.Count} obstacle entries for a field of {cellCount} cells");
            return;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is null || entries[i].CellId != i || entries[i].Obstacles is null)
            {
                fail("obstacle-order", $"obstacle entry at position {i} does not belong to cell {i}");
                return;
            }

            // Gives one violation per cell, however many of its obstacles lack an id.
            if (entries[i].Obstacles.Any(o => o is null || string.IsNullOrEmpty(o.Id)))
            {
                fail("obstacle-template", $"an obstacle of cell {i} names no template");
            }
        }
    }

    /// <summary>
    /// Checks each figure's own data and that ids are unique; overlaps between figures are left to
    /// SolutionValidator. An empty figure list passes here and is reported there.
    /// </summary>
    private static void CheckFigures(ILevelData level, int cellCount, Action<string, string> fail)
    {
        var ids = new HashSet<int>();
        foreach (var figure in level.FiguresData)
        {
            if (figure is null)
            {
                fail("figure-record", "a figure record is missing");
                continue;
            }

            // Add returns false for an id already seen, so the first figure with it passes and
            // each later one is reported.
            if (!ids.Add(figure.FigureIndex))
            {
                fail("figure-id", $"figure id {figure.FigureIndex} is used twice");
            }

            if (!Enum.IsDefined(figure.Color))
            {
                fail("figure-color", $"figure {figure.FigureIndex} has unknown colour {(int)figure.Color}");
            }

            var parts = figure.FigureCellsData;
            // Counts of 0 and 10 fail, 1 to 9 pass. Skipping the part checks after a failure also
            // keeps an oversized list from being walked.
            if (parts is null || parts.Count == 0 || parts.Count > LevelLimits.MaxPartsPerFigure)
            {
                fail("figure-parts", $"figure {figure.FigureIndex} has {parts?.Count ?? 0} parts, not 1 to {LevelLimits.MaxPartsPerFigure}");
                continue;
            }

            foreach (var part in parts)
            {
                // The tests form one chain, so a part gets at most one violation, for the first
                // test it fails.
                if (part is null)
                {
                    fail("figure-parts", $"figure {figure.FigureIndex} has a missing part");
                }
                else if (part.FigureId != figure.FigureIndex)
                {
                    fail("part-figure-id", $"a part of figure {figure.FigureIndex} carries figure id {part.FigureId}");
                }
                else if (part.FieldIndex < 0 || part.FieldIndex >= cellCount)
                {
                    // This bound is what lets SolutionValidator use the part's cell id as an
                    // index.
                    fail("part-cell", $"a part of figure {figure.FigureIndex} covers cell {part.FieldIndex}, outside 0..{cellCount - 1}");
                }
                else if (!float.IsFinite(part.X) || !float.IsFinite(part.Y))
                {
                    fail("part-position", $"a part of figure {figure.FigureIndex} has no finite position");
                }
            }
        }
    }

    /// <summary>
    /// Part coordinates are used as field positions by the hint, so they must be consistent.
    /// Floors store tower grid coordinates instead and are skipped.
    /// </summary>
    private static IEnumerable<LevelRuleViolation> StoredPositions(ILevelData level)
    {
        if (level.LevelType == LevelType.Floor)
        {
            yield break;
        }

        var width = level.FieldData.Size.X;
        foreach (var figure in level.FiguresData)
        {
            foreach (var part in figure.FigureCellsData)
            {
                var position = LevelCoordinates.FieldPosition(part.FieldIndex, width);
                // Exact comparison works because the expected values are small whole numbers,
                // which a float holds exactly. With width 4, cell 6 is column 2, row 1 and must be
                // stored at (2, -1).
                if (part.X != position.X || part.Y != position.Y)
                {
                    yield return new("part-position", $"a part of figure {figure.FigureIndex} at cell {part.FieldIndex} is stored at ({part.X}, {part.Y}), not ({position.X}, {position.Y})");
                }
            }
        }
    }
}
