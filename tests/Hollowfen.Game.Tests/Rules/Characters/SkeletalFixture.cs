/*
 * Assembles one game object with a skeleton, renderer, animation controller and animation
 * component from a small inline rig, for the skeletal animation tests. Tests create their headless
 * host first, then this fixture, and step the host to move time on. Callbacks made by Note append
 * to Calls, so a test can compare both which callbacks ran and their order.
 */
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.Tests.Rules.Characters;

/// <summary>An element skeleton with the four element animations, a drop with a user event, and a log of callbacks.</summary>
internal sealed class SkeletalFixture
{
    /// <summary>
    /// The frame counts in the tests depend on these durations. The drop moves no bone and carries
    /// only its "hit" event, halfway at 0.2 s.
    /// </summary>
    private const string Rig = """
        {
          "name": "element",
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "face", "bone": "root", "attachment": "face" } ],
          "skins": { "default": { "face": { "face": { "sprite": "face" } } } },
          "animations": {
            "appear": { "duration": 0.5, "bones": { "root": { "scaleX": [[0, 0], [0.5, 1]] } } },
            "idle": { "duration": 1, "bones": { "root": { "y": [[0, 0], [0.5, 0.1], [1, 0]] } } },
            "disappear": { "duration": 0.5, "bones": { "root": { "scaleX": [[0, 1], [0.5, 0]] } } },
            "invisible": { "duration": 0, "bones": { "root": { "scaleX": [[0, 0]] } } },
            "drop": { "duration": 0.4, "events": [[0.2, "hit"]] }
          }
        }
        """;

    /// <summary>
    /// The arguments let a test leave out the invisible pose or the idle to reach the component's
    /// fallback paths.
    /// </summary>
    public SkeletalFixture(string invisible = "invisible", bool hasIdle = true)
    {
        var item = new GameObject("element");
        Skeleton = item.AddComponent(new SkeletonAnimation(SkeletonJson.Read(Rig)));
        item.AddComponent<SkeletonRenderer>();
        Controller = item.AddComponent(new SkeletalAnimationController { skeletonAnimation = Skeleton });
        Component = item.AddComponent(new SkeletalAnimationComponent
        {
            appearence = "appear",
            idle = "idle",
            dissappearence = "disappear",
            invisible = invisible,
            hasIdle = hasIdle,
            animationController = Controller,
        });
        // Initialize comes last, once the names and the controller are set.
        Component.Initialize();
    }

    public SkeletonAnimation Skeleton { get; }

    public SkeletalAnimationController Controller { get; }

    public SkeletalAnimationComponent Component { get; }

    public List<string> Calls { get; } = new();

    /// <summary>
    /// Reads track 0 and gives null when it is empty; a finished animation that nothing replaced is
    /// still named.
    /// </summary>
    public string? Playing => Skeleton.AnimationState!.GetCurrent(0)?.AnimationName;

    public Action Note(string what) => () => Calls.Add(what);
}
