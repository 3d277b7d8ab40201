/*
 * Checks how the look of the popups is read from its file. PopupStyle.Load reports trouble in the
 * log and falls back to defaults instead of throwing, so both tests capture the log before they
 * load.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Game.Tests.UI.Popups;

public sealed class PopupStyleTests
{
    [Fact]
    public void The_shipped_style_reads_and_names_only_images_that_the_art_folder_has()
    {
        var root = ContentTestBed.ShippedContentRoot;
        using var logs = Log.Capture();

        var style = PopupStyle.Load(Path.Combine(root, "UI", PopupStyle.FileName));

        // Without this check a file that fails to read would go unnoticed, as the defaults would
        // be tested in its place.
        Assert.False(logs.Contains("popup style"));
        foreach (var sprite in new[] { style.Panel, style.PanelInner, style.Ribbon, style.Button, style.CloseFace, style.CloseIcon })
        {
            // The style names its images relative to the art folder and without the extension.
            Assert.True(File.Exists(Path.Combine(root, "Art", sprite + ".png")), sprite);
        }

        foreach (var color in new[] { style.TitleColor, style.BodyColor, style.ButtonTextColor, style.DarknessColor, style.BlurTint })
        {
            Assert.True(Color.TryParseHex(color, out _), color);
        }
    }

    [Fact]
    public void A_broken_style_file_leaves_the_default_look_with_a_warning()
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, "{ not json");
        using var logs = Log.Capture();

        var style = PopupStyle.Load(file);
        File.Delete(file);

        // The two are separate instances, so this rests on styles comparing by value.
        Assert.Equal(new PopupStyle(), style);
        Assert.True(logs.Contains("does not read"));
    }
}
