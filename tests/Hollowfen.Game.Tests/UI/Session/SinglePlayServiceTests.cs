/*
 * Tests the service that starts a single-player session, with fakes for progress and for the
 * session provider. A start stores the level data and the played number, resets the map's load
 * type, asks the provider for a session and raises OnSingleGameStart; without level data none of
 * this may happen. The fake provider keeps the pattern of each session it hands out, so a test can
 * see which were disposed. One more test covers copying the hint usage of a level.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.UI.Session;

public sealed class SinglePlayServiceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so these fakes start fresh and no
    /// test sees another's records.
    /// </summary>
    private readonly FakeProgress _progress = new();
    private readonly LastLevelDataContainer _lastLevel = new();
    private readonly LoadMapData _mapData = new();
    private readonly FakeSessions _sessions = new();

    [Fact]
    public void A_start_records_the_level_resets_the_map_and_announces_the_session()
    {
        var service = Service();
        var level = Level(7);
        // Set to something other than None, so that the check below proves a reset.
        _mapData.LoadType = MapLoadType.Win;
        var heard = new List<ISinglePlaySession>();
        service.OnSingleGameStart += heard.Add;

        service.StartNewSingleGameSession(7, level);

        Assert.Same(level, _lastLevel.LastLevelData);
        Assert.Equal(7, _progress.LastPlayedLevel);
        Assert.Equal(MapLoadType.None, _mapData.LoadType);
        Assert.Equal(7, Assert.Single(heard).LevelNumber);
    }

    [Fact]
    public void A_play_test_records_the_number_inside_the_data()
    {
        var service = Service();
        ISinglePlaySession? heard = null;
        service.OnSingleGameStart += s => heard = s;

        // With -1 as the number, progress takes the 12 inside the data while the session keeps the
        // -1.
        service.StartNewSingleGameSession(-1, Level(12));

        Assert.Equal(12, _progress.LastPlayedLevel);
        Assert.Equal(-1, heard!.LevelNumber);
    }

    [Fact]
    public void No_session_starts_without_level_data()
    {
        var service = Service();
        var heard = 0;
        service.OnSingleGameStart += _ => heard++;
        using var logs = Log.Capture();

        service.StartNewSingleGameSession(43, null);

        Assert.Equal(0, heard);
        Assert.Null(_lastLevel.LastLevelData);
        // 1 is the starting value of FakeProgress, so progress wasn't written.
        Assert.Equal(1, _progress.LastPlayedLevel);
        Assert.True(logs.Contains("Can't start a level session for level 43"));
    }

    [Fact]
    public void A_replaced_session_stops_waiting_for_its_level_view()
    {
        var service = Service();
        service.StartNewSingleGameSession(1, Level(1));
        service.StartNewSingleGameSession(2, Level(2));

        // Patterns are listed in the order of the starts: the second start disposes the first
        // pattern and leaves its own alive.
        Assert.True(_sessions.Patterns[0].IsDisposed);
        Assert.False(_sessions.Patterns[1].IsDisposed);
    }

    [Fact]
    public void A_hint_usage_copy_shares_the_values_in_a_new_map()
    {
        var level = new LevelHintsUsage { LevelNumber = 4 };
        var hinted = new List<int> { 2 };
        level.DataUsage[BoosterType.PlaceLight] = hinted;
        var last = new LastLevelHintsUsage();

        last.Copy(level);
        // Clearing the source empties its map but not the copy's. The list inside is shared, so a
        // change to the list itself would show in both.
        level.Clear();

        Assert.Equal(4, last.LevelNumber);
        Assert.Same(hinted, last.DataUsage[BoosterType.PlaceLight]);
        Assert.Equal(4, level.LevelNumber);
        Assert.Empty(level.DataUsage);
    }

    private SinglePlayService Service() => new(_sessions, _lastLevel, _progress, _mapData);

    /// <summary>
    /// Only the number matters to these tests; the other arguments are empty or plain values that
    /// complete the constructor call.
    /// </summary>
    private static LevelData Level(int number) =>
        new(number, new FieldData(), [], [], LevelWinType.FillAllPigs, new WolfMovementData(), null, LevelType.Default);

    private sealed class FakeProgress : IProgressService
    {
        public int LastPlayedLevel { get; set; } = 1;

        public int MaxPassedLevel { get; set; }
    }

    private sealed class FakePattern : ISinglePlayPattern
    {
        public bool IsDisposed { get; private set; }

        public GamePatternType PatternType => GamePatternType.LOADING_LEVEL;

        public void Dispose() => IsDisposed = true;
    }

    private sealed class FakeSessions : ISinglePlaySessionProvider
    {
        public List<FakePattern> Patterns { get; } = new();

        public ISinglePlaySession ProvideSession(int levelNumber, LevelData levelData)
        {
            var pattern = new FakePattern();
            Patterns.Add(pattern);
            // A real session around a fake pattern, so disposal is observed through the session's
            // own code.
            return new SinglePlaySession(levelNumber, pattern);
        }
    }
}
