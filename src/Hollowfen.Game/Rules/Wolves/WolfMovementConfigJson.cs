/*
 * Turns an optional JSON file into the WolfMovementConfig that shapes and times a wolf's step.
 * Load finds the file and passes its text, with a fresh config, to Read, which overwrites the
 * fields one after another. The helpers return null for an absent property, so the ?? in Read
 * keeps the value already there, and they throw on a value of the wrong kind. Read lets those
 * exceptions out; Load catches them.
 */
using System.Text.Json;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>
/// Reads the wolf's step tuning from content; a value that is missing keeps its default, and a
/// file that does not read is logged and leaves every default in place.
/// </summary>
public static class WolfMovementConfigJson
{
    public const string FileName = "wolf_movement.json";

    public static WolfMovementConfig Load(string? folder)
    {
        var config = new WolfMovementConfig();
        if (folder is null)
        {
            return config;
        }

        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return config;
        }

        try
        {
            Read(File.ReadAllText(path), config);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Error($"{{Hxw}} Can't read the wolf's movement settings {path}: {e.Message}");
            // Read may have replaced some fields before it threw, so a new config is returned
            // instead of the half-filled one.
            return new WolfMovementConfig();
        }

        return config;
    }

    public static void Read(string json, WolfMovementConfig config)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        config.jumpCurve = Curve(root, "jumpCurve") ?? config.jumpCurve;
        config.horizontalWithJumpMoveCurve = Curve(root, "horizontalWithJumpMoveCurve") ?? config.horizontalWithJumpMoveCurve;
        config.upWithJumpMoveCurve = Curve(root, "upWithJumpMoveCurve") ?? config.upWithJumpMoveCurve;
        config.downWithJumpMoveCurve = Curve(root, "downWithJumpMoveCurve") ?? config.downWithJumpMoveCurve;
        config.simpleMoveCurve = Curve(root, "simpleMoveCurve") ?? config.simpleMoveCurve;
        config.jumpOffset = Number(root, "jumpOffset") ?? config.jumpOffset;
        config.simpleMoveDuration = NonNegative(root, "simpleMoveDuration") ?? config.simpleMoveDuration;
        config.jumpMoveDuration = NonNegative(root, "jumpMoveDuration") ?? config.jumpMoveDuration;
        config.jumpDuration = NonNegative(root, "jumpDuration") ?? config.jumpDuration;
        config.changeOrderDelay = NonNegative(root, "changeOrderDelay") ?? config.changeOrderDelay;
    }

    private static AnimationCurve? Curve(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var keys))
        {
            return null;
        }

        // A key is an array of time, value and two optional tangents: [0.5, 1] becomes
        // Keyframe(0.5, 1, 0, 0). Fewer than two numbers throws, and an empty list of keys counts
        // as absent.
        var frames = keys.EnumerateArray().Select(k => new Keyframe(
            k[0].GetSingle(),
            k[1].GetSingle(),
            k.GetArrayLength() > 2 ? k[2].GetSingle() : 0f,
            k.GetArrayLength() > 3 ? k[3].GetSingle() : 0f)).ToArray();
        return frames.Length == 0 ? null : new AnimationCurve(frames);
    }

    private static float? Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) ? v.GetSingle() : null;

    /// <summary>
    /// Zero passes, while -0.5 or an infinite value throws, which makes Load drop the whole file,
    /// curves included. jumpOffset goes through Number instead, so it may be negative.
    /// </summary>
    private static float? NonNegative(JsonElement root, string name) =>
        Number(root, name) is { } value ? value >= 0f && float.IsFinite(value) ? value : throw new FormatException($"'{name}' must be a duration of zero seconds or more.") : null;
}
