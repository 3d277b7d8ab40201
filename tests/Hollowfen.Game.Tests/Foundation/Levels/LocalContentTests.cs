/*
 * Loads level sets from encrypted bundles on disk, both the shipped ones and damaged ones made for
 * a test, and opens the whole level content once. Folder writes a content folder with one changed
 * part, ContentTestBed.Build wires a provider to it, and GetContainer either returns the checked
 * set or throws LevelSetLoadException. One test steps a frame loop by hand through Finish, while
 * the asynchronous ones await their loads.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Tests.Foundation.Levels;

/// <summary>Level sets read from bundles in the content folder, as the game ships them.</summary>
public sealed class LocalContentTests : IDisposable
{
    private readonly ContentSettings _shipped = ContentTestBed.ShippedSettings();
    private readonly HttpClient _http = new();
    /// <summary>
    /// Folders are noted as they are made and removed in Dispose, so they go away even when an
    /// assertion fails.
    /// </summary>
    private readonly List<string> _folders = new();

    public void Dispose()
    {
        _http.Dispose();
        foreach (var folder in _folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// sealWith changes only how the bundle is encrypted; the tests still open it with the shipped
    /// settings, which is how a key mismatch is made.
    /// </summary>
    private string Folder(Func<Engine.Assets.CatalogBundle, Engine.Assets.CatalogBundle> edit, ContentSettings? sealWith = null, LevelsContainer? set = null)
    {
        var root = ContentTestBed.MakeContentFolder(sealWith ?? _shipped, ContentTestBed.GroupKey(LevelDifficult.houses), edit, set);
        _folders.Add(root);
        return root;
    }

    [Fact]
    public void Every_shipped_group_set_loads_from_the_content_folder_once_per_frame()
    {
        // The loop is made current before the loads start, because Finish moves them along by
        // stepping it. The test is therefore synchronous: if it awaited, nothing would step the
        // loop.
        var loop = new FrameLoop();
        using var current = loop.MakeCurrent();
        var (difficult, _, _) = Finish(loop, ContentTestBed.Build(_shipped, ContentTestBed.ShippedContentRoot, _http));

        foreach (var group in new[] { LevelDifficult.houses, LevelDifficult.no_houses })
        {
            var set = Finish(loop, difficult.GetContainer(group));
            Assert.True(set.levels.Count >= 40);
            // Level 2 tells the sets apart, with the flag on for houses and off for no_houses, so
            // a mix-up of the two bundles would show.
            Assert.Equal(group == LevelDifficult.houses, set.GetLevelByNumber(2)!.ShowHousesOnBlocks);
        }

        Assert.Same(difficult.defaultData, Finish(loop, difficult.GetContainer(LevelDifficult.Default)));
    }

    [Fact]
    public async Task A_bundle_sealed_with_another_key_fails_the_load()
    {
        // MakeContentFolder takes just the key and IV from these settings, so the user name and
        // password have no part in the result.
        var other = new ContentSettings(null, "u", "p", Enumerable.Repeat((byte)9, 16).ToArray(), new byte[16], string.Empty);
        var root = Folder(b => b, sealWith: other);
        var (difficult, _, _) = await ContentTestBed.Build(_shipped, root, _http, "Levels/catalog.json");
        using var logs = Log.Capture();

        await Assert.ThrowsAsync<LevelSetLoadException>(() => difficult.GetContainer(LevelDifficult.houses));
        Assert.True(logs.Contains("The houses level set failed to download"));
    }

    /// <summary>
    /// One location climbs out with parent steps and the other is an absolute path; both must be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("../../outside.bundle")]
    [InlineData("/etc/passwd")]
    public async Task A_catalogue_naming_a_path_outside_the_content_folder_is_refused(string location)
    {
        var root = Folder(b => { b.Location = location; return b; });
        var (difficult, _, _) = await ContentTestBed.Build(_shipped, root, _http, "Levels/catalog.json");
        var provider = new LevelsContainerProvider(difficult.defaultData);
        using var logs = Log.Capture();

        var failure = await Assert.ThrowsAsync<LevelSetLoadException>(() => new LevelsContainerLoader(difficult, provider).LoadAndApply(LevelDifficult.houses));

        // The reason has to be in the exception as well as the log, so that the test does not pass
        // on some other load failure.
        Assert.Contains("content folder", failure.Message);
        Assert.True(logs.Contains("content folder"));
        Assert.True(provider.IsDefaultContainer);
    }

    [Fact]
    public async Task A_level_with_a_cell_out_of_range_is_skipped_and_the_rest_is_kept()
    {
        var set = LevelsContainer.FromJson(File.ReadAllText(Path.Combine(ContentTestBed.ShippedContentRoot, "Levels", "sources", "houses.json")));
        var count = set.levels.Count;
        // Position 2 holds level 3. A single cell is moved to index 999, and MakeContentFolder
        // seals the set without checking it, so the error is first met on loading.
        set.levels[2].levelData!.FiguresData[0].FigureCellsData[0].FieldIndex = 999;
        var root = Folder(b => b, set: set);
        var (difficult, _, _) = await ContentTestBed.Build(_shipped, root, _http, "Levels/catalog.json");
        using var logs = Log.Capture();

        var loaded = await difficult.GetContainer(LevelDifficult.houses);

        // One level fewer and no level 3: the later levels keep their numbers and do not move up.
        Assert.Equal(count - 1, loaded.levels.Count);
        Assert.Null(loaded.GetLevelByNumber(3));
        // The log counts figures from one, so FiguresData[0] appears as figure 1.
        Assert.True(logs.Contains("{Hxw} Level 3 of the houses level set skipped: part-cell: a part of figure 1 covers cell 999"));
    }

    [Fact]
    public async Task A_set_without_a_valid_level_fails()
    {
        // The set has an entry, so it is not empty, but its data is null. Once that entry is
        // dropped no level is left, which fails the load.
        var set = new LevelsContainer { levels = { new LevelDataSO { levelData = null } } };
        var root = Folder(b => b, set: set);
        var (difficult, _, _) = await ContentTestBed.Build(_shipped, root, _http, "Levels/catalog.json");

        var failure = await Assert.ThrowsAsync<LevelSetLoadException>(() => difficult.GetContainer(LevelDifficult.houses));
        Assert.Contains("no valid level", failure.Message);
    }

    [Fact]
    public void The_built_in_default_set_is_valid_and_numbered_from_one()
    {
        var set = LevelSetsConfig.Load(ContentTestBed.ShippedContentRoot).LoadDefaultSet(ContentTestBed.ShippedContentRoot);
        Assert.True(set.levels.Count >= 40);
        // With N levels, finding each number from 1 to N leaves no room for a gap or a duplicate.
        Assert.All(Enumerable.Range(1, set.levels.Count), n => Assert.NotNull(set.GetLevelByNumber(n)));
        Assert.All(set.levels, l => Assert.Empty(SolutionValidator.Validate(l.levelData!)));
    }

    /// <summary>Steps the frame loop until the flow ends, within a frame budget.</summary>
    private static T Finish<T>(FrameLoop loop, Task<T> task)
    {
        // The budget is 20,000 steps of 1/60 second, about 333 seconds of loop time. The check
        // must come before Result, which would block this thread on an unfinished task while
        // nothing steps the loop.
        Assert.True(Paced.StepUntil(() => loop.Step(1f / 60f), () => task.IsCompleted, 20_000), "the load did not finish within the frame budget");
        return task.Result;
    }
}

/// <summary>
/// Opens the shipped content as a whole and follows the switch from the default set to the stored
/// group's set.
/// </summary>
public sealed class LevelContentTests
{
    [Fact]
    public async Task The_shipped_content_opens_with_the_default_set_current_and_loads_the_stored_group()
    {
        using var http = new HttpClient();
        var prefs = new MemoryPrefs();
        // The group is stored before Open, so LoadCurrent has a real group to load.
        prefs.SetInt(LevelsDifficultProvider.DifficultKey, (int)LevelDifficult.no_houses, true, true);
        using var content = await LevelContent.Open(ContentTestBed.ShippedContentRoot, http, prefs, _ => null);
        // Open leaves the default set current although no_houses is stored; the group's set takes
        // its place only after LoadCurrent.
        Assert.True(content.Containers.IsDefaultContainer);
        Assert.NotNull(content.Containers.Value.GetLevelByNumber(1));

        var applied = await content.Sets.LoadCurrent();

        Assert.Same(applied, content.Containers.Value);
        Assert.False(content.Containers.IsDefaultContainer);
        Assert.False(content.Containers.Value.GetLevelByNumber(1)!.ShowHousesOnBlocks);
    }
}
