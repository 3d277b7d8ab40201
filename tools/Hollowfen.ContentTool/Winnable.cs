/*
 * Turns a path into named level sets, runs WinnabilityCheck over them and reports the outcome as
 * console text and an exit code. Failures and one tally gather across the sets before anything is
 * printed, so the closing line speaks for the whole run: exit code 0 means no failure, 1 means at
 * least one.
 */
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.ContentTool;

/// <summary>The "winnable" verb: the solution check over the source sets and the built-in set.</summary>
public static class Winnable
{
    public static int Run(string target)
    {
        var sets = new List<(string Name, string Path)>();
        if (File.Exists(target))
        {
            sets.Add((System.IO.Path.GetFileNameWithoutExtension(target), target));
        }
        else
        {
            var layout = new ContentLayout(target);
            sets.AddRange(ContentLayout.Sets.Select(s => ("sources/" + s.Name, layout.Source(s.Name))));
            sets.Add(("default_levels", layout.DefaultSet));
        }

        var failures = new List<string>();
        var tally = new WinnabilityTally();
        foreach (var (name, path) in sets)
        {
            var set = LevelsContainer.FromJson(File.ReadAllText(path));
            // CheckSet is a lazy iterator, so AddRange is what runs the checks and fills the
            // tally; the tally may be read only after this.
            failures.AddRange(WinnabilityCheck.CheckSet(name, set, tally));
        }

        foreach (var failure in failures)
        {
            Console.Error.WriteLine(failure);
        }

        Console.WriteLine(failures.Count == 0
            ? $"ok: {tally.Levels} levels in {sets.Count} sets can be won without a wolf catching a pig "
              + $"({tally.WithWolves} with hunting wolves, {tally.NeedOtherOrder} of them not in the order of their records)"
            : $"{failures.Count} levels cannot be won safely");
        return failures.Count == 0 ? 0 : 1;
    }
}
