using Autofac;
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

[Collection(PlayerPrefsCollection.Name)]
public sealed class LevelPlayTests
{
    [Fact]
    public void Winning_level_2_of_the_houses_set_raises_the_progress_reports_it_and_shows_the_result_a_second_later()
    {
        using var rig = new LevelPlayRig("houses", 2);
        Assert.Equal(2, CustomPlayerPrefs.GetInt("LastPlayedLevel", isSecured: true));
        rig.Host.Step(70);

        var showingAt = -1.0;
        using var showing = rig.Project.Scope.Resolve<IEventBusesProvider>().Get(GuiEventBusConstants.Popups.Key).OnTriggered
            .Where(e => e.Key == GuiEventBusConstants.Popups.Showing)
            .Subscribe(_ => showingAt = rig.Host.Loop.Time.Time);

        var wonAt = -1.0;
        foreach (var figure in rig.Figures)
        {
            PutOnSolution(rig, figure);
            if (wonAt < 0 && rig.Project.Scope.Resolve<ILoadMapData>().LoadType == MapLoadType.Win)
            {
                wonAt = rig.Host.Loop.Time.Time;
            }

            rig.Host.Step(10);
        }

        Assert.True(wonAt >= 0, "the level was not won");
        Assert.Equal(2, CustomPlayerPrefs.GetInt("MaxPassedLevel", isSecured: true));
        Assert.Equal(3, CustomPlayerPrefs.GetInt("LastPlayedLevel", isSecured: true));
        Assert.True(rig.Host.RunUntil(() => rig.Shown(PopupType.GameResult) is not null, 200));
        Assert.InRange((showingAt - wonAt) * 1000, 1000, 1000 + 2 * 1000.0 / 60);
        var completed = Assert.Single(rig.Analytics.Sent, e => e.Name == "level_completed");
        Assert.Equal(2, completed.Properties["num"]);
        Assert.IsType<bool>(completed.Properties["original"]);
        Assert.Equal(["num", "time", "clicks", "original"], completed.Properties.Keys);
    }

    /// <summary>Puts each part of a figure on the field cell its record names, as a move would.</summary>
    private static void PutOnSolution(LevelPlayRig rig, IGameFigureView figure)
    {
        var record = rig.Level.FiguresData.First(f => f.FigureIndex == figure.Id);
        var cells = rig.LevelScope.Resolve<LevelFieldCellContainer>();
        for (var i = 0; i < figure.FigureParts.Count; i++)
        {
            var cell = cells.FieldCellList.First(c => c.Id.Value == record.FigureCellsData[i].FieldIndex);
            cell.PutFigurePart(figure.FigureParts[i]);
        }
    }
}
