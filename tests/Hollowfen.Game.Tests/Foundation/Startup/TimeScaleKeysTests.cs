/*
 * Holds keys on a headless host, steps it twice and reads the loop's time scale.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Startup;

namespace Hollowfen.Game.Tests.Foundation.Startup;

public sealed class TimeScaleKeysTests
{
    [Theory]
    [InlineData(new[] { Key.W }, 0.1f)]
    [InlineData(new[] { Key.O }, 10f)]
    [InlineData(new[] { Key.Q, Key.T }, 2f)]
    [InlineData(new[] { Key.Y, Key.E }, 5f)]
    public void A_held_key_sets_the_time_scale_and_the_later_key_in_the_list_wins(Key[] held, float scale)
    {
        using var host = new HeadlessHost();
        new GameObject("TimeScaleKeys").AddComponent<TimeScaleKeys>();
        // The array gives only the order of pressing. T gives 2 although Q is held first, and E
        // gives 5 although Y is.
        foreach (var key in held)
        {
            host.Keys.Hold(key);
        }

        host.Step(2);

        Assert.Equal(scale, host.Loop.Time.TimeScale);
    }
}
