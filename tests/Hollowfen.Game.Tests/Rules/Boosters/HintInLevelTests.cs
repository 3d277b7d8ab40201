/*
 * Plays boosters inside a running level: the hint that lights a figure's solution cells, the
 * rotate booster spent by a tap, and the choice of the figure to hint. LevelPlayRig loads a real
 * level, and services are resolved from its scope, so input, scene objects, stock and analytics
 * are checked together. The tests first step frames to let the level start, then act, then step
 * again for the animations. The last test needs no level and checks just the order in which lit
 * cells enter.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Tests.Rules.Boosters;

public sealed class HintInLevelTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void A_hint_lights_the_figures_solution_cells_once_and_is_paid_for_once()
    {
        using var rig = new LevelPlayRig("houses", 2);
        rig.Host.Step(70);
        CustomPlayerPrefs.SetInt("BoosterPlaceLightNumber", 2, isSecured: true);
        var apply = rig.LevelScope.Resolve<IBoosterApplyService>();
        var figure = rig.Level.FiguresData[0];
        var data = new Dictionary<string, object?> { ["figure_id"] = figure.FigureIndex };
        // Ghosts already in the scene are noted first, so the one made by the hint can be told
        // apart below.
        var before = rig.Host.World.Scenes.FindObjectsOfType<GameFigureGhostView>().ToHashSet();

        Assert.True(apply.TryApply(BoosterType.PlaceLight, data, sendEvent: true));

        // One ghost over the figure's solution cells, its cells growing in from nothing.
        var ghost = rig.Host.World.Scenes.FindObjectsOfType<GameFigureGhostView>().Single(g => !before.Contains(g));
        var cells = rig.LevelScope.Resolve<Hollowfen.Game.Level.Cells.LevelFieldCellContainer>().FieldCellList;
        // The solution cells are matched to field cells by id and compared by position within a
        // small tolerance, as the ghost's cells need not come in the same order.
        var expected = figure.FigureCellsData.Select(c => cells.Single(x => x.Id.Value == c.FieldIndex).Position).ToList();
        Assert.Equal(expected.Count, ghost.Cells.Count);
        Assert.All(ghost.Cells, c => Assert.Contains(expected, p => Vector3.Distance(p, c.Position) < 1e-3f));
        Assert.All(ghost.Cells, c => Assert.True(c.GameObject.ActiveSelf));
        rig.Host.Step(60);
        // Half of the level's scale is a loose bound: it proves the cells have grown without
        // depending on the exact animation curve.
        Assert.All(ghost.Cells, c => Assert.True(c.LocalScale.X > 0.5f * rig.LevelScope.Resolve<Hollowfen.Game.Level.Layout.LevelScaleProvider>().Value));
        // The figure is already hinted, so a second try is refused before anything is charged: of
        // 2 boosters, 1 is left, with one event and one usage entry.
        Assert.False(apply.TryApply(BoosterType.PlaceLight, data, sendEvent: true));

        Assert.Equal(1, CustomPlayerPrefs.GetInt("BoosterPlaceLightNumber", isSecured: true));
        Assert.Single(rig.Analytics.Sent, e => e.Name == "use_booster");
        Assert.Equal([figure.FigureIndex], rig.LevelScope.Resolve<ILevelHintsUsage>().DataUsage[BoosterType.PlaceLight] as List<int>);
    }

    [Fact]
    public void A_tap_on_a_figure_while_the_rotate_booster_waits_turns_it_upright_and_spends_one()
    {
        using var rig = new LevelPlayRig("houses", 2);
        rig.Host.Step(70);
        CustomPlayerPrefs.SetInt("BoosterRotateNumber", 2, isSecured: true);
        var apply = rig.LevelScope.Resolve<IBoosterApplyService>();
        var figure = rig.Figures[0];
        var slot = rig.Host.World.Scenes.FindObjectsOfType<Hollowfen.Game.Level.Bar.FigurePlaceHolder>()
            .Single(s => ReferenceEquals(s.GameFigureView, figure));
        // An upright figure is first turned by an ordinary tap. Otherwise the booster would have
        // nothing to do and the final angle of 0 would prove nothing.
        if (figure.RotatedAngle == 0)
        {
            rig.Host.Tap(rig.Screen(slot.Transform.Position));
            rig.Host.Step(20);
        }

        Assert.NotEqual(0, figure.RotatedAngle);
        apply.WaitActivateBooster(BoosterType.Rotate);
        // The same tap now spends the waiting booster: it brings the angle back to 0, takes one of
        // the 2 in stock and clears the waiting type.
        rig.Host.Tap(rig.Screen(slot.Transform.Position));
        rig.Host.Step(20);

        Assert.Equal(0, figure.RotatedAngle);
        Assert.Equal(1, CustomPlayerPrefs.GetInt("BoosterRotateNumber", isSecured: true));
        Assert.Equal(BoosterType.None, apply.WaitingActivationBooster);
        Assert.Single(rig.Analytics.Sent, e => e.Name == "use_booster");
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

        // Get gives a negative id once no figure is left. Each hint has to be applied inside the
        // loop, since that is what marks the figure as hinted and moves Get on to the next.
        for (var id = calculator.Get(); id >= 0; id = calculator.Get())
        {
            chosen.Add(id);
            Assert.True(apply.TryApply(BoosterType.PlaceLight, new Dictionary<string, object?> { ["figure_id"] = id }, sendEvent: false));
        }

        // The first choice must agree with the pure weight rule when nothing is hinted yet.
        Assert.Equal(HintTargetRules.ByWeight(rig.Level, models, []), chosen[0]);
        // Comparing both lists sorted shows that each figure was chosen exactly once, whatever the
        // order.
        Assert.Equal(rig.Level.FiguresData.Select(f => f.FigureIndex).Order(), chosen.Order());
    }

    [Fact]
    public void With_a_wolf_the_hint_takes_the_figure_that_covers_the_pig_the_wolf_heads_for()
    {
        using var rig = new LevelPlayRig("houses", 25);
        rig.Host.Step(70);
        var calculator = rig.LevelScope.Resolve<TargetFigureHilightCalculator>();
        // Single also guards the set-up: this level must have exactly one wolf for the expected
        // target to be clear.
        var wolf = rig.LevelScope.Resolve<Hollowfen.Game.Rules.Wolves.Placement.IWolfPositionProvider>().Wolfs.Single();
        var paths = rig.LevelScope.Resolve<Hollowfen.Game.Rules.Wolves.Movement.IWolfPathCalulationService>();

        var chosen = calculator.Get();

        var target = paths.CellIdsTarget[wolf];
        // The target is a field cell id, so the chosen figure is right if one of its solution
        // cells has that id.
        Assert.Contains(rig.Level.FiguresData.Single(f => f.FigureIndex == chosen).FigureCellsData, c => c.FieldIndex == target);
    }

    /// <summary>
    /// Cells go by x ascending, then y descending. In the last row, cells 1 and 2 share x 0 and
    /// enter from y 0 to y -1; cell 0 at x 1 comes last.
    /// </summary>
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
