/*
 * Opens the two-floor tower at two screen heights and checks where the bottom shadow ends in
 * relation to the bar.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Tests.Level.Drag;
using Hollowfen.Game.Tests.Level.Scene;

namespace Hollowfen.Game.Tests.Level.Floors;

public sealed class ShadowScrollTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// The second screen is taller at the same width, so the bar and the field are laid out in
    /// different proportions.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1560)]
    public void The_bottom_shadow_of_a_tower_ends_behind_the_bars_frame_not_above_the_bar(int width, int height)
    {
        using var bed = new LevelSceneBed(width, height);
        bed.Open(TowerByPointerTests.Tower(), frames: 10);
        var bar = bed.Scene.Resolve<FieldBar>();
        var shadow = bed.Scene.Resolve<ShadowScrollService>().Bottom!;

        var foot = shadow.Bounds.Y;
        // The foot must reach more than 0.05 below the top of the bar's picture, so that no gap
        // shows, yet not pass the lower edge of its well.
        Assert.True(foot < bar.FieldBarTopPoint - 0.05f, $"the shadow ends at {foot}, the bar's picture starts at {bar.FieldBarTopPoint}");
        Assert.True(foot >= bar.WellRect.Y, $"the shadow ends at {foot}, below the bar's well at {bar.WellRect.Y}");
    }
}
