/*
 * Checks how NextLevelSinglePlayService picks and starts the level after the current one. Make
 * builds a set numbered from 1 around a fake session service, which records each start and raises
 * the start event. A test first starts a session by hand to set the current level, then calls
 * StartNextLevel and reads the recorded starts and the published changes.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Session;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Tests.Level.Session;

/// <summary>Going on to the next level of the set.</summary>
public sealed class NextLevelTests
{
    private sealed class Sessions : ISinglePlayService
    {
        public List<(int Number, LevelData Data)> Started { get; } = new();

        public event Action<ISinglePlaySession>? OnSingleGameStart;

        public void StartNewSingleGameSession(int value, LevelData? levelData)
        {
            Started.Add((value, levelData!));
            // This event is the only way a started number leaves the fake, so the service under
            // test learns its current level from it.
            OnSingleGameStart?.Invoke(new Session(value));
        }

        private sealed record Session(int LevelNumber) : ISinglePlaySession
        {
            public void ForgetSession()
            {
            }
        }
    }

    private static (NextLevelSinglePlayService Service, Sessions Sessions, List<int> Changes) Make(int levels)
    {
        var set = new LevelsContainer();
        for (var n = 1; n <= levels; n++)
        {
            set.levels.Add(new LevelDataSO { levelData = Scene.TestLevels.Make(2, 2, number: n) });
        }

        var sessions = new Sessions();
        var service = new NextLevelSinglePlayService(sessions, new LevelsContainerProvider(set));
        service.Initialize();
        var changes = new List<int>();
        service.OnNumberChanged.Subscribe(s => changes.Add(s.LevelNumber));
        return (service, sessions, changes);
    }

    [Fact]
    public void Before_any_session_nothing_starts()
    {
        var (service, sessions, changes) = Make(3);

        // int.MinValue stands for no session yet, a value that no level of the set has.
        Assert.Equal(int.MinValue, service.LevelNumber);
        Assert.False(service.StartNextLevel());
        Assert.Empty(sessions.Started);
        Assert.Empty(changes);
    }

    [Fact]
    public void After_level_2_the_session_of_level_3_starts_with_its_record_and_the_change_is_told_once()
    {
        var (service, sessions, changes) = Make(3);
        sessions.StartNewSingleGameSession(2, Scene.TestLevels.Make(2, 2, number: 2));

        Assert.True(service.StartNextLevel());

        Assert.Equal(3, service.LevelNumber);
        // The last entry is the start made by the service; the one before it is the test's own
        // start of level 2.
        Assert.Equal(3, sessions.Started[^1].Number);
        Assert.Equal(3, sessions.Started[^1].Data.LevelNumber);
        // The hand-made start of level 2 published no change, only the step to level 3 did.
        Assert.Equal([3], changes);
    }

    /// <summary>
    /// The set holds 1 to 3, so 3 leads to a missing 4, and -1 leads to a missing 0.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void At_the_end_of_the_set_or_after_a_play_test_nothing_starts_and_it_is_logged(int lastStarted)
    {
        var (service, sessions, changes) = Make(3);
        sessions.StartNewSingleGameSession(lastStarted, Scene.TestLevels.Make(2, 2, number: lastStarted));
        // Capturing begins after the hand-made start, so the message searched for must come from
        // StartNextLevel.
        using var logs = Log.Capture();

        Assert.False(service.StartNextLevel());

        Assert.Single(sessions.Started);
        Assert.Equal(lastStarted, service.LevelNumber);
        Assert.Empty(changes);
        Assert.True(logs.Contains($"There is no level {lastStarted + 1} after level {lastStarted}"));
    }
}
