/*
 * Composes a 720 x 1280 level screen for each of several themes and saves it with a second picture
 * of enlarged details. WriteOne paints strictly from back to front: background, ground, figures
 * and ghosts, fences, characters, the dragged figure, the bar and the buttons. Three kinds of
 * coordinates are in play: screen pixels for the interface, 112-pixel cells for the field and
 * 58-pixel cells for the bar. The images must already be in the ArtWriter, since each ScenePainter
 * indexes its entries when it is created.
 */
using Hollowfen.ArtTool.Output;
using Hollowfen.ArtTool.Themes;
using SkiaSharp;

namespace Hollowfen.ArtTool.Preview;

/// <summary>A level screen put together from the generated images, as a check that they read as one game.</summary>
public static class LevelMockup
{

    public static void Write(ArtWriter art, string path)
    {
        // The first theme is saved at the path as given; the others take this stem, so "a.png"
        // gives "a_theme02.png" in the same folder.
        var stem = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path));
        // ThemePalette.All is read by position, so it must be in theme order and hold at least
        // eight entries.
        foreach (var theme in new[] { 1, 2, 3, 4, 8 })
            WriteOne(art, theme == 1 ? path : $"{stem}_theme{theme:00}.png", ThemePalette.All[theme - 1]);
    }

    private static void WriteOne(ArtWriter art, string path, ThemePalette t)
    {
        using var surface = SKSurface.Create(new SKImageInfo(720, 1280));
        var c = surface.Canvas;
        c.Clear(SKColors.Black);
        var ui = new ScenePainter(art, c, new SKPoint(0, 0), 1);
        ui.Screen(t.Folder + "/background", 360, 640);

        // At 112 pixels a cell, the origin's x of 360 - 224 = 136 puts the centre of column 2 at
        // 360, the middle of the screen.
        const float cell = 112;
        // field-space: x to the right, y up, cell (0, 0) at the top-left of a 5 x 6 field
        var field = new ScenePainter(art, c, new SKPoint(360 - 2 * cell, 330), cell);
        // Two opposite corner cells are left out of the 30, so the rim has to turn inwards there.
        var cells = new List<(int, int)>();
        for (var y = 0; y > -6; y--)
            for (var x = 0; x < 5; x++)
                if (!(x == 0 && y == 0) && !(x == 4 && y == -5))
                    cells.Add((x, y));
        FieldPainter.Ground(field, t.Folder, t.Rim, cells);

        field.World("Field/pig_place", 3, -3);
        field.World("Field/pig_place", 1, -1);

        FieldPainter.Figure(field, "blue", [(1, -1, true), (1, -2, false), (1, -3, false), (2, -3, false)], new SKPoint(0, 0), 1,
            (x, y) =>
            {
                // The callback gets the house's centre in field units, and the anchors are added
                // unscaled, which fits because this figure is drawn at scale 1.
                field.World("Characters/pig/pig_full", x + Figures.BlockArt.PigAnchor.X, y + Figures.BlockArt.PigAnchor.Y, Figures.BlockArt.PigScale);
                field.World("Figures/home_icon", x + Figures.BlockArt.HomeIconAnchor.X, y + Figures.BlockArt.HomeIconAnchor.Y);
            });
        FieldPainter.Figure(field, "yellow", [(3, 0, false), (4, 0, false), (4, -1, false)], new SKPoint(0, 0), 1);
        FieldPainter.Shape(field, "Figures/ghost", [(0, -2), (0, -3), (0, -4)], new SKPoint(0, 0), 1);
        FieldPainter.Shape(field, "Figures/ghost_booster", [(3, -1), (3, -2), (4, -2)], new SKPoint(0, 0), 1);

        // fences: a vertical one between two cells and a horizontal one on a cell's top edge
        Fence(field, 2.5f, -1, true);
        // These two neighbours share the post at x = 3.5.
        Fence(field, 3, -4.5f, false);
        Fence(field, 4, -4.5f, false);

        // The pivot goes 0.3 of a cell below the cell's centre, at screen y 330 + 3.3 * 112 =
        // 699.6.
        field.World("Characters/pig/pig_frightened", 3, -3 - 0.3f, 0.8f);
        field.World("Characters/wolf/wolf_angry", 2, -5 - 0.3f, 0.75f);

        // a figure being dragged above its ghost
        FieldPainter.Figure(field, "green", [(0, -2, false), (0, -3, false), (0, -4, false)], new SKPoint(0.12f, 0.35f), 1.04f);

        // the bar with the figures waiting
        ui.Screen(t.Folder + "/bar", 360, 1140, 1);
        var bar = new ScenePainter(art, c, new SKPoint(0, 0), 1);
        // With the origin at the screen's top left and y pointing up, bar positions are negative:
        // (1.6, -19.2) lands at pixel (92.8, 1113.6).
        var slot = new ScenePainter(art, c, new SKPoint(0, 0), 58);
        DrawBarFigure(slot, "pink", [(0, 0, false), (1, 0, false), (2, 0, false), (1, -1, true)], new SKPoint(1.6f, -19.2f));
        DrawBarFigure(slot, "orange", [(0, 0, false), (0, -1, false), (1, -1, true)], new SKPoint(5.9f, -19.1f));
        DrawBarFigure(slot, "purple", [(0, 0, false), (1, 0, false), (1, -1, false), (2, -1, false)], new SKPoint(8.8f, -19.2f));
        _ = bar;

        Hud(ui);

        using var image = surface.Snapshot();
        Save(image, path);
        // close looks at the rim where the field turns inwards, the booster hint and the bar outlines
        using var detail = SKSurface.Create(new SKImageInfo(900, 300));
        var sampling = new SKSamplingOptions(SKFilterMode.Nearest);
        // The three crops are enlarged 1, 1.2 and 1.5 times to fill equal squares; nearest
        // sampling keeps single pixels visible.
        detail.Canvas.DrawImage(image, new SKRect(40, 230, 340, 530), new SKRect(0, 0, 300, 300), sampling);
        detail.Canvas.DrawImage(image, new SKRect(400, 370, 650, 620), new SKRect(300, 0, 600, 300), sampling);
        detail.Canvas.DrawImage(image, new SKRect(50, 1060, 250, 1260), new SKRect(600, 0, 900, 300), sampling);
        using var d = detail.Snapshot();
        Save(d, Path.ChangeExtension(path, null) + "_detail.png");
        Console.WriteLine("mockup " + path);
    }

    private static void Save(SKImage image, string path)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }

    /// <summary>
    /// The outline goes first, so the figure hides all but its edge. Its pieces are 1.14 times as
    /// large on the same cell spacing, which leaves a white border showing around the figure.
    /// </summary>
    private static void DrawBarFigure(ScenePainter p, string color, (int X, int Y, bool House)[] parts, SKPoint at)
    {
        FieldPainter.Shape(p, "Figures/outline", parts.Select(q => (q.X, q.Y)).ToList(), at, 1, new SKColor(255, 255, 255, 220), 1.14f);
        FieldPainter.Figure(p, color, parts, at, 1);
    }

    /// <summary>
    /// Here x and y are the middle of the fence. The posts stand half a cell to either side and are
    /// drawn after the line, covering its ends.
    /// </summary>
    private static void Fence(ScenePainter p, float x, float y, bool vertical)
    {
        var rotation = vertical ? 90f : 0f;
        p.World("Field/fence_line", x, y, rotation: rotation);
        if (vertical)
        {
            p.World("Field/fence_post", x, y - 0.5f);
            p.World("Field/fence_post", x, y + 0.5f);
        }
        else
        {
            p.World("Field/fence_post", x - 0.5f, y);
            p.World("Field/fence_post", x + 0.5f, y);
        }
    }

    /// <summary>
    /// Each icon is drawn after its button and sits 4 pixels higher than the button's centre.
    /// </summary>
    private static void Hud(ScenePainter ui)
    {
        ui.Screen("UI/buttons/round_blue", 66, 76);
        ui.Screen("UI/icons/settings", 66, 72, 0.8f);
        ui.Sliced("UI/title_ribbon", new SKRect(200, 36, 520, 130));
        ui.Screen("UI/buttons/round_orange", 654, 76);
        ui.Screen("UI/icons/replay", 654, 72, 0.8f);
        ui.Screen("UI/buttons/booster_slot", 110, 960);
        ui.Screen("UI/icons/booster_place_light", 110, 956, 0.85f);
        ui.Screen("UI/buttons/booster_slot", 610, 960);
        ui.Screen("UI/icons/booster_rotate", 610, 956, 0.85f);
    }
}
