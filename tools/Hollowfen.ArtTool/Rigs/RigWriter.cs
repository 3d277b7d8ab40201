using System.Text.Json;
using System.Text.Json.Nodes;
using Hollowfen.ArtTool.Figures;

namespace Hollowfen.ArtTool.Rigs;

/// <summary>
/// Writes the skeletal rigs that are made from the drawn images rather than by hand: the two
/// layers of every figure part (a drop, then a resting idle) and the lose popup's hanging sign.
/// Keys are <c>[time, value]</c> or <c>[time, value, ease]</c>, as the engine reads them.
/// </summary>
public static class RigWriter
{
    /// <summary>Seconds each squash picture of a drop stays on screen.</summary>
    private const float DropFrameSeconds = 0.05f;

    public static int WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var count = 0;
        foreach (var (name, _) in FigureColors.All)
        {
            foreach (var kind in new[] { "block", "house" })
            {
                foreach (var layer in new[] { "top", "bottom" })
                {
                    Write(folder, FigurePart(name, kind, layer));
                    count++;
                }
            }
        }

        Write(folder, LosingSign());
        return count + 1;
    }

    /// <summary>The rig name of one layer of one colour of figure part.</summary>
    public static string FigurePartName(string color, string kind, string layer) => $"figure_{color}_{kind}_{layer}";

    private static JsonObject FigurePart(string color, string kind, string layer)
    {
        var image = $"Figures/{color}/{kind}_{layer}";
        var drop = new JsonArray();
        for (var i = 0; i < BlockArt.DropFrames.Length; i++)
            drop.Add(Key(i * DropFrameSeconds, $"drop_{i + 1}"));
        drop.Add(Key(BlockArt.DropFrames.Length * DropFrameSeconds, "rest"));
        var skin = new JsonObject { ["rest"] = Sprite(image) };
        for (var i = 0; i < BlockArt.DropFrames.Length; i++)
            skin[$"drop_{i + 1}"] = Sprite($"{image}_drop_{i + 1}");

        return new JsonObject
        {
            ["name"] = FigurePartName(color, kind, layer),
            ["bones"] = new JsonArray(new JsonObject { ["name"] = "root" }, new JsonObject { ["name"] = "part", ["parent"] = "root" }),
            ["slots"] = new JsonArray(new JsonObject { ["name"] = "face", ["bone"] = "part", ["attachment"] = "rest" }),
            ["skins"] = new JsonObject { ["default"] = new JsonObject { ["face"] = skin } },
            ["animations"] = new JsonObject
            {
                // The squash pictures, then a small settle of the whole part.
                ["drop"] = new JsonObject
                {
                    ["duration"] = 0.32f,
                    ["attachments"] = new JsonObject { ["face"] = drop },
                    ["bones"] = new JsonObject
                    {
                        ["part"] = new JsonObject
                        {
                            ["y"] = new JsonArray(Key(0, 0), Key(0.1f, 0, "OutSine"), Key(0.18f, 0.035f, "InSine"), Key(0.32f, 0)),
                        },
                    },
                },
                // A part at rest holds still: two parts of one figure must never drift apart.
                ["idle"] = new JsonObject
                {
                    ["duration"] = 1f,
                    ["attachments"] = new JsonObject { ["face"] = new JsonArray(Key(0, "rest")) },
                },
            },
        };
    }

    /// <summary>
    /// The lose popup's sign: it drops in on its ropes, swings out and comes to rest, then sways a
    /// little; the frightened pig pops up at its corner. The slot "level" holds the caption that
    /// the game replaces with the level number.
    /// </summary>
    private static JsonObject LosingSign() => new()
    {
        ["name"] = "losing",
        ["bones"] = new JsonArray(
            new JsonObject { ["name"] = "root" },
            new JsonObject { ["name"] = "sign", ["parent"] = "root", ["y"] = 0.62f },
            new JsonObject { ["name"] = "caption", ["parent"] = "sign", ["y"] = -0.72f },
            new JsonObject { ["name"] = "pig", ["parent"] = "root", ["x"] = 1.5f, ["y"] = -0.95f, ["scaleX"] = 0.7f, ["scaleY"] = 0.7f }),
        ["slots"] = new JsonArray(
            new JsonObject { ["name"] = "sign", ["bone"] = "sign", ["attachment"] = "sign" },
            new JsonObject { ["name"] = "level", ["bone"] = "caption", ["attachment"] = "caption" },
            new JsonObject { ["name"] = "pig", ["bone"] = "pig", ["attachment"] = "pig" }),
        ["skins"] = new JsonObject
        {
            ["default"] = new JsonObject
            {
                ["sign"] = new JsonObject { ["sign"] = Sprite("UI/lose/sign") },
                ["level"] = new JsonObject { ["caption"] = Sprite("UI/lose/level_caption") },
                ["pig"] = new JsonObject { ["pig"] = Sprite("Characters/pig/pig_frightened") },
            },
        },
        ["animations"] = new JsonObject
        {
            ["show"] = new JsonObject
            {
                ["duration"] = 1.1f,
                ["bones"] = new JsonObject
                {
                    ["sign"] = new JsonObject
                    {
                        ["y"] = new JsonArray(Key(0, 3f, "OutBack"), Key(0.45f, 0)),
                        ["rotate"] = new JsonArray(Key(0, 0), Key(0.3f, 0, "OutSine"), Key(0.5f, -9, "InOutSine"), Key(0.75f, 5, "InOutSine"), Key(0.95f, -2, "InOutSine"), Key(1.1f, 0)),
                    },
                    ["pig"] = new JsonObject
                    {
                        ["scaleY"] = new JsonArray(Key(0, 0), Key(0.5f, 0, "OutBack"), Key(0.8f, 1f)),
                        ["scaleX"] = new JsonArray(Key(0, 0), Key(0.5f, 0, "OutBack"), Key(0.8f, 1f)),
                    },
                },
                ["alpha"] = new JsonObject { ["sign"] = new JsonArray(Key(0, 0), Key(0.15f, 1)) },
            },
            ["idle"] = new JsonObject
            {
                ["duration"] = 3.2f,
                ["bones"] = new JsonObject
                {
                    ["sign"] = new JsonObject
                    {
                        ["rotate"] = new JsonArray(Key(0, 0, "InOutSine"), Key(0.8f, 1.6f, "InOutSine"), Key(2.4f, -1.6f, "InOutSine"), Key(3.2f, 0)),
                    },
                    ["pig"] = new JsonObject
                    {
                        ["y"] = new JsonArray(Key(0, 0, "InOutSine"), Key(0.4f, 0.04f, "InOutSine"), Key(0.8f, 0, "InOutSine"), Key(1.2f, 0.04f, "InOutSine"), Key(1.6f, 0)),
                    },
                },
            },
        },
    };

    private static JsonObject Sprite(string name) => new() { ["sprite"] = name };

    private static JsonArray Key(float time, float value, string? ease = null) =>
        ease is null ? new JsonArray(time, value) : new JsonArray(time, value, ease);

    private static JsonArray Key(float time, string attachment) => new(time, attachment);

    private static void Write(string folder, JsonObject rig)
    {
        var path = Path.Combine(folder, rig["name"]!.GetValue<string>() + ".skeleton.json");
        File.WriteAllText(path, rig.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
