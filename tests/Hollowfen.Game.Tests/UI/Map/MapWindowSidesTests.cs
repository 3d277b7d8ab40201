/*
 * Checks the backdrop drawn beside the screen in a wide window: its copies must line up with the
 * tiled meadow as the map scrolls, and a picture set by another scene must stay unshifted. The
 * shipped art is loaded because the sprite names that were drawn are compared. What the host drew
 * is measured against where the camera puts the ground, so frames are stepped after a scroll or
 * resize before anything is compared.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tests.UI.Map;

public sealed class MapWindowSidesTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// Height of one meadow tile in world units; added to the ground's y it gives a tile's top
    /// edge.
    /// </summary>
    private const float Tile = 1280f;

    [Fact]
    public void In_a_wide_window_the_meadow_runs_on_beside_the_screen_and_scrolls_with_it()
    {
        using var rig = new MapRig(maxPassed: 5, lastPlayed: 5, withArt: true);
        rig.Host.Resize(1280, 720);
        rig.Host.Step(2);
        AssertSidesLineUpWithTheMeadow(rig);

        var middle = new Vector2(rig.Host.Graphics.Screen.Width / 2f, rig.Host.Graphics.Screen.Height / 2f);
        // Fractions and both directions are used so that the map also stops at places that are not
        // whole notches.
        foreach (var notches in new[] { 2f, 1.5f, -0.75f })
        {
            rig.Host.Pointer.Scroll(middle, notches);
            rig.Host.Step(3);
            AssertSidesLineUpWithTheMeadow(rig);
        }
    }

    [Fact]
    public void A_scene_that_follows_the_map_keeps_its_own_side_picture_unshifted()
    {
        using var rig = new MapRig(maxPassed: 5, lastPlayed: 5, withArt: true);
        var graphics = rig.Host.Graphics;
        rig.Host.Pointer.Scroll(new Vector2(300, 500), 1.3f);
        rig.Host.Step(3);
        // Makes sure there is a shift to lose; without it the zero below would prove nothing.
        Assert.NotEqual(0f, graphics.WindowBackdropShift);

        var next = graphics.Sprites.Get("Themes/theme_01/background_side");
        // The picture is replaced while the map scene is still loaded, so the running map must
        // leave a backdrop that is not its own alone, and its unloading must not clear it either.
        graphics.WindowBackdrop = next;
        rig.Host.Step(2);
        Assert.Equal(0f, graphics.WindowBackdropShift);
        rig.Host.World.Scenes.UnloadScene(rig.Definition.Content!.GameObject.Scene!);
        rig.Host.Step(2);

        Assert.Same(next, graphics.WindowBackdrop);
        Assert.Equal(0f, graphics.WindowBackdropShift);
    }

    /// <summary>Each side copy's top edge lies where a tile of the meadow starts on the screen, modulo the screen's height.</summary>
    private static void AssertSidesLineUpWithTheMeadow(MapRig rig)
    {
        var view = rig.Host.Graphics.Screen.ViewRect;
        var sides = rig.Host.Drawn.Where(d => d.Name == "Window backdrop").ToList();
        // Both the check of all names and the loop below pass on an empty list, so this line is
        // what demands that sides were drawn.
        Assert.NotEmpty(sides);
        Assert.All(sides, d => Assert.Equal("UI/map/background", d.SpriteName));

        var ground = rig.Host.World.Scenes.FindObjectsOfType<Transform>().First(t => t.Name == "Ground");
        var tileTop = rig.Camera.WorldToScreen(new Vector2(0f, ground.Position.Y + Tile)).Y;
        var expected = Wrap(view.Y + view.Height - tileTop, view.Height);
        foreach (var side in sides)
        {
            // The distance is taken around the wrap: with a height of 1280, the places 1279.8 and
            // 0.1 are 1279.7 apart by subtraction but really only 0.3.
            var apart = Math.Abs(expected - Wrap(side.Bounds.Y, view.Height));
            Assert.True(Math.Min(apart, view.Height - apart) < 0.5f, $"a side copy starts at {side.Bounds.Y}, the meadow's tile at {expected}");
        }
    }

    /// <summary>
    /// The remainder keeps the sign of y in C#, so the height is added and the remainder taken
    /// again: -100 with 1280 gives 1180.
    /// </summary>
    private static float Wrap(float y, float height) => ((y % height) + height) % height;
}
