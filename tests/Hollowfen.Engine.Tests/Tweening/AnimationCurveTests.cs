/*
 * Checks that a curve meets its keys exactly and holds the first or last value outside their time
 * range.
 */
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Engine.Tests.Tweening;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_linear_curve_follows_its_line_and_holds_its_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear().Evaluate(time), 4);

    [Fact]
    public void A_curve_through_a_key_above_one_overshoots_and_ends_on_its_last_key()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.6f, 1.1f), new Keyframe(1f, 1f));

        // The middle key lies above the final value, so the curve must reach 1.1 and still come
        // down to 1.
        Assert.Equal(1.1f, curve.Evaluate(0.6f), 4);
        Assert.Equal(1f, curve.Evaluate(1f), 4);
        Assert.Equal(1f, curve.Evaluate(5f), 4);
    }
}
