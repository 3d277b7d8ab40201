using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Analytics.Broadcasters;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Startup;
using Hollowfen.Game.UI.Session;
using Torvane.Local;

namespace Hollowfen.Game.Tests.Services.Remote;

/// <summary>
/// Launches of the game on a fresh data folder whose override file names the difficulty group:
/// the start-up waits for the remote features, the group is taken once, stored and reported, and
/// the level that opens comes from its set.
/// </summary>
[RunsLong]
public sealed class HousesOverrideTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Theory]
    [InlineData("houses", LevelDifficult.houses)]
    [InlineData("no_houses", LevelDifficult.no_houses)]
    public void The_override_decides_the_group_once_and_the_level_comes_from_its_set(string value, LevelDifficult group)
    {
        using var prefs = new TempPlayerPrefs();
        StartupBed.AgreeBeforehand();
        WriteOverride(prefs, value);
        using var launch = new StartupBed(prefs, group: null);

        Assert.True(launch.RunUntilLaunched(() => launch.IsLevelSceneLoaded));

        Assert.Equal((int)group, CustomPlayerPrefs.GetInt(LevelsDifficultProvider.DifficultKey, 0, true));
        Assert.True(CustomPlayerPrefs.GetBool(LevelsDifficultProvider.IsDifficultChangedKey, false, true));
        var expected = LevelsContainer.FromJson(File.ReadAllText(Path.Combine(ContentTestBed.ShippedContentRoot, "Levels", "sources", value + ".json")));
        var played = launch.Project.Resolve<ILastLevelData>().LastLevelData!;
        Assert.Equal(1, played.LevelNumber);
        Assert.Equal(expected.GetLevelByNumber(1)!.FieldData.FieldCells.Count, played.FieldData.FieldCells.Count);
        Assert.Equal(
            expected.levels.Select(l => l.levelData!.FieldData.FieldCells.Count),
            launch.Project.Resolve<LevelsContainerProvider>().Value.levels.Select(l => l.levelData!.FieldData.FieldCells.Count));

        // The features keep being read while the level plays; the group is reported once all the same.
        launch.Host.Step(300);
        var reported = File.ReadAllLines(AnalyticsRecord.InFolder(prefs.Folder, AnalyticsNetwork.Editor).Path)
            .Where(l => l.Contains("\"level_type\"", StringComparison.Ordinal))
            .ToList();
        Assert.Single(reported);
        Assert.Contains($"\"difficulty\":\"{value}\"", reported[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_group_decided_on_an_earlier_launch_stays_whatever_the_override_says_later()
    {
        using var prefs = new TempPlayerPrefs();
        StartupBed.AgreeBeforehand();
        WriteOverride(prefs, "houses");
        using (var first = new StartupBed(prefs, group: null))
        {
            Assert.True(first.RunUntilLaunched(() => first.IsLevelSceneLoaded));
        }

        prefs.Reopen();
        WriteOverride(prefs, "no_houses");
        using var second = new StartupBed(prefs, group: null);
        Assert.True(second.RunUntilLaunched(() => second.IsLevelSceneLoaded));

        Assert.Equal((int)LevelDifficult.houses, CustomPlayerPrefs.GetInt(LevelsDifficultProvider.DifficultKey, 0, true));
        Assert.Equal(LevelDifficult.houses, second.Project.Resolve<LevelsDifficultProvider>().Difficult.Value);
    }

    private static void WriteOverride(TempPlayerPrefs prefs, string group)
    {
        DataFolders.StreamingAssetsPath = ContentTestBed.ShippedContentRoot;
        File.WriteAllText(Path.Combine(prefs.Folder, TorvaneLocal.OverrideFileName), $"{{\"LevelsDiff\":\"{group}\"}}");
    }
}
