using Hollowfen.Bench.Paths;

// Prints how long the wolves take to re-plan after one move of the player.
//   dotnet run -c Release --project bench/Hollowfen.Bench.Paths [-- --level FILE] [--moves N] [--seed S]
// With --level, FILE is a level set (or a single level) in JSON with the stored field names; the
// largest level in it is measured besides the synthetic fields. Without it, the shipped level sets
// under content/Levels/sources are read when the program runs inside the repository.
var moves = 2000;
var seed = 20261226;
string? levelFile = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--moves" when i + 1 < args.Length:
            moves = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            break;
        case "--seed" when i + 1 < args.Length:
            seed = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            break;
        case "--level" when i + 1 < args.Length:
            levelFile = args[++i];
            break;
        default:
            Console.Error.WriteLine($"Unknown argument {args[i]}; use --level FILE, --moves N, --seed S.");
            return 2;
    }
}

Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} processors");
PlanningRun.Measure(SyntheticFields.Scattered(30, 30, 10, 12, seed), moves, seed, Console.Out);
PlanningRun.Measure(SyntheticFields.Walled(30, 30, 10, 12, seed), moves, seed, Console.Out);
PlanningRun.Measure(SyntheticFields.Scattered(8, 10, 3, 4, seed), moves, seed, Console.Out);

var levelFiles = levelFile is not null ? [levelFile] : ShippedLevelSets();
foreach (var file in levelFiles)
{
    var level = LevelFileReader.Largest(file);
    if (level is null)
    {
        Console.Error.WriteLine($"No level with a field was found in {file}.");
        return 1;
    }

    PlanningRun.Measure(level, moves, seed, Console.Out);
}

return 0;

static string[] ShippedLevelSets()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var sources = Path.Combine(dir.FullName, "content", "Levels", "sources");
        if (File.Exists(Path.Combine(dir.FullName, "Hollowfen.slnx")) && Directory.Exists(sources))
        {
            return Directory.GetFiles(sources, "*.json").Order(StringComparer.Ordinal).ToArray();
        }
    }

    return [];
}
