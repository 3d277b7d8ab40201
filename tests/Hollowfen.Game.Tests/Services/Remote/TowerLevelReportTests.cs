/*
 * Opens levels in a LevelSceneBed and records what they tell a platform double installed in
 * TorvaneManager. The double writes both kinds of call into one list, so the tests check values
 * and order together. A tower has to report its number and then the player's next level, while a
 * plain level has to leave the list empty.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Level.Scene;
using Torvane;
using Torvane.Editor;

namespace Hollowfen.Game.Tests.Services.Remote;

/// <summary>A tower tells the remote side its number and the player's next level; other levels tell nothing.</summary>
public sealed class TowerLevelReportTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly TempPlayerPrefs _prefs = new();
    private readonly GameStatePlatform _platform = new();

    /// <summary>
    /// The recording platform is installed before a test opens its level, so reports made during
    /// opening are caught.
    /// </summary>
    public TowerLevelReportTests() => TorvaneManager.ResetForTests(_platform);

    public void Dispose()
    {
        TorvaneManager.ResetForTests();
        _prefs.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void A_tower_reports_its_level_and_the_next_level_to_reach()
    {
        using var bed = new LevelSceneBed();
        using var log = Log.Capture();
        var top = TestLevels.Make(4, 2, number: 12, type: LevelType.Floor);
        var bottom = TestLevels.Make(4, 3, number: 12, type: LevelType.Floor);
        // The parts cover floors 0 to 7 and 8 to 19, and both carry number 12 like the whole. A
        // single report of level 12 therefore shows that the tower reports once, not once for each
        // part.
        bed.Open(new ScrollLevelData(TestLevels.Make(4, 5, number: 12, type: LevelType.Scroll), [new(new FloorIndexRange(0, 7), top), new(new FloorIndexRange(8, 19), bottom)]));

        // The second value follows the player's progress and not the level: on fresh preferences
        // it is 1 although the tower is number 12.
        Assert.Equal(new[] { "level 12", "max 1" }, _platform.Calls);
        Assert.True(log.Contains("{Hxw} SetGameLevel=12 SetGameMaxLevel=1"));
    }

    [Fact]
    public void A_plain_level_reports_nothing()
    {
        using var bed = new LevelSceneBed();
        bed.Open(TestLevels.Make(4, 4, number: 3));

        Assert.Empty(_platform.Calls);
    }

    private sealed class GameStatePlatform() : TorvaneEditor(null)
    {
        public List<string> Calls { get; } = new();

        public override void SetGameLevel(int level) => Calls.Add($"level {level}");

        public override void SetGameMaxLevel(int level) => Calls.Add($"max {level}");
    }
}
