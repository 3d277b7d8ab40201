using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Analytics.Broadcasters;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.UI.Session;
using Autofac;
using Torvane;
using Torvane.Local;

namespace Hollowfen.Game.Tests.Services.Remote;

/// <summary>
/// The launch that opens the level the player is at, on a fresh data folder whose override file
/// names the difficulty group: the group is taken once, stored, reported, and its set is played.
/// </summary>
[Collection(PlayerPrefsCollection.Name)]
public sealed class HousesOverrideTests : IDisposable
{
    private readonly TempPlayerPrefs _prefs = new();
    private readonly HeadlessHost _host = new();
    private readonly HttpClient _http = new();

    public HousesOverrideTests()
    {
        DataFolders.StreamingAssetsPath = ContentTestBed.ShippedContentRoot;
    }

    public void Dispose()
    {
        TorvaneManager.ResetForTests();
        _http.Dispose();
        _host.Dispose();
        _prefs.Dispose();
    }

    [Theory]
    [InlineData("houses", LevelDifficult.houses)]
    [InlineData("no_houses", LevelDifficult.no_houses)]
    public void The_override_decides_the_group_once_and_the_level_comes_from_its_set(string value, LevelDifficult group)
    {
        WriteOverride(value);
        using var run = Start();

        var set = Paced(run.WaitForLevelSet(_host.Loop));

        Assert.Equal((int)group, CustomPlayerPrefs.GetInt(LevelsDifficultProvider.DifficultKey, 0, true));
        Assert.True(CustomPlayerPrefs.GetBool(LevelsDifficultProvider.IsDifficultChangedKey, false, true));
        var expected = LevelsContainer.FromJson(File.ReadAllText(Path.Combine(ContentTestBed.ShippedContentRoot, "Levels", "sources", value + ".json")));
        Assert.Equal(expected.levels.Select(l => l.levelData!.FieldData.FieldCells.Count), set.levels.Select(l => l.levelData!.FieldData.FieldCells.Count));

        using var launcher = new LevelLauncher(run.Shared);
        launcher.Launch(_host.World, _host.Graphics.Sprites, ContentTestBed.ShippedContentRoot, 1, set, group);
        Assert.True(_host.RunUntil(() => launcher.Definition?.Starter?.Level is not null, 600));
        Assert.Same(set.GetLevelByNumber(1)!.FieldData, launcher.ProjectScope!.Resolve<ILastLevelData>().LastLevelData!.FieldData);

        // Syncing goes on a while; the group is reported once all the same.
        _host.Step(300);
        var reported = File.ReadAllLines(AnalyticsRecord.InFolder(_prefs.Folder, AnalyticsNetwork.Editor).Path).Where(l => l.Contains("\"level_type\"")).ToList();
        Assert.Single(reported);
        Assert.Contains($"\"difficulty\":\"{value}\"", reported[0]);
    }

    [Fact]
    public void A_group_decided_on_an_earlier_launch_stays_whatever_the_override_says_later()
    {
        WriteOverride("houses");
        using (var first = Start())
        {
            Paced(first.WaitForLevelSet(_host.Loop));
        }

        TorvaneManager.ResetForTests();
        WriteOverride("no_houses");
        using var second = Start();
        _host.Step(200);
        var set = Paced(second.WaitForLevelSet(_host.Loop));

        Assert.Equal(LevelDifficult.houses, second.Content.Difficult.Difficult.Value);
        Assert.False(second.Content.Containers.IsDefaultContainer);
        Assert.Same(set, second.Content.Containers.Value);
    }

    private RemoteRun Start()
    {
        var run = Paced(RemoteRun.Start(_host.World, ContentTestBed.ShippedContentRoot, _http));
        var platform = Assert.IsType<TorvaneLocal>(TorvaneManager.TorvanePlatformAPI);
        // The first notice comes from the platform's worker; once it is in, what follows runs by frames.
        Assert.True(SpinWait.SpinUntil(() => platform.LastNotice.IsCompleted, TimeSpan.FromSeconds(5)));
        return run;
    }

    /// <summary>
    /// Steps frames about as fast as the game runs them until the flow ends: the level content is
    /// read from files off the frame loop, so a frame budget alone would end before a read does.
    /// </summary>
    private T Paced<T>(Task<T> flow, int maxFrames = 3000)
    {
        for (var frame = 0; frame < maxFrames && !flow.IsCompleted; frame++)
        {
            _host.Step();
            Thread.Sleep(1);
        }

        return _host.Await(flow, 1);
    }

    private void WriteOverride(string group) =>
        File.WriteAllText(Path.Combine(_prefs.Folder, TorvaneLocal.OverrideFileName), $"{{\"LevelsDiff\":\"{group}\"}}");
}
