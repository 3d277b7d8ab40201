using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Level.Layout;
using Hollowfen.Game.Tests.Foundation;

namespace Hollowfen.Game.Tests.Level.Scene;

/// <summary>A tower keeps the scale of its first fit and remembers where its floors are centred.</summary>
public sealed class TowerFitTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly LevelSceneBed _bed = new();

    public void Dispose()
    {
        _bed.Dispose();
        _ownState.Dispose();
    }

    private static ScrollLevelData Tower(float storedScale)
    {
        var top = TestLevels.Make(4, 2, type: LevelType.Floor);
        var bottom = TestLevels.Make(4, 3, type: LevelType.Floor);
        return new ScrollLevelData(TestLevels.Make(4, 5, type: LevelType.Scroll), [new(new FloorIndexRange(0, 7), top), new(new FloorIndexRange(8, 19), bottom)])
        {
            Scale = storedScale,
        };
    }

    [Fact]
    public void The_first_fit_of_a_tower_is_stored_and_measures_every_floor()
    {
        var tower = Tower(0f);
        _bed.Open(tower);

        var scale = _bed.Scene.Resolve<LevelScaleProvider>().Value;
        Assert.Equal(scale, tower.Scale);
        Assert.NotEqual(0f, tower.Scale);
        Assert.NotEqual(default, tower.CellsCenter);
    }

    [Fact]
    public void A_tower_with_a_stored_scale_keeps_it()
    {
        var tower = Tower(0.6f);
        _bed.Open(tower);

        Assert.Equal(0.6f, _bed.Scene.Resolve<LevelScaleProvider>().Value);
        Assert.Equal(0.6f, _bed.Level.FieldTransform.LocalScale.X);
    }
}
