/*
 * Composes three 720 x 1280 interface screens from the generated images and saves each as a PNG
 * named after a common stem. Write hands a drawing method to Screen, which supplies a fresh
 * canvas, runs the method and encodes the result. Each drawing method gets both a ScenePainter for
 * sprites and the bare canvas for text and plain rectangles; both paint on the same surface, so
 * the order of statements is the stacking order.
 */
using Hollowfen.ArtTool.Output;
using Hollowfen.ArtTool.UI;
using SkiaSharp;

namespace Hollowfen.ArtTool.Preview;

/// <summary>The win popup, the splash and the level map, put together from the generated images.</summary>
public static class UiMockup
{
    /// <summary>
    /// Where this file does not exist, Text uses the default typeface, so lettering can differ
    /// between machines.
    /// </summary>
    private const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    public static void Write(ArtWriter art, string stem)
    {
        Screen(art, stem + "_popup.png", Popup);
        Screen(art, stem + "_splash.png", Splash);
        Screen(art, stem + "_map.png", Map);
    }

    /// <summary>
    /// The painter has its origin at 0 and one pixel per unit, so positions in the drawing methods
    /// are plain screen pixels. An existing file at the path is replaced.
    /// </summary>
    private static void Screen(ArtWriter art, string path, Action<ScenePainter, SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(720, 1280));
        var c = surface.Canvas;
        draw(new ScenePainter(art, c, new SKPoint(0, 0), 1), c);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var stream = File.Create(path);
        data.SaveTo(stream);
        Console.WriteLine("mockup " + path);
    }

    /// <summary>
    /// x is the middle of the text but y is its baseline, so a caption meant to look centred needs
    /// a y somewhat below the centre.
    /// </summary>
    private static void Text(SKCanvas c, string text, float x, float y, float size, SKColor color, float outline = 0)
    {
        var face = File.Exists(FontFile) ? SKTypeface.FromFile(FontFile) : SKTypeface.Default;
        using var font = new SKFont(face, size);
        if (outline > 0)
        {
            // The stroke straddles the letter edges and the fill then covers its inner half, so a
            // width of 8 shows about 4 pixels outside.
            using var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, Color = UiPalette.Ink, StrokeJoin = SKStrokeJoin.Round };
            c.DrawText(text, x, y, SKTextAlign.Center, font, o);
        }
        using var p = new SKPaint { IsAntialias = true, Color = color };
        c.DrawText(text, x, y, SKTextAlign.Center, font, p);
    }

    private static void Popup(ScenePainter ui, SKCanvas c)
    {
        ui.Screen("Themes/theme_01/background", 360, 640);
        // Painted after the background and before the panels, so only the scene behind the popup
        // is darkened, by about half (130 of 255).
        using (var dim = new SKPaint { Color = new SKColor(30, 15, 45, 130) }) c.DrawRect(0, 0, 720, 1280, dim);
        ui.Sliced("UI/panel", new SKRect(70, 330, 650, 980));
        ui.Sliced("UI/title_ribbon", new SKRect(110, 270, 610, 400));
        Text(c, "Level 7", 360, 350, 48, SKColors.White, 8);
        ui.Screen("UI/result/star", 220, 520, 0.9f);
        ui.Screen("UI/result/star", 360, 490, 1.1f);
        ui.Screen("UI/result/star_empty", 500, 520, 0.9f);
        Text(c, "Every pig is safe!", 360, 640, 38, UiPalette.Ink);
        ui.Screen("Characters/pig/pig_hop", 290, 800, 1);
        ui.Screen("Characters/pig/pig_full", 440, 805, 0.9f);
        ui.Sliced("UI/buttons/button_green", new SKRect(200, 820, 520, 932));
        // The button's centre is x = 360; the caption sits 20 pixels left of it to make room for
        // the arrow.
        Text(c, "Next", 340, 890, 44, SKColors.White, 7);
        ui.Screen("UI/icons/next", 460, 870, 0.6f);
        ui.Screen("UI/buttons/round_blue", 130, 876);
        ui.Screen("UI/icons/replay", 130, 872, 0.75f);
        ui.Screen("UI/buttons/round_orange_pressed", 590, 876);
        // On the pressed button the icon sits 6 pixels lower than on the raised one beside "Next",
        // following the face down.
        ui.Screen("UI/icons/home", 590, 878, 0.75f);
        ui.Screen("UI/buttons/round_orange", 630, 330, 0.7f);
        ui.Screen("UI/icons/close", 630, 327, 0.55f);
        // The fixed seed repeats the same confetti. Each piece draws its picture, x, y and angle
        // in that order, so an extra draw would move all later pieces.
        var rnd = new Random(3);
        for (var i = 0; i < 40; i++)
            ui.Screen($"UI/confetti/piece_{rnd.Next(8) + 1}", (float)rnd.NextDouble() * 720, (float)rnd.NextDouble() * 300 + 20, 1, null, (float)rnd.NextDouble() * 360);
        // the settings popup's toggles, shown small at the bottom
        ui.Sliced("UI/panel", new SKRect(120, 1010, 600, 1250));
        ui.Screen("UI/icons/music", 210, 1085, 0.7f);
        ui.Screen("UI/toggle_on", 470, 1085);
        ui.Screen("UI/icons/sound_off", 210, 1175, 0.7f);
        ui.Screen("UI/toggle_off", 470, 1175);
    }

    private static void Splash(ScenePainter ui, SKCanvas c)
    {
        ui.Screen("Themes/theme_01/background", 360, 640);
        ui.Screen("UI/splash/logo", 360, 400);
        ui.Screen("Characters/pig/pig_full", 230, 860, 1.6f);
        ui.Screen("Characters/wolf/wolf_full", 500, 870, 1.3f);
        ui.Sliced("UI/splash/loading_frame", new SKRect(160, 1000, 560, 1060));
        // The fill is inset 8 pixels in the frame; its full width would be 384, so 232 shows the
        // bar about 60% loaded.
        ui.Sliced("UI/splash/loading_fill", new SKRect(168, 1008, 400, 1052));
        Text(c, "Loading...", 360, 1110, 30, SKColors.White, 6);
        ui.Sliced("UI/tutorial/announcer_bubble", new SKRect(250, 530, 530, 670));
        Text(c, "Hide the pigs!", 390, 595, 30, UiPalette.Ink);
    }

    private static void Map(ScenePainter ui, SKCanvas c)
    {
        ui.Screen("UI/map/background", 360, 640);
        var nodes = new List<SKPoint>();
        // The path climbs from the bottom: node 0 is at (360, 1180) and each next one is 150
        // higher, swinging up to 170 to either side.
        for (var i = 0; i < 8; i++)
            nodes.Add(new SKPoint(360 + MathF.Sin(i * 1.1f) * 170, 1180 - i * 150));
        // Dots go at a quarter, half and three quarters of each gap; the ends are left out because
        // the nodes are drawn there.
        for (var i = 0; i + 1 < nodes.Count; i++)
            for (var k = 1; k < 4; k++)
            {
                var t = k / 4f;
                ui.Screen("UI/map/path_dot", nodes[i].X + (nodes[i + 1].X - nodes[i].X) * t, nodes[i].Y + (nodes[i + 1].Y - nodes[i].Y) * t);
            }
        for (var i = 0; i < nodes.Count; i++)
        {
            // Indexes 0 to 3 are passed, 4 is open and the rest are locked and carry no number.
            // The glow, pig and finger also rely on index 4, so moving the open level means
            // changing them together.
            var kind = i < 4 ? "node_passed" : i == 4 ? "node_open" : "node_locked";
            if (i == 4) ui.Screen("UI/map/node_glow", nodes[i].X, nodes[i].Y);
            ui.Screen("UI/map/" + kind, nodes[i].X, nodes[i].Y);
            if (i <= 4) Text(c, (i + 1).ToString(), nodes[i].X, nodes[i].Y + 12, 40, SKColors.White, 7);
        }
        ui.Screen("Characters/pig/pig_full", nodes[4].X + 8, nodes[4].Y - 30, 0.9f);
        ui.Screen("UI/buttons/round_blue", 70, 80);
        ui.Screen("UI/icons/settings", 70, 76, 0.8f);
        ui.Screen("UI/tutorial/finger", nodes[4].X + 30, nodes[4].Y + 20);
    }
}
