/*
 * Measures the levels of each source set and prints the results as a table, a summary per band and
 * counts of wolf and fence levels, then draws the score curve. Run loads and sorts a set, keeps
 * levels and measures as two lists matched by index, and leaves the table rows to Line, which
 * calls Wolves for one column. It reads only the sources, so generate must have run, but pack need
 * not have.
 */
using System.Globalization;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>The "report" verb: the difficulty of every level, per band of each set, and a plot of each set's curve.</summary>
public static class Report
{
    public static int Run(ContentLayout layout, TextWriter output)
    {
        foreach (var (name, _, _, _) in ContentLayout.Sets)
        {
            var set = LevelsContainer.FromJson(File.ReadAllText(layout.Source(name)));
            // Empty entries are dropped before sorting, so the rows and bands below count the
            // levels present, not the entries in the file.
            var levels = set.levels.Select(e => e?.levelData).OfType<LevelData>().OrderBy(l => l.LevelNumber).ToList();
            var measures = levels.Select(Difficulty.Measure).ToList();
            output.WriteLine($"== {name}: {levels.Count} levels");
            output.WriteLine(" level figs pieces  guess  place/fig  dead  solutions  wolves  lose/orders  safe  fences  score");
            for (var i = 0; i < levels.Count; i++)
            {
                output.WriteLine(Line(levels[i], measures[i]));
            }

            output.WriteLine(" band    mean score  min    max");
            // The division rounds up so that a short last band is included: 42 levels give (42 +
            // 4) / 5 = 9 bands, the last labelled 41-42. An empty set gives 0 bands, so Average
            // never meets an empty list.
            foreach (var band in Enumerable.Range(0, (levels.Count + LevelPlan.BandSize - 1) / LevelPlan.BandSize))
            {
                var scores = measures.Skip(band * LevelPlan.BandSize).Take(LevelPlan.BandSize).Select(m => m.Score).ToList();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $" {band * LevelPlan.BandSize + 1,2}-{Math.Min(levels.Count, (band + 1) * LevelPlan.BandSize),-3} {scores.Average(),8:0.00}  {scores.Min(),5:0.00}  {scores.Max(),5:0.00}"));
            }

            var wolfLevels = measures.Count(m => m.HasWolves);
            output.WriteLine($" wolf levels: {wolfLevels}, with a losing and a safe order: {measures.Count(m => m.HasWolves && m.LosingOrders > 0 && m.SafeOrder)}");
            var fenceLevels = levels.Where(l => l.FenceData.Count > 0).ToList();
            output.WriteLine($" fence levels: {fenceLevels.Count}, where every fence matters: {fenceLevels.Count(l => FenceEffect.UselessFences(l).Count == 0)}");
            var plot = Path.Combine(layout.LevelsFolder, "sources", name + "_curve.png");
            // Scores and wolf flags are passed in the same level order, so that each flag belongs
            // to the point at its index.
            CurvePlot.Write(plot, name, measures.Select(m => m.Score).ToList(), levels.Select(l => Difficulty.WolfOrders(l).Orders > 0).ToList());
            output.WriteLine($" curve: {Path.GetRelativePath(layout.ContentRoot, plot)}");
        }

        // The report only informs: a level with a poor score or no safe order does not change the
        // exit code.
        return 0;
    }

    /// <summary>
    /// Column widths must stay in step with the header printed in Run. The pieces column joins the
    /// cell counts of the figures, so figures of 3, 2 and 4 cells show as 324. Levels without
    /// wolves show a dash in the order columns.
    /// </summary>
    private static string Line(LevelData level, DifficultyMeasure m) => string.Create(CultureInfo.InvariantCulture,
        $" {level.LevelNumber,5} {level.FiguresData.Count,4} {string.Join("", level.FiguresData.Select(f => f.FigureCellsData.Count)),-7} {m.Guesses,5:0.0}  {m.PlacementsPerFigure,9:0.0}  {m.DeadShare,4:0.00}  {m.Solutions,9}  {Wolves(level),6}  {(m.HasWolves ? $"{m.LosingOrders}/{m.WolfOrders}" : "-"),11}  {(m.HasWolves ? (m.SafeOrder ? "yes" : "NO") : "-"),4}  {level.FenceData.Count,6}  {m.Score,5:0.00}");

    /// <summary>
    /// Counts wolves that follow the nearest target apart from the rest: two such wolves print as
    /// 2, one of each kind as 1+1, and none as 0.
    /// </summary>
    private static string Wolves(LevelData level)
    {
        var hunting = level.WolfMovementData.Wolfs.Count(w => w.findAlgorithm == WolfFindAlgorithm.FollowNearest);
        var still = level.WolfMovementData.Wolfs.Count - hunting;
        return still > 0 ? $"{hunting}+{still}" : hunting.ToString(CultureInfo.InvariantCulture);
    }
}
