/*
 * Copies the shipped Levels folder into a folder of its own for each test, damages one file there
 * and opens the level content over the copy to see which set is still played. The constructor
 * makes the copy, so Spoil can only run after it, and it must run before LevelContent.Open reads
 * the files. One test checks the set that stands in and what is logged; the other checks that a
 * group's set loads although the built-in set does not read.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Tests.Shared;

namespace Hollowfen.Game.Tests.Foundation.Levels;

/// <summary>Level content broken on the player's machine: a copy of the shipped folder with one file spoiled.</summary>
public sealed class BrokenLevelSetTests : IDisposable
{
    private readonly HttpClient _http = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps one case's damaged copy
    /// out of the next case.
    /// </summary>
    private readonly string _root = Path.Combine(TestDataFolder.Path, "content-" + Guid.NewGuid().ToString("N"));

    public BrokenLevelSetTests()
    {
        var from = Path.Combine(ContentTestBed.ShippedContentRoot, "Levels");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders, so bundles/houses.bundle lands in Levels/bundles
            // of the copy. File.Copy does not create folders, which is why the target's folder is
            // made first.
            var to = Path.Combine(_root, "Levels", Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public void Dispose() => _http.Dispose();

    private string Levels(string name) => Path.Combine(_root, "Levels", name);

    /// <summary>
    /// Labels must match the InlineData text exactly; one without a case here leaves the copy
    /// intact.
    /// </summary>
    private void Spoil(string what)
    {
        switch (what)
        {
            case "built-in set not JSON":
                File.WriteAllText(Levels("default_levels.json"), "this is { not a level set");
                break;
            case "built-in set without a valid level":
                // This text is valid JSON, so it gets past the parser: one entry has null level
                // data and the other has none.
                File.WriteAllText(Levels("default_levels.json"), "{\"levels\":[{\"levelData\":null},{}]}");
                break;
            case "built-in set missing":
                File.Delete(Levels("default_levels.json"));
                break;
            case "level sets file not JSON":
                File.WriteAllText(Levels("level_sets.json"), "[[[");
                break;
            case "catalogue not JSON":
                File.WriteAllText(Levels("catalog.json"), "<html>");
                break;
        }
    }

    [Theory]
    [InlineData("built-in set not JSON", LevelDifficult.houses)]
    [InlineData("built-in set without a valid level", LevelDifficult.houses)]
    [InlineData("built-in set missing", LevelDifficult.houses)]
    [InlineData("level sets file not JSON", LevelDifficult.Default)]
    [InlineData("catalogue not JSON", LevelDifficult.Default)]
    public async Task A_set_that_does_not_read_is_one_log_line_and_a_set_that_reads_is_played(string what, LevelDifficult played)
    {
        Spoil(what);
        using var logs = Log.Capture();

        using var content = await LevelContent.Open(_root, _http, new MemoryPrefs(), _ => null);

        var set = content.Containers.Value;
        Assert.True(set.levels.Count >= 40, $"{set.levels.Count} levels are played");
        // The description's first word tells which set is played: houses stands in when the
        // built-in set is broken, otherwise the default set stays.
        Assert.StartsWith(played == LevelDifficult.houses ? "houses " : "default ", set.description);
        // Errors about single skipped levels are filtered out, so exactly one other error has to
        // remain.
        var said = Assert.Single(logs.Errors, e => !e.Contains("skipped", StringComparison.Ordinal));
        // .NET stack trace lines begin with this text, so the player's log must hold the message
        // without a trace.
        Assert.DoesNotContain("   at ", said);
        Assert.DoesNotContain(logs.Entries, e => e.Message.Contains(Environment.NewLine + "   at ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_the_built_in_set_broken_the_group_set_still_loads()
    {
        Spoil("built-in set not JSON");
        using var content = await LevelContent.Open(_root, _http, new MemoryPrefs(), _ => null);

        var set = await content.Difficult.GetContainer(LevelDifficult.no_houses);

        Assert.True(set.levels.Count >= 40);
        // Level 2 of the houses set has this flag on, so false shows that the houses set was not
        // handed back.
        Assert.False(set.GetLevelByNumber(2)!.ShowHousesOnBlocks);
    }
}
