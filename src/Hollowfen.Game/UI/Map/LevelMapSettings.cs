using System.Text.Json;
using System.Text.Json.Serialization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.UI.Map;

/// <summary>
/// The tuning of the level map, read from content/Map/level_map.json (written by the art tool):
/// the art it shows, how the nodes wind up the map, the rigs and their animation names, the
/// timings of the pig and the nodes, and the feel of the scroll. The map is laid out in design
/// pixels (720 across). A missing or broken file leaves these defaults, with a logged warning.
/// </summary>
public sealed record LevelMapSettings
{
    public const string FileName = "level_map.json";

    public string Background { get; init; } = "UI/map/background";

    public string PathDot { get; init; } = "UI/map/path_dot";

    public string SettingsFace { get; init; } = "UI/buttons/round_blue";

    public string SettingsIcon { get; init; } = "UI/icons/settings";

    public string NodeRig { get; init; } = "map_node";

    public string PigRig { get; init; } = "map_pig";

    /// <summary>Vertical distance between two nodes.</summary>
    public float NodeSpacing { get; init; } = 190f;

    /// <summary>How far the path swings from the middle to either side.</summary>
    public float PathAmplitude { get; init; } = 190f;

    /// <summary>The swing's angle step from one node to the next, in radians.</summary>
    public float PathPhaseStep { get; init; } = 1.05f;

    public float TopMargin { get; init; } = 380f;

    public float BottomMargin { get; init; } = 300f;

    public int DotsBetweenNodes { get; init; } = 3;

    public float LabelSize { get; init; } = 44f;

    public string LabelColor { get; init; } = "#FFFFFFFF";

    public string LabelOutline { get; init; } = "#4A3B63FF";

    public float LabelFadeTime { get; init; } = 0.25f;

    /// <summary>The radius of a node's touch area.</summary>
    public float NodeRadius { get; init; } = 60f;

    public NodeAnimationNames NodeAnimations { get; init; } = new();

    public float ShineMinTime { get; init; } = 3f;

    public float ShineMaxTime { get; init; } = 9f;

    public float ShineChance { get; init; } = 0.35f;

    public float OpeningSpeed { get; init; } = 1f;

    public PigAnimationNames PigAnimations { get; init; } = new();

    /// <summary>The map pig's world images are one unit a cell; this many pixels a unit on the map.</summary>
    public float PigScale { get; init; } = 100f;

    /// <summary>How far above a node's middle the pig stands.</summary>
    public float PigOffsetY { get; init; } = 22f;

    public float DisappearanceSpeed { get; init; } = 1f;

    public float JumpDuration { get; init; } = 0.6f;

    /// <summary>Where the last played node is put in the view at the start, 0 bottom to 1 top.</summary>
    public float RelativeHeight { get; init; } = 0.5f;

    public int VelocitySamples { get; init; } = 5;

    public float DecelerationMin { get; init; } = -3f;

    public float DecelerationMax { get; init; } = -3f;

    public float SpeedMin { get; init; }

    public float SpeedMax { get; init; } = 1f;

    /// <summary>Keys [time, value] of the curve that picks the deceleration by the glide speed.</summary>
    public float[][] DecelerationCurve { get; init; } = [[0f, 0f], [1f, 1f]];

    /// <summary>How far one notch of the mouse wheel moves the map.</summary>
    public float WheelStep { get; init; } = 120f;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public AnimationCurve Curve()
    {
        var keys = DecelerationCurve.Where(k => k is { Length: >= 2 }).Select(k => new Keyframe(k[0], k[1])).ToArray();
        return keys.Length >= 2 ? new AnimationCurve(keys) : AnimationCurve.Linear();
    }

    /// <summary>The tuning in <paramref name="contentRoot"/>/Map, or the defaults.</summary>
    public static LevelMapSettings Load(string? contentRoot)
    {
        var path = contentRoot is null ? null : Path.Combine(contentRoot, "Map", FileName);
        if (path is null || !File.Exists(path))
        {
            Log.Warning($"{{Hxw}} No level map tuning at {path}; the map takes its defaults.");
            return new LevelMapSettings();
        }

        return JsonSettingsFile.Read(
            path,
            Options,
            () => new LevelMapSettings(),
            reason => Log.Warning($"{{Hxw}} The level map tuning {path} does not read ({reason}); the map takes its defaults."));
    }
}

/// <summary>The node rig's animations, by what they show.</summary>
public sealed record NodeAnimationNames
{
    public string Disabled { get; init; } = "disabled";

    public string NextLevel { get; init; } = "next_level";

    public string NextLevelTap { get; init; } = "next_level_tap";

    public string NextLevelOpening { get; init; } = "next_level_opening";

    public string ActualLevel { get; init; } = "actual_level";

    public string OpenedLevel { get; init; } = "opened_level";

    public string Shine { get; init; } = "shine";
}

/// <summary>The map pig rig's animations.</summary>
public sealed record PigAnimationNames
{
    public string Idle { get; init; } = "idle";

    public string Jump { get; init; } = "jump";

    public string Win { get; init; } = "win";

    public string Disappearance { get; init; } = "disappearance";
}
