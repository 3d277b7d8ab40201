/*
 * Builds the skeleton of the booster button as a JSON tree and saves it to a folder. Write is the
 * entry point: it makes sure the folder exists, has Button assemble bones, slots, skin and
 * animations, and passes the result to Save. Scale is a helper for animation tracks that grow or
 * shrink a bone evenly. The parts refer to each other by plain strings, so the compiler catches no
 * mismatch when one is renamed.
 */
using System.Text.Json.Nodes;
using static Hollowfen.ArtTool.UI.MapRigs;

namespace Hollowfen.ArtTool.UI;

/// <summary>
/// The rig of a booster button on the in-level screen, in design pixels: the round slot with the
/// booster's icon, a lock over it while the booster is closed, a glow for the charge and the
/// plank that carries its caption. Written beside the popup style as UI/booster_button.
/// </summary>
public static class BoosterRigs
{
    /// <summary>
    /// Writes the one skeleton file into the given folder. The file name and the "name" inside the
    /// JSON are separate literals and have to be changed together.
    /// </summary>
    public static void Write(string folder)
    {
        // Creates missing parent folders too and does nothing when the folder is already there, so
        // repeated runs are fine.
        Directory.CreateDirectory(folder);
        Save(Path.Combine(folder, "booster_button.skeleton.json"), Button());
    }

    /// <summary>
    /// Gives both axes the same keys, so the bone keeps its proportions. Keys is called once per
    /// axis because a JsonNode can have only one parent; putting a single node under both names
    /// would throw. A key is a time, a value and optionally an easing name: [0.35f, 1.12f,
    /// "InOutSine"] means scale 1.12 at time 0.35.
    /// </summary>
    private static JsonObject Scale(params object[][] keys) => new() { ["scaleX"] = Keys(keys), ["scaleY"] = Keys(keys) };

    /// <summary>
    /// Builds a new tree on each call. A slot names its bone, and its attachment must exist under
    /// the same slot name in the default skin. In animations, "alpha" is keyed by slot and "bones"
    /// by bone; icon, lock and plank are names of both. The plank hangs from root rather than body,
    /// so tap, charge, reminder and unlocking move the button while the caption stays still, and
    /// only the root scaling of the appearance and invisible animations reaches it. Glow and lock
    /// start at alpha 0, so an animation that needs them has to raise them itself.
    /// </summary>
    private static JsonObject Button() => new()
    {
        ["name"] = "booster_button",
        ["bones"] = new JsonArray
        {
            new JsonObject { ["name"] = "root" },
            new JsonObject { ["name"] = "body", ["parent"] = "root" },
            new JsonObject { ["name"] = "icon", ["parent"] = "body", ["y"] = 4 },
            new JsonObject { ["name"] = "lock", ["parent"] = "body", ["x"] = 38, ["y"] = 36 },
            new JsonObject { ["name"] = "plank", ["parent"] = "root", ["y"] = -78 },
        },
        ["slots"] = new JsonArray
        {
            new JsonObject { ["name"] = "glow", ["bone"] = "body", ["attachment"] = "glow", ["alpha"] = 0 },
            new JsonObject { ["name"] = "slot", ["bone"] = "body", ["attachment"] = "slot" },
            new JsonObject { ["name"] = "icon", ["bone"] = "icon", ["attachment"] = "icon" },
            new JsonObject { ["name"] = "lock", ["bone"] = "lock", ["attachment"] = "lock", ["alpha"] = 0 },
            new JsonObject { ["name"] = "plank", ["bone"] = "plank", ["attachment"] = "plank" },
        },
        ["skins"] = new JsonObject
        {
            ["default"] = new JsonObject
            {
                ["glow"] = new JsonObject { ["glow"] = new JsonObject { ["sprite"] = "UI/effects/glow", ["scaleX"] = 1.6f, ["scaleY"] = 1.6f } },
                ["slot"] = new JsonObject { ["slot"] = Attach("UI/buttons/booster_slot") },
                ["icon"] = new JsonObject { ["icon"] = Attach("UI/icons/booster_place_light") },
                ["lock"] = new JsonObject { ["lock"] = new JsonObject { ["sprite"] = "UI/icons/lock", ["scaleX"] = 0.6f, ["scaleY"] = 0.6f } },
                ["plank"] = new JsonObject { ["plank"] = new JsonObject { ["sprite"] = "UI/buttons/plank", ["scaleX"] = 0.8f, ["scaleY"] = 0.8f } },
            },
        },
        ["animations"] = new JsonObject
        {
            ["invisible"] = new JsonObject { ["duration"] = 1f, ["bones"] = new JsonObject { ["root"] = Scale([0f, 0f]) } },
            ["appearance"] = new JsonObject { ["duration"] = 0.5f, ["bones"] = new JsonObject { ["root"] = Scale([0f, 0f, "OutBack"], [0.35f, 1.12f, "InOutSine"], [0.5f, 1f]) } },
            ["locked_appearance"] = new JsonObject
            {
                ["duration"] = 0.5f,
                ["alpha"] = new JsonObject { ["lock"] = Keys([0f, 1f]) },
                ["bones"] = new JsonObject { ["root"] = Scale([0f, 0f, "OutBack"], [0.35f, 1.12f, "InOutSine"], [0.5f, 1f]) },
            },
            ["locked_static_idle"] = new JsonObject { ["duration"] = 1f, ["alpha"] = new JsonObject { ["lock"] = Keys([0f, 1f]) } },
            ["idle"] = new JsonObject { ["duration"] = 1f },
            // The lock jumps off and fades while the button glows up.
            ["unlocking"] = new JsonObject
            {
                ["duration"] = 0.8f,
                ["alpha"] = new JsonObject { ["lock"] = Keys([0f, 1f], [0.2f, 1f, "InQuad"], [0.6f, 0f]), ["glow"] = Keys([0f, 0f], [0.3f, 0.9f, "InQuad"], [0.8f, 0f]) },
                ["bones"] = new JsonObject
                {
                    ["lock"] = new JsonObject { ["y"] = Keys([0f, 0f, "OutQuad"], [0.25f, 30f, "InQuad"], [0.6f, -20f]), ["rotate"] = Keys([0f, 0f], [0.6f, -40f]) },
                    ["body"] = Scale([0f, 1f], [0.3f, 1.15f, "InOutSine"], [0.8f, 1f]),
                },
            },
            ["reminder"] = new JsonObject
            {
                ["duration"] = 0.9f,
                ["bones"] = new JsonObject
                {
                    ["body"] = new JsonObject { ["rotate"] = Keys([0f, 0f, "InOutSine"], [0.15f, 9f, "InOutSine"], [0.35f, -9f, "InOutSine"], [0.55f, 6f, "InOutSine"], [0.75f, -3f], [0.9f, 0f]) },
                    ["icon"] = Scale([0f, 1f, "InOutSine"], [0.3f, 1.12f, "InOutSine"], [0.9f, 1f]),
                },
            },
            ["tap"] = new JsonObject
            {
                ["duration"] = 0.35f,
                ["alpha"] = new JsonObject { ["glow"] = Keys([0f, 0.7f], [0.35f, 0f]) },
                ["bones"] = new JsonObject { ["body"] = Scale([0f, 1f, "OutQuad"], [0.1f, 0.86f, "InOutSine"], [0.22f, 1.08f, "InOutSine"], [0.35f, 1f]) },
            },
            ["tap_on_zero_hint"] = new JsonObject
            {
                ["duration"] = 0.45f,
                ["bones"] = new JsonObject { ["body"] = new JsonObject { ["x"] = Keys([0f, 0f], [0.08f, -12f], [0.16f, 12f], [0.24f, -9f], [0.32f, 6f], [0.45f, 0f]) } },
            },
            ["charge"] = new JsonObject
            {
                ["duration"] = 0.7f,
                ["alpha"] = new JsonObject { ["glow"] = Keys([0f, 0f, "OutQuad"], [0.25f, 1f, "InQuad"], [0.7f, 0f]) },
                ["bones"] = new JsonObject
                {
                    ["body"] = Scale([0f, 1f, "OutBack"], [0.25f, 1.2f, "InOutSine"], [0.7f, 1f]),
                    ["icon"] = new JsonObject { ["rotate"] = Keys([0f, 0f, "InOutSine"], [0.7f, 360f]) },
                },
            },
        },
    };
}
