/*
 * Spoils one level of a real level set in a chosen way and checks that loading drops it with a
 * single error naming the broken rule. Each case parses the shipped JSON anew, edits the node tree
 * in place, writes the whole set to its own folder and loads that. The edits keep the other
 * related data consistent where they can, so that the intended rule is the one reported.
 */
using System.Text.Json.Nodes;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Tests.Shared;

namespace Hollowfen.Game.Tests.Foundation.Levels;

/// <summary>
/// One level of the shipped built-in set spoiled in its stored form, the set written to a
/// temporary content folder and read the way the game reads it: that level alone is skipped,
/// named with the rule it breaks.
/// </summary>
public sealed class BrokenLevelRecordTests
{
    /// <summary>
    /// Number of the level to damage, matched against the stored level number and not the position
    /// in the list.
    /// </summary>
    private const int Spoiled = 5;

    /// <summary>
    /// Pairs a fault with the rule expected in the log. The fault text must equal a case label in
    /// Spoil; an unknown text would leave the level whole, and the test would fail because it still
    /// loads.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "field of 65536 x 65536 with no cells", "field-size" },
        { "field of 50 x 50", "field-size" },
        { "seven figures", "figure-count" },
        { "a figure of ten parts", "figure-parts" },
        { "overlapping parts", "solution-overlap" },
        { "a part on a cell that allows no placing", "solution-placeable" },
        { "a pig left uncovered", "solution-pig-covered" },
        { "a plain part on a pig", "solution-house-on-pig" },
        { "a fence inside a figure", "solution-fence" },
        { "a part stored at the wrong x", "part-position" },
        { "no pigs", "solution-pigs" },
        { "no figure list", "missing-member" },
        { "no win type", "missing-member" },
        { "no wolf record", "missing-member" },
        { "a win type of the wrong type", "member-type" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_level_is_skipped_by_name_and_rule_and_the_rest_of_the_set_plays(string fault, string rule)
    {
        var set = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentTestBed.ShippedContentRoot, "Levels", "default_levels.json")))!;
        var levels = set["levels"]!.AsArray();
        // Single throws unless exactly one level has the number. The node is part of the parsed
        // set, so what Spoil changes is written out with it.
        var level = levels.Select(l => l!["levelData"]!).Single(l => (int)l["_levelNumber"]! == Spoiled);
        Spoil(level, fault);
        var root = Path.Combine(TestDataFolder.Path, "records-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.WriteAllText(Path.Combine(root, "Levels", "default_levels.json"), set.ToJsonString());
        using var logs = Log.Capture();

        var loaded = new LevelSetsConfig().LoadDefaultSet(root);

        Assert.Null(loaded.GetLevelByNumber(Spoiled));
        // Only the damaged level may be missing; one more lost would mean that a fault spreads to
        // its neighbours.
        Assert.Equal(levels.Count - 1, loaded.levels.Count);
        // One error is expected even when an edit breaks several rules, as cloned figures that
        // also overlap do.
        var said = Assert.Single(logs.Errors);
        Assert.Contains($"Level {Spoiled}", said);
        // The colon ends the rule name in the message, so a longer name that merely starts the
        // same does not match.
        Assert.Contains(rule + ":", said);
    }

    private static void Spoil(JsonNode level, string fault)
    {
        var field = level["_fieldData"]!;
        var cells = field["_fieldCells"]!.AsArray();
        var figures = level["_figuresData"]!.AsArray();
        var width = (int)field["_size"]!["x"]!;
        var parts = figures.SelectMany(f => f!["_figureCellsData"]!.AsArray()).ToList();
        var covered = parts.Select(p => (int)p!["_id"]!).ToHashSet();
        // A cell's id is used as its index, which relies on the cells being stored in id order.
        JsonNode Cell(int id) => cells[id]!;

        switch (fault)
        {
            // 65536 x 65536 is 2 to the 32nd, which wraps to 0 in 32-bit arithmetic and would then
            // agree with the empty cell list. Obstacles are cleared as well, so only a check of
            // the size itself can catch it.
            case "field of 65536 x 65536 with no cells":
                field["_size"] = new JsonObject { ["x"] = 65536, ["y"] = 65536 };
                cells.Clear();
                level["_obstaclesData"]!.AsArray().Clear();
                break;
            // Cells and obstacle records are added up to id 2499, so the counts fit 50 x 50 = 2500
            // and only the size is at fault.
            case "field of 50 x 50":
                field["_size"] = new JsonObject { ["x"] = 50, ["y"] = 50 };
                for (var id = cells.Count; id < 2500; id++)
                {
                    cells.Add(new JsonObject { ["_fieldIndex"] = id, ["_type"] = 100, ["_isAllowedToPlace"] = false, ["_isFigurePart"] = false, ["_isPigPlace"] = false });
                    level["_obstaclesData"]!.AsArray().Add(new JsonObject { ["_cellId"] = id, ["_obstacles"] = new JsonArray() });
                }

                break;
            case "seven figures":
                while (figures.Count < 7)
                {
                    var copy = figures[0]!.DeepClone();
                    // Starts above 100, giving each copy an id of its own, and the parts below get
                    // the same id so that figure and parts agree. The copies still cover the same
                    // cells, so the count has to be reported ahead of the overlap.
                    var id = 100 + figures.Count;
                    copy["_figureId"] = id;
                    foreach (var part in copy["_figureCellsData"]!.AsArray())
                    {
                        part!["_figureId"] = id;
                    }

                    figures.Add(copy);
                }

                break;
            case "a figure of ten parts":
                var first = figures[0]!["_figureCellsData"]!.AsArray();
                while (first.Count < 10)
                {
                    // Repeats one part until there are ten; these overlap too, yet the expected
                    // rule is the part count.
                    first.Add(first[0]!.DeepClone());
                }

                break;
            case "overlapping parts":
                var moved = figures[1]!["_figureCellsData"]![0]!;
                var onto = (int)figures[0]!["_figureCellsData"]![0]!["_id"]!;
                moved["_id"] = onto;
                // The position is recomputed from the new id so that the position rule still
                // holds. Ids run row by row and y goes down from 0: with a width of 5, id 13 gives
                // x 3 and y -2.
                moved["_x"] = onto % width;
                moved["_y"] = -(onto / width);
                break;
            case "a part on a cell that allows no placing":
                Cell((int)parts[0]!["_id"]!)["_isAllowedToPlace"] = false;
                break;
            case "a pig left uncovered":
                // Takes the first cell that no figure covers but that allows placing, so the new
                // pig breaks only the covering rule. First throws if the level has no such cell.
                Cell(Enumerable.Range(0, cells.Count).First(i => !covered.Contains(i) && (bool)Cell(i)["_isAllowedToPlace"]!))["_isPigPlace"] = true;
                break;
            case "a plain part on a pig":
                // Picks a part that does stand on a pig and clears its house flag, leaving the pig
                // covered but by the wrong kind of part.
                parts.First(p => (bool)Cell((int)p!["_id"]!)["_isPigPlace"]!)!["_isFigureHouse"] = false;
                break;
            case "a fence inside a figure":
                var shape = figures.Select(f => f!["_figureCellsData"]!.AsArray().Select(p => (int)p!["_id"]!).ToList()).First(s => s.Count > 1);
                // Tries every pair of parts in the figure, each with itself included, and keeps
                // the first non-negative result as the fence place between two of its cells.
                var edge = shape.SelectMany(a => shape.Select(b => FencePlaceNumbers.Between(a, b, width))).First(e => e >= 0);
                level["_fenceData"]!.AsArray().Add(new JsonObject { ["PlaceId"] = edge });
                break;
            case "a part stored at the wrong x":
                // The id stays as it was, so the stored x no longer agrees with the cell that the
                // id names.
                parts[0]!["_x"] = (float)parts[0]!["_x"]! + 1;
                break;
            case "no pigs":
                foreach (var cell in cells)
                {
                    cell!["_isPigPlace"] = false;
                }

                break;
            case "no figure list":
                // Removes the member altogether instead of setting it to null, as do the next two
                // cases, because the rule under test is about absence.
                level.AsObject().Remove("_figuresData");
                break;
            case "no win type":
                level.AsObject().Remove("_levelWinType");
                break;
            case "no wolf record":
                level.AsObject().Remove("_wolfMovementData");
                break;
            case "a win type of the wrong type":
                // The member is present but holds text, which separates the type rule from the
                // missing-member rule.
                level["_levelWinType"] = "fill all pigs";
                break;
        }
    }
}
