/*
 * Checks how feature values are typed, how current values lie over defaults, and what unreadable
 * feature text does. Start hands two JSON texts to a scripted platform and initialises the facade
 * with it; the tests then read through the facade's Features. To play a refresh, a test changes
 * the platform's text and raises its notice.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Torvane.Editor;

namespace Torvane.Tests;

public sealed class FeatureValueTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose()
    {
        TorvaneManager.ResetForTests();
        _ownState.Dispose();
    }

    /// <summary>
    /// Numbers answer to both long and double, and the long drops the fraction towards zero, so
    /// -2.9 gives -2 and not -3. Arrays, objects and null come back as their JSON text, while true
    /// is found only as a bool. A failed lookup leaves 0, 0.0 or null in its out value.
    /// </summary>
    [Theory]
    [InlineData("3", true, 3L, 3.0, false, null)]
    [InlineData("2.9", true, 2L, 2.9, false, null)]
    [InlineData("-2.9", true, -2L, -2.9, false, null)]
    [InlineData("\"houses\"", false, 0L, 0.0, true, "houses")]
    [InlineData("[1,2]", false, 0L, 0.0, true, "[1,2]")]
    [InlineData("null", false, 0L, 0.0, true, "null")]
    [InlineData("{\"a\":1}", false, 0L, 0.0, true, "{\"a\":1}")]
    [InlineData("true", false, 0L, 0.0, false, null)]
    public void A_value_is_found_only_under_the_kind_of_its_json(string json, bool isNumber, long asLong, double asDouble, bool isText, string? asText)
    {
        // The doubled braces are literal ones, so a json of 2.9 becomes {"f":2.9}.
        Start(defaults: $"{{\"f\":{json}}}");

        Assert.Equal(isNumber, TorvaneManager.Features.TryGetLong("f", out var l));
        Assert.Equal(asLong, l);
        Assert.Equal(isNumber, TorvaneManager.Features.TryGetDouble("f", out var d));
        Assert.Equal(asDouble, d);
        Assert.Equal(isText, TorvaneManager.Features.TryGetString("f", out var s));
        Assert.Equal(asText, s);
        Assert.Equal(json == "true", TorvaneManager.Features.TryGetBool("f", out _));
    }

    [Fact]
    public void The_current_value_wins_and_the_default_returns_after_a_refresh_without_it()
    {
        var platform = Start(defaults: "{\"LevelsDiff\":\"houses\"}", current: "{\"LevelsDiff\":\"no_houses\"}");
        Assert.Equal("no_houses", TorvaneManager.Features.GetString("LevelsDiff"));

        var updates = 0;
        // Subscribed after the start, so the count covers only the notice raised below.
        TorvaneManager.Features.OnFeaturesUpdated += () => updates++;
        platform.Current = "{}";
        platform.Raise();

        Assert.Equal("houses", TorvaneManager.Features.GetString("LevelsDiff"));
        Assert.Equal(1, updates);
    }

    /// <summary>
    /// Broken JSON logs two errors, valid JSON of the wrong shape logs one, and an empty text
    /// counts as no features and logs none. The defaults are read in each case.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":", 2)]
    [InlineData("[1,2]", 1)]
    [InlineData("", 0)]
    public void A_feature_text_that_is_no_object_leaves_its_set_empty_and_the_other_read(string current, int errors)
    {
        // Capturing has to begin before Start, since the texts are parsed during initialisation.
        using var log = Log.Capture();
        Start(defaults: "{\"kept\":1}", current: current);

        Assert.Equal(1, TorvaneManager.Features.GetLong("kept"));
        Assert.False(TorvaneManager.Features.TryGetLong("a", out _));
        Assert.Equal(errors, log.Errors.Count());
        // With no errors the lookup yields null, which the fallback turns into false to match the
        // expected side.
        Assert.Equal(errors > 0, log.Errors.FirstOrDefault()?.Contains("Can't parse json with features to Dictionary<string, object>. See error below\n" + current) ?? false);
    }

    /// <summary>
    /// The message uses the runtime type's name, so a long is reported as Int64.
    /// </summary>
    [Theory]
    [InlineData("Boolean")]
    [InlineData("Int64")]
    [InlineData("Double")]
    [InlineData("String")]
    public void A_missing_feature_read_without_try_names_its_kind(string kind)
    {
        Start();
        Action read = kind switch
        {
            "Boolean" => () => TorvaneManager.Features.GetBool("nope"),
            "Int64" => () => TorvaneManager.Features.GetLong("nope"),
            "Double" => () => TorvaneManager.Features.GetDouble("nope"),
            _ => () => TorvaneManager.Features.GetString("nope"),
        };

        var error = Assert.Throws<ArgumentException>(read);
        Assert.StartsWith($"Can't find {kind} feature nope", error.Message);
    }

    private static ScriptedPlatform Start(string defaults = "", string current = "")
    {
        var platform = new ScriptedPlatform { Defaults = defaults, Current = current };
        TorvaneManager.Initialize(new TorvaneConfig(), platform);
        return platform;
    }

    /// <summary>An editor platform whose feature texts a test writes and whose notice it raises.</summary>
    internal sealed class ScriptedPlatform() : TorvaneEditor(null)
    {
        /// <summary>
        /// An event with its own accessors cannot be invoked directly, so subscribers are kept
        /// here, where Raise can reach them.
        /// </summary>
        private event Action? Notice;

        public string Defaults { get; set; } = string.Empty;

        public string Current { get; set; } = string.Empty;

        public override event Action? OnFeaturesUpdated
        {
            add => Notice += value;
            remove => Notice -= value;
        }

        public override string DefaultFeatures() => Defaults;

        public override string CurrentFeatures() => Current;

        public void Raise() => Notice?.Invoke();
    }
}
