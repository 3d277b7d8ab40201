/*
 * Runs the content tool's verbs on a levels folder or, for some verbs, a single level set. The
 * usual path is generate, which writes the sources, then pack, which seals them, then validate,
 * which reads sources, built-in set and bundles back and compares them. Main picks the verb and
 * turns expected exceptions into an error line; Generate, Validate and Pack do the work or hand it
 * on. The verbs share no state in memory, only the files on disk, so their order matters.
 */
using Hollowfen.Engine.Assets;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

public static class Program
{
    private const string Usage = """
        Hollowfen content tool
          generate <levels folder> [--seed N] [--levels N] [--candidates N]
              builds the level sets from solutions into <levels folder>/sources
          validate <levels folder | level set .json>
              checks every level of the sources, the built-in set and the packed bundles
          winnable <levels folder | level set .json>
              plays every level's solution through the rules and names each level no wolf-safe order wins
          report <levels folder>
              measures every level's difficulty, prints it per level and per band of five, and
              plots each set's curve beside its source
          pack <levels folder>
              seals the sources into encrypted bundles and writes the catalogue and level_sets.json
        The bundle key and IV come from <content>/Levels/content_settings.json or the environment.
        """;

    /// <summary>
    /// Returns 2 for bad usage or an expected error and 1 when validation finds broken rules; the
    /// verbs handled in this class return 0 on success. Exceptions outside the filter below are not
    /// turned into an exit code here.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            return args.Length < 2 ? Fail(Usage) : args[0] switch
            {
                "generate" => Generate(new ContentLayout(args[1]), Option(args, "--seed", 1), Option(args, "--levels", 42), Option(args, "--candidates", 24)),
                "validate" => Validate(args[1]),
                "pack" => Pack(new ContentLayout(args[1])),
                "winnable" => Winnable.Run(args[1]),
                "report" => Report.Run(new ContentLayout(args[1]), Console.Out),
                _ => Fail(Usage),
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ContentSettingsException or System.Text.Json.JsonException)
        {
            return Fail($"error: {e.Message}");
        }
    }

    /// <summary>
    /// Builds all sets in parallel, then writes them one after another, so files and console lines
    /// follow the order of ContentLayout.Sets.
    /// </summary>
    private static int Generate(ContentLayout layout, int seed, int levels, int candidates)
    {
        // The name "x" serves only to obtain the folder that holds the sources; no file of that
        // name is written.
        Directory.CreateDirectory(Path.GetDirectoryName(layout.Source("x"))!);
        var built = new LevelsContainer[ContentLayout.Sets.Length];
        Parallel.For(0, ContentLayout.Sets.Length, index =>
        {
            var (name, _, winType, offset) = ContentLayout.Sets[index];
            // Each set has a generator of its own, so parallel sets share no random state. Seed 3
            // with offset 2 gives 3002, and different seeds cannot meet while offsets stay within
            // 0 to 999.
            var generator = new LevelGenerator(seed * 1000 + offset);
            var kept = new List<LevelGenerator.Built>();
            for (var number = 1; number <= levels; number++)
            {
                var plan = LevelPlan.For(number, winType, levels);
                // Levels must be built in rising order, because each call receives the pieces of
                // the level before it, or null for level 1. A level with wolves gets twice the
                // candidates, 48 for the default of 24.
                kept.Add(generator.Generate(plan, plan.Wolf ? candidates * 2 : candidates, kept.LastOrDefault()?.Pieces));
            }

            var set = new LevelsContainer { description = $"{name} level set, seed {seed}", levelsPath = "Levels/sources/" + name };
            // ByBand may swap levels within a band and renumbers them, so the final number can
            // differ from the plan a level was built for.
            set.levels.AddRange(SetOrder.ByBand(kept, levels).Select(b => new LevelDataSO { levelData = b.Level }));
            // Each task writes only its own slot, so the array needs no lock.
            built[index] = set;
        });

        for (var index = 0; index < built.Length; index++)
        {
            var name = ContentLayout.Sets[index].Name;
            File.WriteAllText(layout.Source(name), built[index].ToJson());
            Console.WriteLine($"{name}: {levels} levels written; `report` shows their difficulty");
        }

        return 0;
    }

    /// <summary>
    /// Collects failures rather than stopping at the first broken rule, then prints them all to the
    /// error stream. A single file is checked on its own; a folder is checked together with its
    /// catalogue, groups and bundles.
    /// </summary>
    private static int Validate(string target)
    {
        var failures = new List<string>();
        var checkedSets = 0;
        void CheckFile(string name, string path, LevelWinType? winType = null)
        {
            checkedSets++;
            failures.AddRange(ContentChecks.CheckSet(name, LevelsContainer.FromJson(File.ReadAllText(path)), winType));
        }

        if (File.Exists(target))
        {
            // A lone file comes with no expected win type, so null is passed on.
            CheckFile(Path.GetFileNameWithoutExtension(target), target);
        }
        else
        {
            var layout = new ContentLayout(target);
            var settings = ContentSettings.Load(layout.ContentRoot);
            foreach (var (name, _, winType, _) in ContentLayout.Sets)
            {
                CheckFile("sources/" + name, layout.Source(name), winType);
            }

            // Packer fills this file from the set in the Default group, while the win type here
            // comes from the first entry of Sets, so the two must have the same win type.
            CheckFile("default_levels", layout.DefaultSet, ContentLayout.Sets[0].WinType);
            var sets = LevelSetsConfig.Load(layout.ContentRoot);
            var catalog = ContentCatalog.Parse(File.ReadAllText(layout.Catalog));
            foreach (var group in sets.Groups)
            {
                // Packer writes the same key into the group and the catalogue; a group whose key
                // has no catalogue asset leads to no bundle.
                if (catalog.Assets.All(a => a.Key != group.Container))
                {
                    failures.Add($"level_sets.json: group {group.Difficult} names '{group.Container}', which the catalogue does not list");
                }
            }

            foreach (var bundle in catalog.Bundles)
            {
                checkedSets++;
                // The try sits inside the loop so that a bundle that is missing, will not decrypt
                // or does not parse becomes one failure and the remaining bundles are still
                // checked.
                try
                {
                    var path = ContentLocations.ResolveLocal(layout.LevelsFolder, bundle.Location);
                    var opened = AssetBundle.LoadFromMemory(Cryptor.Decrypt(File.ReadAllBytes(path), settings.BundleKey, settings.BundleIv))
                        ?? throw new InvalidDataException("the decrypted bytes are no bundle");
                    var set = opened.LoadAsset<LevelsContainer>(Packer.AssetName, LevelJson.Options);
                    // The cast to a nullable type makes an unknown bundle id yield null; without
                    // it FirstOrDefault would return the enum's zero value as if it were expected.
                    var expected = ContentLayout.Sets.Where(s => "levels_" + s.Name == bundle.Id).Select(s => (LevelWinType?)s.WinType).FirstOrDefault();
                    failures.AddRange(ContentChecks.CheckSet(bundle.Id, set, expected));
                    var source = ContentLayout.Sets.Where(s => "levels_" + s.Name == bundle.Id).Select(s => layout.Source(s.Name)).FirstOrDefault();
                    // Both sides are written out again by ToJson before comparing, so the source
                    // file's spacing does not matter. They differ when a source was changed or
                    // generated anew after the last pack.
                    if (source is not null && set.ToJson() != LevelsContainer.FromJson(File.ReadAllText(source)).ToJson())
                    {
                        failures.Add($"{bundle.Id}: bundle-matches-source: the bundle does not hold the levels of {Path.GetFileName(source)}; pack again");
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    failures.Add($"{bundle.Id}: bundle: {e.Message}");
                }
            }
        }

        foreach (var failure in failures)
        {
            Console.Error.WriteLine(failure);
        }

        Console.WriteLine(failures.Count == 0 ? $"ok: {checkedSets} level sets valid" : $"{failures.Count} broken rules");
        return failures.Count == 0 ? 0 : 1;
    }

    private static int Pack(ContentLayout layout)
    {
        Packer.Pack(layout, ContentSettings.Load(layout.ContentRoot), Console.Out);
        return 0;
    }

    /// <summary>
    /// Takes the number after the first occurrence of the name. An absent name, a name at the very
    /// end or a value that is no integer gives the fallback, so "--levels abc" yields 42.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], out var value) ? value : fallback;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
