/*
 * Tests a level's stored solution by laying its figures on the field in list order. For each
 * figure it checks the cells under the parts and then the fences between them, noting covered
 * cells in coveredBy. Afterwards it uses that map to find pig places left open. LevelValidator
 * calls it only after the format check, which it relies on to index cells by id.
 */
namespace Hollowfen.Game.Level.Data;

/// <summary>
/// What the stored solution of a level must meet: every figure can be put where the record puts
/// it under the put rule, and with every figure there the level is won. Assumes the format holds.
/// </summary>
public static class SolutionValidator
{
    public static IReadOnlyList<LevelRuleViolation> Validate(ILevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var found = new List<LevelRuleViolation>();
        void Fail(string rule, string message) => found.Add(new LevelRuleViolation(rule, message));

        var field = level.FieldData;
        var width = field.Size.X;
        var cells = field.FieldCells;
        var fences = level.FenceData.Select(f => f.PlaceId).ToHashSet();
        var coveredBy = new Dictionary<int, (FigureData Figure, FigureCellData Part)>();
        var fillAllPigs = level.LevelWinType == LevelWinType.FillAllPigs;

        foreach (var figure in level.FiguresData)
        {
            var id = figure.FigureIndex;
            var parts = figure.FigureCellsData;
            var coversPig = false;
            foreach (var part in parts)
            {
                var cell = cells[part.FieldIndex];
                // The first part on a cell keeps it, so the message names that figure. A figure
                // with two parts on one cell is reported as overlapping itself.
                if (!coveredBy.TryAdd(part.FieldIndex, (figure, part)))
                {
                    Fail("solution-overlap", $"figure {id} covers cell {part.FieldIndex}, which figure {coveredBy[part.FieldIndex].Figure.FigureIndex} covers too");
                }

                if (!cell.IsAllowedToPlace)
                {
                    Fail("solution-placeable", $"figure {id} covers cell {part.FieldIndex}, which does not allow placing");
                }

                if (cell.IsPigPlace)
                {
                    coversPig = true;
                    if (fillAllPigs && !part.IsFigureHouse)
                    {
                        Fail("solution-house-on-pig", $"figure {id} covers pig place {part.FieldIndex} with a part that is no house");
                    }
                }
            }

            if (fillAllPigs && !coversPig)
            {
                Fail("solution-covers-pig", $"figure {id} covers no pig place, so it can never be put");
            }

            // Tests each pair of parts once; Between takes them in either order and gives -1 for
            // cells that share no edge. With width 4, cells 1 and 2 share place 6, and cells 2 and
            // 6 share place 11.
            for (var i = 0; i < parts.Count; i++)
            {
                for (var j = i + 1; j < parts.Count; j++)
                {
                    var edge = FencePlaceNumbers.Between(parts[i].FieldIndex, parts[j].FieldIndex, width);
                    if (edge >= 0 && fences.Contains(edge))
                    {
                        Fail("solution-fence", $"figure {id} has a fence on place {edge} between its cells {parts[i].FieldIndex} and {parts[j].FieldIndex}");
                    }
                }
            }
        }

        // Applies to every win type, unlike the house rule above.
        foreach (var cell in cells.Where(c => c.IsPigPlace))
        {
            if (!coveredBy.ContainsKey(cell.FieldIndex))
            {
                Fail("solution-pig-covered", $"pig place {cell.FieldIndex} is not covered by the solution");
            }
        }

        // Needs its own test, because the loop above has nothing to report when no pig place
        // exists.
        if (!cells.Any(c => c.IsPigPlace))
        {
            Fail("solution-pigs", "the level has no pig place, so there is nothing to shelter");
        }

        if (level.FiguresData.Count == 0)
        {
            Fail("solution-figures", "the level has no figures");
        }

        return found;
    }
}
