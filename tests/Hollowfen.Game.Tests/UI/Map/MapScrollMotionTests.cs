/*
 * Steps MapScrollMotion by hand at 60 frames a second, without a scene or host, to check the glide
 * after a flick, the bounds and a release without movement. The motion keeps the state of the drag
 * and glide while the test keeps the root's position: Step takes the present root and returns the
 * next one, which has to be fed back in.
 */
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.UI.Map;

namespace Hollowfen.Game.Tests.UI.Map;

public sealed class MapScrollMotionTests
{
    private const float Frame = 1f / 60f;

    // A view from 0 to 1280 over a map 5000 high: the root stays between -3720 and 0.
    private static float Clamp(float h) => MapScrollMotion.Clamp(h, 1280f, 0f, 5000f, 0f);

    private static MapScrollMotion Motion() => new(5, -2600f, -900f, 200f, 3000f, AnimationCurve.Linear());

    /// <summary>Drags the root down by <paramref name="perFrame"/> for some frames, as a flick does, and lets go.</summary>
    private static float Flick(MapScrollMotion motion, float root, float perFrame, int frames = 6)
    {
        // The target is put on the root first, so that the drag starts from where the map stands.
        motion.Target = root;
        motion.DragStart(Clamp);
        for (var i = 0; i < frames; i++)
        {
            motion.Drag(perFrame);
            root = motion.Step(root, Frame, Clamp);
        }

        motion.DragEnd();
        return root;
    }

    [Fact]
    public void A_flick_glides_on_slows_down_and_stops_when_the_speed_turns()
    {
        var motion = Motion();
        var root = Flick(motion, -2000f, -20f);
        var speeds = new List<float>();
        var last = root;
        // The cap of 200 steps turns a glide without an end into a failed assertion below instead
        // of an endless loop.
        for (var i = 0; i < 200 && motion.IsDecelerating; i++)
        {
            root = motion.Step(root, Frame, Clamp);
            speeds.Add((root - last) / Frame);
            last = root;
        }

        Assert.False(motion.IsDecelerating);
        // Six dragged frames of -20 bring the root from -2000 to -2120 at the furthest, so
        // anything lower was covered by the glide.
        Assert.True(root < -2120f, $"the map glided on past the release ({root})");
        Assert.True(speeds.Count > 10);
        for (var i = 1; i < speeds.Count; i++)
        {
            // The speeds are negative here, so slowing down means rising towards zero. The 0.01
            // allows for float rounding.
            Assert.True(speeds[i] >= speeds[i - 1] - 0.01f, "the glide only slows down");
        }

        var still = root;
        for (var i = 0; i < 30; i++)
        {
            root = motion.Step(root, Frame, Clamp);
        }

        Assert.Equal(still, root, 3);
    }

    [Theory]
    [InlineData(-3600f, -60f, -3720f)] // up to the map's top
    [InlineData(-100f, 60f, 0f)] // down to its bottom
    public void A_glide_never_passes_the_bounds(float start, float perFrame, float bound)
    {
        var motion = Motion();
        // Both rows would overshoot by the drag alone: -3600 with six times -60 gives -3960, and
        // -100 with six times 60 gives 260.
        var root = Flick(motion, start, perFrame);
        for (var i = 0; i < 300; i++)
        {
            root = motion.Step(root, Frame, Clamp);
            Assert.InRange(root, -3720f, 0f);
        }

        Assert.Equal(bound, root, 3);
    }

    [Fact]
    public void A_drag_that_ends_without_movement_leaves_the_map_still()
    {
        var motion = Motion();
        var root = Flick(motion, -1000f, 0f);
        for (var i = 0; i < 60; i++)
        {
            root = motion.Step(root, Frame, Clamp);
        }

        Assert.Equal(-1000f, root, 3);
    }

    [Fact]
    public void A_map_shorter_than_the_view_stays_at_the_bottom()
    {
        // The lower limit would be 1280 - 900 = 380, which is above the upper limit of 0; in that
        // case the result has to be 0.
        Assert.Equal(0f, MapScrollMotion.Clamp(-300f, 1280f, 0f, 900f, 0f));
    }
}
