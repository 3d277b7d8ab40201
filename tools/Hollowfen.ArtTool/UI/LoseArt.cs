using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>
/// The lose popup's hanging sign: a wooden board on two ropes, and the chalk caption the rig
/// carries on it. The game hides that caption and writes the real level number in its place.
/// </summary>
public static class LoseArt
{
    public const int SignWidth = 360;
    public const int SignHeight = 150;

    private static readonly SKColor Wood = Tone.Hex("#C98B52");
    private static readonly SKColor WoodDark = Tone.Hex("#8E5A2E");
    private static readonly SKColor Rope = Tone.Hex("#E9D7A8");

    public static void AddAll(ArtWriter w)
    {
        // Pivot (pixels from the top left) at the top middle, where the ropes meet the hook: the sign swings about it.
        w.Add("UI/lose/sign", SignWidth, SignHeight, Sign, SpriteOptions.World(SignWidth / 2f, 0));
        w.Add("UI/lose/level_caption", 200, 56, Caption, SpriteOptions.World(100, 28));
    }

    private static void Sign(SKCanvas c)
    {
        using (var rope = Ink.Stroke(Rope, 5))
        {
            c.DrawLine(SignWidth / 2f, 4, 70, 52, rope);
            c.DrawLine(SignWidth / 2f, 4, SignWidth - 70, 52, rope);
        }

        Shapes.Circle(c, SignWidth / 2f, 6, 6, WoodDark);
        var board = new SKRect(14, 44, SignWidth - 14, SignHeight - 10);
        Shapes.Shadow(c, board, 22, 5, 4, Tone.Alpha(SKColors.Black, 0.25f));
        using (var edge = Ink.Fill(WoodDark)) c.DrawRoundRect(board, 22, 22, edge);
        var face = board;
        face.Inflate(-7, -7);
        using (var f = Ink.Vertical(face.Top, face.Bottom, Tone.Light(Wood, 0.15f), Wood)) c.DrawRoundRect(face, 16, 16, f);
        using var grain = Ink.Stroke(Tone.Alpha(WoodDark, 0.35f), 2.5f);
        c.DrawLine(face.Left + 18, face.Top + 22, face.Left + 120, face.Top + 20, grain);
        c.DrawLine(face.Right - 150, face.Bottom - 16, face.Right - 20, face.Bottom - 18, grain);
        foreach (var x in new[] { 70f, SignWidth - 70f })
            Shapes.Circle(c, x, 54, 5, Tone.Deep(WoodDark, 0.2f));
    }

    private static void Caption(SKCanvas c)
    {
        using var chalk = Ink.Stroke(Tone.Alpha(SKColors.White, 0.85f), 7);
        using var path = new SKPath();
        path.MoveTo(14, 30);
        for (var x = 14f; x < 186f; x += 20f)
            path.QuadTo(x + 5, 12, x + 10, 28);
        c.DrawPath(path, chalk);
    }
}
