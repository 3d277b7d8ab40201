using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Curtain;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Game.Tests.Level.Themes;

[Collection(Hollowfen.Game.Tests.Foundation.Save.PlayerPrefsCollection.Name)]
public sealed class WindowBackdropTests
{
    private static List<DrawCall> Sides(LevelPlayRig rig) => rig.Host.Drawn.Where(d => d.Name == "Window backdrop").ToList();

    private static LevelPlayRig Wide(int level)
    {
        var rig = new LevelPlayRig("houses", level, withArt: true);
        rig.Host.Resize(1280, 720);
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
        Assert.All(sides, d => Assert.Equal($"Themes/theme_{(int)rig.Level.FieldData.Theme:00}/background_side", d.SpriteName));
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
