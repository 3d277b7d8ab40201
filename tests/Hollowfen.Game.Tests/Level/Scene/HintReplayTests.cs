using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Level.Scene;

/// <summary>The place-light hints of the last attempt at a level come back once the field is fitted.</summary>
public sealed class HintReplayTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly LevelSceneBed _bed = new();

    public void Dispose()
    {
        _bed.Dispose();
        _ownState.Dispose();
    }

    private ILastLevelHintsUsage Open(int lastLevel)
    {
        ILastLevelHintsUsage? last = null;
        _bed.Open(TestLevels.Make(4, 4, figures: [[0, 1], [2, 3], [15]], number: 7), project =>
        {
            last = project.Resolve<ILastLevelHintsUsage>();
            last.LevelNumber = lastLevel;
            last.DataUsage[BoosterType.PlaceLight] = new List<int> { 1, 3 };
        }, frames: 8);
        return last!;
    }

    private int BoosterGhosts() =>
        _bed.Host.World.Scenes.FindObjectsOfType<GameFigureGhostView>().Count(g => g.PieceSet == "Figures/ghost_booster");

    [Fact]
    public void After_the_first_fit_both_hints_of_a_restarted_level_are_shown_again_and_the_carried_usage_is_spent()
    {
        var last = Open(lastLevel: 7);

        Assert.Equal(7, _bed.Scene.Resolve<ILevelHintsUsage>().LevelNumber);
        Assert.Equal([1, 3], _bed.Scene.Resolve<IBoosterProgressInfo>().GetProgress<List<int>>(BoosterType.PlaceLight));
        Assert.Equal(2, BoosterGhosts());
        Assert.Empty(last.DataUsage);
    }

    [Fact]
    public void Hints_carried_from_another_level_are_dropped()
    {
        var last = Open(lastLevel: 6);

        Assert.Equal(0, BoosterGhosts());
        Assert.Empty(last.DataUsage);
        Assert.Equal(7, _bed.Scene.Resolve<ILevelHintsUsage>().LevelNumber);
    }
}
