/*
 * Builds three JSON documents in memory and writes them to one folder: the map node's skeleton,
 * the map pig's skeleton and the tuning that names both. Node and Pig list bones, slots, skins and
 * animations, with Keys making the timelines and Attach the sprite entries. The documents are tied
 * together by plain strings: sprite paths, attachment names, rig names and animation names.
 * Nothing here checks that they agree, so a rename has to be carried through by hand.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hollowfen.ArtTool.UI;

/// <summary>
/// The level map's moving parts, written beside the art: the node rig (its face swaps between the
/// locked, open and passed images drawn in MapArt, with a glow and a sparkle), the map pig rig
/// (the whole pig image on a hopping bone) and the map's tuning. The map is laid out in design
/// pixels, so the node parts (interface images, one pixel a unit) need no scale; the pig's world
/// images are scaled by the tuning's pigScale.
/// </summary>
public static class MapRigs
{
    // The pig's shadow at rest; keyed opacities are absolute, so its keys are written from it.
    private const float Shadow = 0.35f;

    /// <summary>
    /// Replaces the three files if they exist. An exception from any step goes to the caller, and
    /// files saved before it stay on disk, so the folder can then hold a mix of new and old.
    /// </summary>
    public static void Write(string folder)
    {
        // Must come first, because File.WriteAllText does not create a missing folder. It does
        // nothing when the folder is already there.
        Directory.CreateDirectory(folder);
        // The file's stem, the name inside the skeleton and the tuning's nodeRig are all map_node;
        // the pig follows the same pattern with map_pig. Change the three together.
        Save(Path.Combine(folder, "map_node.skeleton.json"), Node());
        Save(Path.Combine(folder, "map_pig.skeleton.json"), Pig());
        Save(Path.Combine(folder, "level_map.json"), Tuning());
        Console.WriteLine($"map rigs and tuning in {Path.GetFullPath(folder)}");
    }

    /// <summary>
    /// Indented output with a newline at the end keeps the files readable and easy to compare. The
    /// folder must already exist, and an existing file is overwritten.
    /// </summary>
    internal static void Save(string path, JsonNode node) =>
        File.WriteAllText(path, node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");

    /// <summary>
    /// Turns each key into a small array: time in seconds, value, then for some keys the name of an
    /// ease. Keys([0f, 1f, "OutQuad"], [0.4f, 1f]) becomes [[0,1,"OutQuad"],[0.4,1]]. The order is
    /// kept as given and not checked, so callers must list the times in rising order. With no keys
    /// the result is an empty array.
    /// </summary>
    internal static JsonArray Keys(params object[][] keys)
    {
        var array = new JsonArray();
        foreach (var key in keys)
        {
            var k = new JsonArray();
            // Strings, floats and ints are accepted. Anything else throws, null and double
            // included, so a number written as 0.5 without the f fails when the rig is built
            // instead of reaching the file.
            foreach (var v in key)
                k.Add(v switch { string s => JsonValue.Create(s), float f => JsonValue.Create(f), int i => JsonValue.Create(i), _ => throw new ArgumentException("key") });
            array.Add(k);
        }
        return array;
    }

    /// <summary>
    /// Returns a new object on each call, and must: a JsonNode can have one parent, and adding the
    /// same node in a second place throws.
    /// </summary>
    internal static JsonObject Attach(string sprite) => new() { ["sprite"] = sprite };

    /// <summary>
    /// The animations are written to follow one another. next_level_tap ends with the open face at
    /// scale 1 and the glow at 1, which is just how next_level_opening starts. That one shrinks the
    /// face to 0.8 at 0.2 s, swaps in the passed image at 0.25 s as it grows towards 1.22, and ends
    /// at scale 1 with the glow gone, ready for the animations that show the passed face.
    /// next_level begins and ends on equal values, so it can loop without a jump.
    /// </summary>
    private static JsonObject Node()
    {
        // These strings do two jobs: each is the path of an image registered in MapArt and also
        // the attachment name in the face slot. A key in an attachments track must therefore match
        // an entry of the default skin exactly. The slot starts on the locked image.
        const string locked = "UI/map/node_locked", open = "UI/map/node_open", passed = "UI/map/node_passed";
        // One key at time 0 holds the image for the whole animation. Each animation of this rig
        // sets its face at 0, so the picture does not depend on what played before.
        // next_level_opening writes its own track because it needs two keys. A new object is built
        // per call, since the tree cannot hold one twice.
        JsonObject Face(string image) => new() { ["face"] = Keys([0f, image]) };
        // A bone is listed after its parent. The sparkle hangs on the face bone at 34, 34, so it
        // follows the face's scale: at 1.22 its offset grows to about 41.5. The glow hangs on the
        // root and has scale keys of its own. Glow and sparkle rest at alpha 0 and are seen only
        // in animations that key them.
        return new JsonObject
        {
            ["name"] = "map_node",
            ["bones"] = new JsonArray
            {
                new JsonObject { ["name"] = "root" },
                new JsonObject { ["name"] = "glow", ["parent"] = "root" },
                new JsonObject { ["name"] = "face", ["parent"] = "root" },
                new JsonObject { ["name"] = "sparkle", ["parent"] = "face", ["x"] = 34, ["y"] = 34 },
            },
            ["slots"] = new JsonArray
            {
                new JsonObject { ["name"] = "glow", ["bone"] = "glow", ["attachment"] = "glow", ["alpha"] = 0 },
                new JsonObject { ["name"] = "face", ["bone"] = "face", ["attachment"] = locked },
                new JsonObject { ["name"] = "sparkle", ["bone"] = "sparkle", ["attachment"] = "sparkle", ["alpha"] = 0 },
            },
            ["skins"] = new JsonObject
            {
                ["default"] = new JsonObject
                {
                    ["glow"] = new JsonObject { ["glow"] = Attach("UI/map/node_glow") },
                    ["face"] = new JsonObject { [locked] = Attach(locked), [open] = Attach(open), [passed] = Attach(passed) },
                    ["sparkle"] = new JsonObject { ["sparkle"] = Attach("UI/effects/sparkle") },
                },
            },
            ["animations"] = new JsonObject
            {
                ["disabled"] = new JsonObject { ["duration"] = 1f, ["attachments"] = Face(locked) },
                ["opened_level"] = new JsonObject { ["duration"] = 1f, ["attachments"] = Face(passed) },
                // The next level breathes and glows, so the eye finds it on a long map.
                ["next_level"] = new JsonObject
                {
                    ["duration"] = 1.4f,
                    ["attachments"] = Face(open),
                    ["alpha"] = new JsonObject { ["glow"] = Keys([0f, 0.45f, "InOutSine"], [0.7f, 1f, "InOutSine"], [1.4f, 0.45f]) },
                    ["bones"] = new JsonObject
                    {
                        ["face"] = new JsonObject
                        {
                            ["scaleX"] = Keys([0f, 1f, "InOutSine"], [0.7f, 1.07f, "InOutSine"], [1.4f, 1f]),
                            ["scaleY"] = Keys([0f, 1f, "InOutSine"], [0.7f, 1.07f, "InOutSine"], [1.4f, 1f]),
                        },
                        ["glow"] = new JsonObject
                        {
                            ["scaleX"] = Keys([0f, 0.9f, "InOutSine"], [0.7f, 1.08f, "InOutSine"], [1.4f, 0.9f]),
                            ["scaleY"] = Keys([0f, 0.9f, "InOutSine"], [0.7f, 1.08f, "InOutSine"], [1.4f, 0.9f]),
                        },
                    },
                },
                ["next_level_tap"] = new JsonObject
                {
                    ["duration"] = 0.4f,
                    ["attachments"] = Face(open),
                    ["alpha"] = new JsonObject { ["glow"] = Keys([0f, 1f], [0.4f, 1f]) },
                    ["bones"] = new JsonObject
                    {
                        ["face"] = new JsonObject
                        {
                            ["scaleX"] = Keys([0f, 1f, "OutQuad"], [0.1f, 1.12f, "InOutSine"], [0.22f, 0.94f, "InOutSine"], [0.4f, 1f]),
                            ["scaleY"] = Keys([0f, 1f, "OutQuad"], [0.1f, 0.86f, "InOutSine"], [0.22f, 1.06f, "InOutSine"], [0.4f, 1f]),
                        },
                    },
                },
                // The lock gives way: a squash, the passed face pops out, the glow flashes and fades.
                ["next_level_opening"] = new JsonObject
                {
                    ["duration"] = 0.8f,
                    ["attachments"] = new JsonObject { ["face"] = Keys([0f, open], [0.25f, passed]) },
                    ["alpha"] = new JsonObject
                    {
                        ["glow"] = Keys([0f, 1f], [0.3f, 1f, "InQuad"], [0.8f, 0f]),
                        ["sparkle"] = Keys([0f, 0f], [0.25f, 1f, "InQuad"], [0.7f, 0f]),
                    },
                    ["bones"] = new JsonObject
                    {
                        ["face"] = new JsonObject
                        {
                            ["scaleX"] = Keys([0f, 1f, "InQuad"], [0.2f, 0.8f, "OutBack"], [0.45f, 1.22f, "InOutSine"], [0.8f, 1f]),
                            ["scaleY"] = Keys([0f, 1f, "InQuad"], [0.2f, 0.8f, "OutBack"], [0.45f, 1.22f, "InOutSine"], [0.8f, 1f]),
                        },
                        ["glow"] = new JsonObject
                        {
                            ["scaleX"] = Keys([0f, 1f], [0.3f, 1f, "OutQuad"], [0.8f, 1.5f]),
                            ["scaleY"] = Keys([0f, 1f], [0.3f, 1f, "OutQuad"], [0.8f, 1.5f]),
                        },
                        ["sparkle"] = new JsonObject { ["rotate"] = Keys([0.25f, 0f], [0.7f, -90f]) },
                    },
                },
                ["actual_level"] = new JsonObject
                {
                    ["duration"] = 0.5f,
                    ["attachments"] = Face(passed),
                    ["bones"] = new JsonObject
                    {
                        ["face"] = new JsonObject
                        {
                            ["scaleX"] = Keys([0f, 1f, "OutQuad"], [0.15f, 1.14f, "InOutSine"], [0.5f, 1f]),
                            ["scaleY"] = Keys([0f, 1f, "OutQuad"], [0.15f, 1.14f, "InOutSine"], [0.5f, 1f]),
                        },
                    },
                },
                ["shine"] = new JsonObject
                {
                    ["duration"] = 0.9f,
                    ["attachments"] = Face(passed),
                    ["alpha"] = new JsonObject { ["sparkle"] = Keys([0f, 0f, "OutQuad"], [0.3f, 1f, "InQuad"], [0.9f, 0f]) },
                    ["bones"] = new JsonObject
                    {
                        ["sparkle"] = new JsonObject
                        {
                            ["rotate"] = Keys([0f, 0f], [0.9f, -120f]),
                            ["scaleX"] = Keys([0f, 0.4f, "OutBack"], [0.3f, 1.1f], [0.9f, 0.6f]),
                            ["scaleY"] = Keys([0f, 0.4f, "OutBack"], [0.3f, 1.1f], [0.9f, 0.6f]),
                        },
                    },
                },
            },
        };
    }

    /// <summary>
    /// Sizes here are in world units, and the tuning's pigScale of 100 turns them into design
    /// pixels: the jump's height of 0.7 is 70 pixels, and the shadow sprite's scales of 0.009 and
    /// 0.003 come to 0.9 and 0.3. The shadow has its own bone under the root, so it stays on the
    /// ground while the hop bone rises, stretches and turns.
    /// </summary>
    private static JsonObject Pig()
    {
        // As in the node rig, each path is also the attachment name, so the keys below must match
        // the skin's entries. disappearance has no attachments track and does not choose an image
        // itself.
        const string stand = "Characters/pig/pig_full", hop = "Characters/pig/pig_hop";
        // The jump's tracks are timed against each other. The pig crouches until 0.08 s, where the
        // image changes to the hop and the rise begins; it is highest at 0.3 s, when the shadow is
        // faintest (0.35 * 0.4, about 0.14); the standing image returns at 0.5 s, just before it
        // lands squashed at 0.52 s. Moving one of these times means moving its partners. In win
        // the turn ends at 360 degrees, which looks the same as 0, so the pig finishes upright.
        return new JsonObject
        {
            ["name"] = "map_pig",
            ["bones"] = new JsonArray
            {
                new JsonObject { ["name"] = "root" },
                new JsonObject { ["name"] = "shadow", ["parent"] = "root" },
                new JsonObject { ["name"] = "hop", ["parent"] = "root" },
            },
            ["slots"] = new JsonArray
            {
                new JsonObject { ["name"] = "shadow", ["bone"] = "shadow", ["attachment"] = "shadow", ["alpha"] = Shadow },
                new JsonObject { ["name"] = "pig", ["bone"] = "hop", ["attachment"] = stand },
            },
            ["skins"] = new JsonObject
            {
                ["default"] = new JsonObject
                {
                    ["shadow"] = new JsonObject { ["shadow"] = new JsonObject { ["sprite"] = "UI/effects/glow", ["scaleX"] = 0.009f, ["scaleY"] = 0.003f, ["y"] = 0.02f } },
                    ["pig"] = new JsonObject { [stand] = Attach(stand), [hop] = Attach(hop) },
                },
            },
            ["animations"] = new JsonObject
            {
                ["idle"] = new JsonObject
                {
                    ["duration"] = 1.6f,
                    ["attachments"] = new JsonObject { ["pig"] = Keys([0f, stand]) },
                    ["bones"] = new JsonObject
                    {
                        ["hop"] = new JsonObject
                        {
                            ["scaleY"] = Keys([0f, 1f, "InOutSine"], [0.8f, 1.04f, "InOutSine"], [1.6f, 1f]),
                            ["scaleX"] = Keys([0f, 1f, "InOutSine"], [0.8f, 0.98f, "InOutSine"], [1.6f, 1f]),
                        },
                    },
                },
                // The jump from node to node: the tween carries the pig across, the rig lifts it.
                ["jump"] = new JsonObject
                {
                    ["duration"] = 0.6f,
                    ["attachments"] = new JsonObject { ["pig"] = Keys([0f, stand], [0.08f, hop], [0.5f, stand]) },
                    ["alpha"] = new JsonObject { ["shadow"] = Keys([0f, Shadow], [0.3f, Shadow * 0.4f], [0.55f, Shadow]) },
                    ["bones"] = new JsonObject
                    {
                        ["hop"] = new JsonObject
                        {
                            ["y"] = Keys([0f, 0f], [0.08f, 0f, "OutQuad"], [0.3f, 0.7f, "InQuad"], [0.52f, 0f], [0.6f, 0f]),
                            ["scaleY"] = Keys([0f, 1f], [0.08f, 0.82f, "OutQuad"], [0.2f, 1.1f], [0.52f, 0.86f, "OutQuad"], [0.6f, 1f]),
                            ["scaleX"] = Keys([0f, 1f], [0.08f, 1.14f, "OutQuad"], [0.2f, 0.94f], [0.52f, 1.1f, "OutQuad"], [0.6f, 1f]),
                        },
                    },
                },
                ["win"] = new JsonObject
                {
                    ["duration"] = 1.2f,
                    ["attachments"] = new JsonObject { ["pig"] = Keys([0f, hop], [0.45f, stand], [0.6f, hop], [1.05f, stand]) },
                    ["bones"] = new JsonObject
                    {
                        ["hop"] = new JsonObject
                        {
                            ["y"] = Keys([0f, 0f, "OutQuad"], [0.22f, 0.55f, "InQuad"], [0.45f, 0f, "OutQuad"], [0.82f, 0.55f, "InQuad"], [1.05f, 0f], [1.2f, 0f]),
                            ["rotate"] = Keys([0f, 0f], [0.6f, 0f, "InOutSine"], [1.05f, 360f], [1.2f, 360f]),
                        },
                    },
                },
                // Into the level: the pig crouches and shrinks away.
                ["disappearance"] = new JsonObject
                {
                    ["duration"] = 0.5f,
                    ["alpha"] = new JsonObject { ["pig"] = Keys([0f, 1f], [0.25f, 1f, "InQuad"], [0.5f, 0f]), ["shadow"] = Keys([0f, Shadow], [0.5f, 0f]) },
                    ["bones"] = new JsonObject
                    {
                        ["hop"] = new JsonObject
                        {
                            ["scaleX"] = Keys([0f, 1f, "OutQuad"], [0.15f, 1.15f, "InBack"], [0.5f, 0.05f]),
                            ["scaleY"] = Keys([0f, 1f, "OutQuad"], [0.15f, 0.8f, "InBack"], [0.5f, 0.05f]),
                        },
                    },
                },
            },
        };
    }

    /// <summary>
    /// The right-hand strings must match names written elsewhere: rig names and animation names
    /// from Node and Pig, image paths from MapArt and IconArt. In nodeAnimations and pigAnimations
    /// the left side is the key in the tuning and the right side the animation in the rig, so an
    /// animation can be renamed without touching the key. jumpDuration equals the 0.6 s of the
    /// pig's jump animation, and the two should change together. Minimum and maximum pairs are in
    /// rising order, with decelerations negative: -2600 is the minimum and -900 the maximum.
    /// </summary>
    private static JsonObject Tuning() => new()
    {
        ["background"] = "UI/map/background",
        ["pathDot"] = "UI/map/path_dot",
        ["settingsFace"] = "UI/buttons/round_blue",
        ["settingsIcon"] = "UI/icons/settings",
        ["nodeRig"] = "map_node",
        ["pigRig"] = "map_pig",
        ["nodeSpacing"] = 190f,
        ["pathAmplitude"] = 190f,
        ["pathPhaseStep"] = 1.05f,
        ["topMargin"] = 380f,
        ["bottomMargin"] = 300f,
        ["dotsBetweenNodes"] = 3,
        ["labelSize"] = 44f,
        ["labelColor"] = "#FFFFFFFF",
        ["labelOutline"] = "#4A3B63FF",
        ["labelFadeTime"] = 0.25f,
        ["nodeRadius"] = 60f,
        ["nodeAnimations"] = new JsonObject
        {
            ["disabled"] = "disabled",
            ["nextLevel"] = "next_level",
            ["nextLevelTap"] = "next_level_tap",
            ["nextLevelOpening"] = "next_level_opening",
            ["actualLevel"] = "actual_level",
            ["openedLevel"] = "opened_level",
            ["shine"] = "shine",
        },
        ["shineMinTime"] = 3f,
        ["shineMaxTime"] = 9f,
        ["shineChance"] = 0.35f,
        ["openingSpeed"] = 1f,
        ["pigAnimations"] = new JsonObject
        {
            ["idle"] = "idle",
            ["jump"] = "jump",
            ["win"] = "win",
            ["disappearance"] = "disappearance",
        },
        ["pigScale"] = 100f,
        ["pigOffsetY"] = 22f,
        ["disappearanceSpeed"] = 1f,
        ["jumpDuration"] = 0.6f,
        ["relativeHeight"] = 0.4f,
        ["velocitySamples"] = 5,
        ["decelerationMin"] = -2600f,
        ["decelerationMax"] = -900f,
        ["speedMin"] = 200f,
        ["speedMax"] = 3000f,
        ["decelerationCurve"] = Keys([0f, 0f], [1f, 1f]),
        ["wheelStep"] = 120f,
    };
}
