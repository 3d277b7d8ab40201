/*
 * Plays whole levels on a LevelPlayRig and checks what a win and a loss leave behind: saved level
 * numbers, analytics events and popups. Each test builds its own rig, steps the host before the
 * first move, plays figures through the rig and reads the outcome from the rig's container. Level
 * numbers are read through the static CustomPlayerPrefs, so the isolation held in _ownState has to
 * start before a rig exists; the field initializer does that, and Dispose ends it after the test.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using R3;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Rules.Level;

public sealed class LevelPlayTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void Winning_level_2_of_the_houses_set_raises_the_progress_reports_it_and_shows_the_result_a_second_later()
    {
        using var rig = new LevelPlayRig("houses", 2);
        Assert.Equal(2, CustomPlayerPrefs.GetInt("LastPlayedLevel", isSecured: true));
        rig.Host.Step(70);

        // Holds the loop time of the latest Showing event. Without one it stays negative, and the
        // range check at the end fails.
        var showingAt = -1.0;
        using var showing = rig.Project.Scope.Resolve<IEventBusesProvider>().Get(GuiEventBusConstants.Popups.Key).OnTriggered
            .Where(e => e.Key == GuiEventBusConstants.Popups.Showing)
            .Subscribe(_ => showingAt = rig.Host.Loop.Time.Time);

        // Steps and rotations count alike, because the reported "clicks" value has to equal their
        // sum.
        var moves = 0;
        using var counted = rig.Resolve<IEventBusesProvider>().Get("figure").OnTriggered
            .Where(e => e.Key is "figure.step" or "figure.rotate")
            .Subscribe(_ => moves++);
        var wonAt = -1.0;
        // ToList takes a copy, so playing the figures cannot disturb the enumeration.
        foreach (var figure in rig.Figures.ToList())
        {
            rig.PlayOntoSolution(figure);
            for (var frame = 0; frame < 10; frame++)
            {
                rig.Host.Step();
                // Looked at after each single frame, so wonAt is the first frame that shows the
                // win. A coarser look would blur the one-frame tolerance below.
                if (wonAt < 0 && rig.Resolve<ILoadMapData>().LoadType == MapLoadType.Win)
                {
                    wonAt = rig.Host.Loop.Time.Time;
                }
            }
        }

        Assert.True(wonAt >= 0, "the level was not won");
        Assert.Equal(2, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));
        Assert.Equal(3, CustomPlayerPrefs.GetInt("LastPlayedLevel", isSecured: true));
        Assert.True(rig.Host.RunUntil(() => rig.Shown(PopupType.GameResult) is not null, 200));
        // Waits end on frame steps: the request comes in the first frame at least 1000 ms after the win.
        Assert.InRange((showingAt - wonAt) * 1000, 1000 - 0.5, 1000 + 1000.0 / 60 + 0.5);
        var completed = Assert.Single(rig.Analytics.Sent, e => e.Name == "level_completed");
        Assert.Equal(2, completed.Properties["num"]);
        Assert.Equal(true, completed.Properties["original"]);
        // Only a lower bound: each figure needs at least one counted move, and rotations add more.
        Assert.True(moves >= rig.Level.FiguresData.Count);
        Assert.Equal(moves, completed.Properties["clicks"]);
        Assert.Equal(["num", "time", "clicks", "original"], completed.Properties.Keys);
    }

    [Fact]
    public void A_wolf_that_reaches_a_pig_loses_the_level_without_progress_and_shows_the_lose_popup()
    {
        using var rig = new LevelPlayRig("houses", 25);
        rig.Host.Step(70);
        var width = rig.Level.FieldData.Size.X;
        var hunters = rig.Level.WolfMovementData.Wolfs.Select(w => w.id).ToHashSet();
        var wolfCell = rig.Level.ObstaclesData.First(o => o.Obstacles.Any(i => hunters.Contains(i.ObstacleOnLevelId))).CellId;
        // Cell ids run row by row, so id % width is the column and id / width the row. With width
        // 5, cells 12 and 4 lie at (2, 2) and (4, 0), which is 4 side steps.
        int Distance(int a, int b) => Math.Abs(a % width - b % width) + Math.Abs(a / width - b / width);

        // The figure whose place lies farthest from the wolf, put on and taken back again and again:
        // every such move lets the wolf step closer to a pig that stays uncovered.
        var far = rig.Level.FiguresData.MaxBy(f => f.FigureCellsData.Min(c => Distance(c.FieldIndex, wolfCell)))!;
        var figure = rig.Figures.Single(f => f.Id == far.FigureIndex);
        // Twelve rounds are the limit, so a level that is never lost ends in the assertion below
        // instead of looping on. The condition catches a loss after the figure went back to the
        // bar, the break one while it lies on the field.
        for (var move = 0; move < 12 && rig.Resolve<ILoadMapData>().LoadType != MapLoadType.Losing; move++)
        {
            rig.PlayOntoSolution(figure);
            rig.Host.Step(40);
            if (rig.Resolve<ILoadMapData>().LoadType == MapLoadType.Losing)
            {
                break;
            }

            rig.PlayBackToBar(figure);
            rig.Host.Step(40);
        }

        Assert.Equal(MapLoadType.Losing, rig.Resolve<ILoadMapData>().LoadType);
        Assert.True(rig.Host.RunUntil(() => rig.Shown(PopupType.Losing) is not null, 300));
        Assert.Null(rig.Shown(PopupType.GameResult));
        Assert.Single(rig.Analytics.Sent, e => e.Name == "level_failed");
        Assert.DoesNotContain(rig.Analytics.Sent, e => e.Name == "level_completed");
        // The lost level stays the one to play: 25, not 26.
        Assert.Equal(25, CustomPlayerPrefs.GetInt("LastPlayedLevel", isSecured: true));
        Assert.False(CustomPlayerPrefs.HasKey("MaxPassedLevel", isSecured: true));
    }
}
