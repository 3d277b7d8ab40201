/*
 * Builds an AnimatorController from JSON text in a single pass over the parsed document. Read adds
 * parameters, then states with their events, then the default state, and transitions last. Items
 * lets each list be left out, while a required property that is missing makes GetProperty throw,
 * so no half-filled controller is returned.
 */
using System.Text.Json;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// Reads an animator controller: parameters, the default state, states with their animation,
/// loop flag, speed and clip events, and transitions (<c>"from": null</c> or <c>"any"</c> for
/// any state) with conditions written <c>[parameter, mode, threshold]</c>.
/// </summary>
public static class AnimatorControllerJson
{
    public static AnimatorController Read(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        // A missing name and a JSON null both end as "animator".
        var controller = new AnimatorController(root.TryGetProperty("name", out var n) ? n.GetString() ?? "animator" : "animator");
        foreach (var p in Items(root, "parameters"))
        {
            var type = Enum.Parse<AnimatorParameterType>(p.GetProperty("type").GetString()!, ignoreCase: true);
            controller.AddParameter(p.GetProperty("name").GetString()!, type, p.TryGetProperty("default", out var d) ? d.GetSingle() : 0f);
        }

        foreach (var s in Items(root, "states"))
        {
            var state = controller.AddState(new AnimatorState(
                s.GetProperty("name").GetString()!,
                s.TryGetProperty("motion", out var m) ? m.GetString() : null,
                s.TryGetProperty("loop", out var l) && l.GetBoolean(),
                s.TryGetProperty("speed", out var sp) ? sp.GetSingle() : 1f));
            foreach (var e in Items(s, "events"))
            {
                state.Events.Add(new AnimatorClipEvent(
                    e.GetProperty("time").GetSingle(),
                    e.GetProperty("function").GetString()!,
                    e.TryGetProperty("string", out var str) ? str.GetString() : null,
                    e.TryGetProperty("int", out var i) ? i.GetInt32() : 0,
                    e.TryGetProperty("float", out var f) ? f.GetSingle() : 0f));
            }
        }

        // This must follow the states loop, because FindState only knows states already added. A
        // missing or null default skips the block and leaves DefaultState as the controller set
        // it.
        if (root.TryGetProperty("default", out var def) && def.GetString() is { } defaultState)
        {
            controller.DefaultState = controller.FindState(defaultState) is not null
                ? defaultState
                : throw new FormatException($"The default state '{defaultState}' of '{controller.Name}' does not exist.");
        }

        foreach (var t in Items(root, "transitions"))
        {
            // Missing and null both read as null, and "any" becomes null below. The match is
            // case-sensitive, so "Any" is kept as a state name.
            var from = t.TryGetProperty("from", out var fr) ? fr.GetString() : null;
            // ToArray runs the query now, while the document is still open; a lazy query would
            // read it after disposal. With two elements, as in ["grounded", "if"], the threshold
            // is 0.
            var conditions = Items(t, "when").Select(c => new AnimatorCondition(
                c[0].GetString()!,
                Enum.Parse<AnimatorConditionMode>(c[1].GetString()!, ignoreCase: true),
                c.GetArrayLength() > 2 ? c[2].GetSingle() : 0f)).ToArray();
            // An absent exitTime stays null, which keeps it distinct from an explicit 0.
            controller.AddTransition(new AnimatorTransition(
                from is null or "any" ? null : from,
                t.GetProperty("to").GetString()!,
                conditions,
                t.TryGetProperty("exitTime", out var x) ? x.GetSingle() : null,
                t.TryGetProperty("toSelf", out var self) && self.GetBoolean()));
        }

        return controller;
    }

    /// <summary>
    /// A missing or non-array property gives an empty list, so callers loop without checks.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray().ToArray() : [];
}
