/*
 * Checks the pictures that fill a wide window to the left and right of the game view. Wide starts
 * a level with art in a landscape window, and the tests then read the host's draw calls by name
 * after stepping frames. They cover the picture chosen for the theme, the tint under a popup or
 * the curtain, and the separate shade drawn for a lesson.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.UI.Curtain;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Game.Tests.Level.Themes;

public sealed class WindowBackdropTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    private static List<DrawCall> Sides(LevelPlayRig rig) => rig.Host.Drawn.Where(d => d.Name == "Window backdrop").ToList();

    private static LevelPlayRig Wide(int level)
    {
        var rig = new LevelPlayRig("houses", level, withArt: true);
        rig.Host.Resize(1280, 720);
        // A frame has to run after the resize before the draw calls can show the new layout.
        rig.Host.Step();
        return rig;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(26)]
    public void A_wide_window_shows_the_themes_side_picture_beside_the_game_and_not_its_sky(int level)
    {
        using var rig = Wide(level);

        var sides = Sides(rig);
        Assert.NotEmpty(sides);
        // The theme's number is padded to two digits, so a value of 2 gives theme_02.
        Assert.All(sides, d => Assert.Equal($"Themes/theme_{(int)rig.Level.FieldData.Theme:00}/background_side", d.SpriteName));
        // 640 is the middle of the 1280 wide window. One picture must start at the left edge and
        // end by the middle, and another must start there or later and reach the right edge, each
        // with about a pixel of tolerance.
        Assert.Contains(sides, d => d.Bounds.X < 0 + 1 && d.Bounds.XMax <= 640);
        Assert.Contains(sides, d => d.Bounds.X >= 640 && d.Bounds.XMax > 1279);
        Assert.All(sides, d => Assert.Equal(Color.White, d.Color));
    }

    [Fact]
    public void The_sides_dim_with_a_popup_and_with_the_curtain_and_come_back_after()
    {
        using var rig = Wide(2);
        var blur = PopupStyle.ColorOf(new PopupStyle().BlurTint, Color.Grey);

        var popup = rig.Host.Await(rig.Gui.Manager.Popups.Get<BasePopup>(PopupType.Pause))!;
        rig.Host.Await(popup.Show());
        // The popup's tint is checked thirty frames after showing or hiding, while the curtain's
        // is expected after a single frame.
        rig.Host.Step(30);
        AssertTint(blur, rig);
        rig.Host.Await(popup.Hide());
        rig.Host.Step(30);
        AssertTint(Color.White, rig);

        rig.Host.Await(rig.Gui.Curtain.Show());
        rig.Host.Step();
        AssertTint(CurtainBuilder.SidesTint, rig);
        rig.Host.Await(rig.Gui.Curtain.Hide());
        rig.Host.Step();
        AssertTint(Color.White, rig);
    }

    [Fact]
    public void A_lessons_dimming_lays_its_colour_over_the_sides_as_strong_as_over_the_screen()
    {
        using var rig = Wide(2);
        var canvas = new GameObject("Lesson canvas");
        canvas.AddComponent(new Canvas { SortingOrder = 500 });
        var lesson = LessonWidgets.Overlay(canvas.Transform, "Lesson", (new Vector2(200, 200), false));
        // Single fails unless the lesson has exactly one canvas group, whose alpha then drives the
        // strength of the dimming.
        var group = lesson.canvasGroups.Single();

        foreach (var alpha in new[] { 0f, 0.5f, 1f })
        {
            group.Alpha = alpha;
            rig.Host.Step();
            // The strengths multiply, so a group alpha of 0.5 gives half of the dim colour's own
            // alpha. At 0 no shade may be drawn at all, not even a transparent one.
            var expected = LessonWidgets.Dim.A * alpha;
            var shades = rig.Host.Drawn.Where(d => d.Name == "Window sides shade").ToList();
            if (expected == 0f)
            {
                Assert.Empty(shades);
                continue;
            }

            // One shade for each side. The left one starts at the window's edge and may pass the
            // start of the game view by half a pixel at most, so it does not darken the game
            // twice.
            Assert.Equal(2, shades.Count);
            Assert.All(shades, d => Assert.Equal(expected, d.Color.A, 3));
            Assert.Contains(shades, d => d.Bounds.X == 0 && d.Bounds.XMax <= rig.Host.Graphics.Screen.ViewRect.X + 0.5f);
        }
    }

    /// <summary>
    /// Compares red, green and blue to two decimals and leaves alpha out. The check for an empty
    /// list matters because the loop would otherwise pass with no sides drawn.
    /// </summary>
    private static void AssertTint(Color expected, LevelPlayRig rig)
    {
        var sides = Sides(rig);
        Assert.NotEmpty(sides);
        foreach (var side in sides)
        {
            Assert.Equal(expected.R, side.Color.R, 2);
            Assert.Equal(expected.G, side.Color.G, 2);
            Assert.Equal(expected.B, side.Color.B, 2);
        }
    }
}
