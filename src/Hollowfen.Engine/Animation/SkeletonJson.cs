/*
 * Turns rig JSON, as text or as an already parsed element, into a SkeletonData. Bones and slots
 * are read first, and each fills a map from name to list index. Skins and animations are then
 * resolved through those maps, so the reading order in the code matters, while the order of the
 * sections in the JSON does not. A bone or slot name that cannot be resolved stops the whole read
 * with a FormatException, so the caller never receives half-filled data. Nothing is kept between
 * calls.
 */
using System.Text.Json;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// Reads skeleton data from our rig format: bones (parents first), slots back to front, skins of
/// sprite attachments, user event names, and animations whose timelines are lists of keys,
/// each <c>[time, value]</c> with an optional ease name or <c>"stepped"</c> for the way to the next key.
/// </summary>
public static class SkeletonJson
{
    public static SkeletonData Read(string json)
    {
        // The document is disposed on return, so the result may hold only strings, numbers and
        // finished lists taken from it. An element or a lazy query left in the result would fail
        // when used later.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return Read(document.RootElement);
    }

    public static SkeletonData Read(JsonElement root)
    {
        var name = root.TryGetProperty("name", out var n) ? n.GetString() ?? "skeleton" : "skeleton";
        var bones = new List<BoneData>();
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in Array(root, "bones"))
        {
            var boneName = Text(b, "name");
            var parent = -1;
            // A missing or null parent leaves -1, which marks a root. The lookup runs before this
            // bone enters the map, so a parent has to stand earlier in the list; Skeleton relies
            // on that order to build and update its bones in one pass.
            if (b.TryGetProperty("parent", out var p) && p.GetString() is { } parentName)
            {
                if (!boneIndex.TryGetValue(parentName, out parent))
                {
                    throw new FormatException($"Bone '{boneName}' of '{name}' comes before its parent '{parentName}'.");
                }
            }

            // The count before the add is the index this bone is about to get: the third bone maps
            // to 2.
            boneIndex[boneName] = bones.Count;
            bones.Add(new BoneData(boneName, parent, Number(b, "x", 0), Number(b, "y", 0), Number(b, "rotation", 0), Number(b, "scaleX", 1), Number(b, "scaleY", 1)));
        }

        var slots = new List<SlotData>();
        var slotIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var s in Array(root, "slots"))
        {
            var slotName = Text(s, "name");
            var bone = Text(s, "bone");
            if (!boneIndex.TryGetValue(bone, out var bi))
            {
                throw new FormatException($"Slot '{slotName}' of '{name}' names the unknown bone '{bone}'.");
            }

            slotIndex[slotName] = slots.Count;
            slots.Add(new SlotData(slotName, bi, s.TryGetProperty("attachment", out var a) ? a.GetString() : null, Number(s, "alpha", 1)));
        }

        // Skins, events and animations are added to this object, so it has to exist before they
        // are read.
        var data = new SkeletonData(name, bones, slots);
        if (root.TryGetProperty("skins", out var skins))
        {
            foreach (var skinProperty in skins.EnumerateObject())
            {
                var skin = new Skin(skinProperty.Name);
                foreach (var slotProperty in skinProperty.Value.EnumerateObject())
                {
                    var si = Lookup(slotIndex, slotProperty.Name, "slot", name);
                    foreach (var attachment in slotProperty.Value.EnumerateObject())
                    {
                        var v = attachment.Value;
                        skin.Add(si, new SpriteAttachment(attachment.Name, Text(v, "sprite"), Number(v, "x", 0), Number(v, "y", 0), Number(v, "rotation", 0), Number(v, "scaleX", 1), Number(v, "scaleY", 1)));
                    }
                }

                data.AddSkin(skin);
            }
        }

        foreach (var e in Array(root, "events"))
        {
            data.Events.Add(e.GetString() ?? string.Empty);
        }

        if (root.TryGetProperty("animations", out var animations))
        {
            foreach (var animation in animations.EnumerateObject())
            {
                data.AddAnimation(ReadAnimation(animation.Name, animation.Value, boneIndex, slotIndex, name));
            }
        }

        return data;
    }

    private static SkeletalAnimation ReadAnimation(string name, JsonElement a, Dictionary<string, int> bones, Dictionary<string, int> slots, string skeleton)
    {
        var boneTimelines = new List<BoneTimeline>();
        var end = 0f;
        if (a.TryGetProperty("bones", out var bonesElement))
        {
            foreach (var bone in bonesElement.EnumerateObject())
            {
                var bi = Lookup(bones, bone.Name, "bone", skeleton);
                foreach (var property in bone.Value.EnumerateObject())
                {
                    if (!Enum.TryParse<BoneProperty>(property.Name, ignoreCase: true, out var kind))
                    {
                        throw new FormatException($"Animation '{name}' of '{skeleton}' keys the unknown bone property '{property.Name}'.");
                    }

                    var keys = CurveKeys(property.Value);
                    // CurveKeys returns its keys sorted by time, so the last one is the latest. An
                    // empty list counts as 0 and leaves the end where it was.
                    end = MathF.Max(end, keys.Count > 0 ? keys[^1].Time : 0);
                    boneTimelines.Add(new BoneTimeline(bi, kind, keys));
                }
            }
        }

        var attachmentTimelines = new List<SlotAttachmentTimeline>();
        if (a.TryGetProperty("attachments", out var attachments))
        {
            foreach (var slot in attachments.EnumerateObject())
            {
                // ToArray runs the query now, while the JSON document is still open. A null
                // attachment name is kept as null instead of being rejected.
                var keys = slot.Value.EnumerateArray().Select(k => (Time: k[0].GetSingle(), Attachment: k[1].GetString())).ToArray();
                attachmentTimelines.Add(new SlotAttachmentTimeline(Lookup(slots, slot.Name, "slot", skeleton), keys));
            }
        }

        var alphaTimelines = new List<SlotAlphaTimeline>();
        if (a.TryGetProperty("alpha", out var alphas))
        {
            foreach (var slot in alphas.EnumerateObject())
            {
                alphaTimelines.Add(new SlotAlphaTimeline(Lookup(slots, slot.Name, "slot", skeleton), CurveKeys(slot.Value)));
            }
        }

        var events = new List<AnimationEventKey>();
        if (a.TryGetProperty("events", out var eventsElement))
        {
            foreach (var e in eventsElement.EnumerateArray())
            {
                events.Add(new AnimationEventKey(e[0].GetSingle(), e[1].GetString() ?? string.Empty));
            }
        }

        // Without an explicit duration the animation ends at its latest bone key: timelines ending
        // at 0.5 and 1.2 give 1.2. Attachment, alpha and event keys do not count towards it, so an
        // animation with only those gets 0 unless it states a duration.
        var duration = a.TryGetProperty("duration", out var d) ? d.GetSingle() : end;
        return new SkeletalAnimation(name, duration, boneTimelines, attachmentTimelines, alphaTimelines, events);
    }

    private static List<CurveKey> CurveKeys(JsonElement array)
    {
        var keys = new List<CurveKey>();
        foreach (var k in array.EnumerateArray())
        {
            var ease = Ease.Linear;
            var stepped = false;
            // A third element of null counts as absent and leaves the key linear. The key [0.5,
            // 10, "stepped"] gives time 0.5, value 10 and the stepped flag, with the ease still
            // Linear. The word "stepped" has to be in lower case, while ease names match in any
            // case.
            if (k.GetArrayLength() > 2 && k[2].GetString() is { } shape)
            {
                if (shape == "stepped")
                {
                    stepped = true;
                }
                else if (!Enum.TryParse(shape, ignoreCase: true, out ease))
                {
                    throw new FormatException($"Unknown ease '{shape}'.");
                }
            }

            keys.Add(new CurveKey(k[0].GetSingle(), k[1].GetSingle(), ease, stepped));
        }

        // The sort is stable, so keys that share a time keep their written order: times 1, 0, 1
        // become 0, 1, 1 with the first-written 1 still ahead.
        return keys.OrderBy(k => k.Time).ToList();
    }

    private static int Lookup(Dictionary<string, int> map, string key, string kind, string skeleton) =>
        map.TryGetValue(key, out var i) ? i : throw new FormatException($"'{skeleton}' has no {kind} '{key}'.");

    /// <summary>
    /// A property that is missing or is not an array reads as an empty list, which makes bones,
    /// slots and events optional.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : [];

    /// <summary>
    /// Missing and null both throw a FormatException that quotes the element; a number or an object
    /// makes GetString throw an InvalidOperationException instead.
    /// </summary>
    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.GetString() is { } s ? s : throw new FormatException($"Missing '{name}' in {e.GetRawText()}.");

    /// <summary>
    /// The fallback covers only an absent property; a null or a string makes GetSingle throw.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;
}
