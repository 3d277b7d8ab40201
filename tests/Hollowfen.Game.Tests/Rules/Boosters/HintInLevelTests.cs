using System.Numerics;
using Autofac;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Tests.Rules.Boosters;

[Collection(PlayerPrefsCollection.Name)]
public sealed class HintInLevelTests
{
    [Fact]
    public void A_hint_lights_the_figures_solution_cells_once_and_is_paid_for_once()
    {
        using var rig = new LevelPlayRig("houses", 2);
        rig.Host.Step(70);
        CustomPlayerPrefs.SetInt("BoosterPlaceLightNumber", 2, isSecured: true);
        var apply = rig.LevelScope.Resolve<IBoosterApplyService>();
        var figure = rig.Level.FiguresData[0];
        var data = new Dictionary<string, object?> { ["figure_id"] = figure.FigureIndex };

        Assert.True(apply.TryApply(BoosterType.PlaceLight, data, sendEvent: true));
        Assert.False(apply.TryApply(BoosterType.PlaceLight, data, sendEvent: true));

        Assert.Equal(1, CustomPlayerPrefs.GetInt("BoosterPlaceLightNumber", isSecured: true));
        Assert.Single(rig.Analytics.Sent, e => e.Name == "use_booster");
        Assert.Equal([figure.FigureIndex], rig.LevelScope.Resolve<ILevelHintsUsage>().DataUsage[BoosterType.PlaceLight] as List<int>);
    }

    [Fact]
    public void Without_wolves_the_hint_takes_the_most_open_figure_and_never_one_already_hinted()
    {
        using var rig = new LevelPlayRig("houses", 2);
        rig.Host.Step(70);
        var calculator = rig.LevelScope.Resolve<TargetFigureHilightCalculator>();
        var apply = rig.LevelScope.Resolve<IBoosterApplyService>();
        var models = rig.Level.FiguresData.Select(f => new HintTargetRules.Candidate(f.FigureIndex, f.FigureCellsData.Count)).ToList();
        var chosen = new List<int>();

        for (var id = calculator.Get(); id >= 0; id = calculator.Get())
        {
            chosen.Add(id);
            Assert.True(apply.TryApply(BoosterType.PlaceLight, new Dictionary<string, object?> { ["figure_id"] = id }, sendEvent: false));
        }

        Assert.Equal(HintTargetRules.ByWeight(rig.Level, models, []), chosen[0]);
        Assert.Equal(rig.Level.FiguresData.Select(f => f.FigureIndex).Order(), chosen.Order());
    }

    [Fact]
    public void With_a_wolf_the_hint_takes_the_figure_that_covers_the_pig_the_wolf_heads_for()
    {
        using var rig = new LevelPlayRig("houses", 26);
        rig.Host.Step(70);
        var calculator = rig.LevelScope.Resolve<TargetFigureHilightCalculator>();
        var wolf = rig.LevelScope.Resolve<Hollowfen.Game.Rules.Wolves.Placement.IWolfPositionProvider>().Wolfs.Single();
        var paths = rig.LevelScope.Resolve<Hollowfen.Game.Rules.Wolves.Movement.IWolfPathCalulationService>();

        var chosen = calculator.Get();

        var target = paths.CellIdsTarget[wolf];
        Assert.Contains(rig.Level.FiguresData.Single(f => f.FigureIndex == chosen).FigureCellsData, c => c.FieldIndex == target);
    }

    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 0f, -1f, -2f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { -2f, 0f, -1f }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 1f, 0f, 0f }, new[] { -1f, 0f, -1f }, new[] { 1, 2, 0 })]
    public void Lit_cells_enter_column_by_column_from_the_left_and_each_column_from_the_top(float[] xs, float[] ys, int[] order)
    {
        var root = new Hollowfen.Engine.Scenes.GameObject("ghost");
        var cells = xs.Select((x, i) =>
        {
            var cell = new Hollowfen.Engine.Scenes.GameObject("cell " + i, root.Transform).Transform;
            cell.LocalPosition = new Vector3(x, ys[i], 0);
            return cell;
        }).ToList();

        var entered = FigureHilightService.EntranceOrder(cells);

        Assert.Equal(order.Select(i => cells[i]), entered);
    }
}
