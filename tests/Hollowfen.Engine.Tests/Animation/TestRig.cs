/*
 * Supplies the animation tests with one small skeleton, kept as JSON text and parsed through
 * SkeletonJson on every call to Data, so callers also rely on that reader accepting it.
 */
using Hollowfen.Engine.Animation;

namespace Hollowfen.Engine.Tests.Animation;

/// <summary>A two-bone rig with a short looping walk, a one-shot wave with user events, and a pose swap.</summary>
internal static class TestRig
{
    /// <summary>
    /// Tests count on these times: wave lasts 0.5 s with its event at 0.25 s, and fist lasts 0.2 s,
    /// so changing them shifts which update completes an animation or raises an event.
    /// </summary>
    public const string Json = """
        {
          "name": "rig",
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1, "rotation": 10 } ],
          "slots": [ { "name": "arm", "bone": "arm", "attachment": "open" } ],
          "skins": {
            "default": { "arm": { "open": { "sprite": "hand_open" }, "fist": { "sprite": "hand_fist" } } },
            "gold": { "arm": { "open": { "sprite": "gold_open" } } }
          },
          "events": [ "wave_top" ],
          "animations": {
            "walk": { "duration": 1, "bones": { "arm": { "rotate": [[0, 0], [0.5, 20, "InOutSine"], [1, 0]] } } },
            "wave": { "duration": 0.5, "bones": { "arm": { "y": [[0, 0], [0.5, 2]] } }, "events": [[0.25, "wave_top"]] },
            "fist": { "duration": 0.2, "attachments": { "arm": [[0, "fist"]] } }
          }
        }
        """;

    public static SkeletonData Data() => SkeletonJson.Read(Json);
}
