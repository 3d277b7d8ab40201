/*
 * Runs the facade on the file-based platform, with a defaults file in one temporary folder and an
 * override file and install id in another. Tests write the files first and then call Start,
 * because the configuration is read during initialisation; later file changes are picked up
 * through Sync. Feature notices arrive asynchronously, so tests that depend on one await the
 * platform's LastNotice with a time limit. Dispose resets the facade before it deletes the
 * folders.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Torvane.Local;
using Torvane.Records;

namespace Torvane.Tests;

public sealed class LocalPlatformTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// Several tests rely on these exact values, and the bad-file test also compares against this
    /// text to tell whether good defaults were written.
    /// </summary>
    private const string Defaults = """
        {
          "features": { "LevelsDiff": "houses", "HintsAtStart": 3 },
          "campaigns": {
            "HintRewarded": { "type": "RewardedVideo", "name": "hint video" },
            "LastUsedHintClosed": {
              "type": "InApp", "name": "two hints",
              "screen": { "type": "Custom", "screenId": "rewarded_popup" },
              "products": [ { "productId": "hints", "productType": 0, "productContext": { "Hint": 2 } } ]
            },
            "WinScreenNext": { "type": "RateReview", "name": "rate" }
          },
          "limits": { "globalInterval": 30, "impressionsPerSession": 4 }
        }
        """;

    private readonly string _content = Directory.CreateTempSubdirectory("torvane-content").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("torvane-data").FullName;

    public void Dispose()
    {
        TorvaneManager.ResetForTests();
        Directory.Delete(_content, true);
        Directory.Delete(_data, true);
        _ownState.Dispose();
    }

    [Fact]
    public async Task The_override_file_plays_the_server_and_is_read_again_on_sync()
    {
        WriteDefaults(Defaults);
        WriteOverride("{\"LevelsDiff\":\"no_houses\"}");
        var platform = Start();
        Assert.Equal("no_houses", TorvaneManager.Features.GetString("LevelsDiff"));
        Assert.Equal(3, TorvaneManager.Features.GetLong("HintsAtStart"));

        // The new override no longer mentions LevelsDiff, so that feature must fall back to the
        // default "houses", while HintsAtStart goes from 3 to 5.
        WriteOverride("{\"HintsAtStart\":5}");
        TorvaneManager.Sync();
        // Sync returns before the new values are certain to be in place; the limit turns a notice
        // that never comes into a failure instead of a hang.
        await platform.LastNotice.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Equal("houses", TorvaneManager.Features.GetString("LevelsDiff"));
        Assert.Equal(5, TorvaneManager.Features.GetLong("HintsAtStart"));
    }

    [Fact]
    public async Task The_feature_notice_comes_from_a_worker_thread_after_the_facade_listens()
    {
        WriteDefaults(Defaults);
        var threads = new List<int>();
        using var heard = new ManualResetEventSlim();
        // Listening is allowed before initialisation, and it is done here so that the notice
        // caused by the start itself is not missed.
        TorvaneManager.Features.OnFeaturesUpdated += () =>
        {
            // The handler runs on another thread than the test, so the list is guarded.
            lock (threads)
            {
                threads.Add(System.Environment.CurrentManagedThreadId);
            }

            heard.Set();
        };

        var platform = Start();
                await platform.LastNotice.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Single(threads);
        Assert.NotEqual(System.Environment.CurrentManagedThreadId, threads[0]);
    }

    /// <summary>
    /// The rows are a missing file, cut-off JSON, an array in place of an object, a bad override
    /// over good defaults, and good defaults alone. Each bad one costs exactly one error.
    /// </summary>
    public static TheoryData<string?, string?, int> BadFiles => new()
    {
        { null, null, 1 },
        { "{ \"features\": ", null, 1 },
        { "[1, 2]", null, 1 },
        { Defaults, "{ LevelsDiff: houses }", 1 },
        { Defaults, null, 0 },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_missing_or_does_not_read_gives_empty_answers_and_one_error(string? defaults, string? overrides, int errors)
    {
        if (defaults is not null)
        {
            WriteDefaults(defaults);
        }

        if (overrides is not null)
        {
            WriteOverride(overrides);
        }

        using var log = Log.Capture();
        Start();

        Assert.Equal(errors, log.Errors.Count());
        // A bad override must not take the defaults with it: in the fourth row the feature and the
        // campaign are still found.
        Assert.Equal(defaults == Defaults, TorvaneManager.Features.TryGetString("LevelsDiff", out _));
        Assert.Equal(defaults == Defaults, TorvaneManager.CampaignFor("HintRewarded") is not null);
    }

    [Fact]
    public void A_campaign_entry_that_does_not_read_is_left_out_and_the_others_kept()
    {
        // A has an unknown type name and B a product with nothing but a productType; each is
        // dropped with an error of its own. C shows that a type may also be given as a number.
        WriteDefaults("""
            { "campaigns": {
                "A": { "type": "Sandwich" },
                "B": { "type": "InApp", "products": [ { "productType": 0 } ] },
                "C": { "type": 7, "name": "kept" } } }
            """);
        using var log = Log.Capture();
        Start();

        Assert.Null(TorvaneManager.CampaignFor("A"));
        Assert.Null(TorvaneManager.CampaignFor("B"));
        Assert.Equal("kept", TorvaneManager.CampaignFor("C")?.Name);
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void Campaigns_and_limits_come_from_the_files_and_the_override_replaces_by_event()
    {
        WriteDefaults(Defaults);
        // Only WinScreenNext is named here, so the other campaigns must survive from the defaults.
        WriteOverride("""{ "campaigns": { "WinScreenNext": { "type": "Interstitial", "name": "inter" } }, "limits": { "interstitialsPerSession": 2 } }""");
        Start();

        var inApp = Assert.IsType<InAppCampaign>(TorvaneManager.CampaignFor("LastUsedHintClosed"));
        Assert.Equal("rewarded_popup", inApp.Screen.ScreenId);
        // The number arrives as a boxed long, so the expected value has to be 2L; an int 2 would
        // not match its type.
        Assert.Equal(2L, inApp.Products[0].Context!["Hint"]);
        Assert.IsType<InterstitialCampaign>(TorvaneManager.CampaignFor("WinScreenNext"));
        // Event names are matched by case.
        Assert.Null(TorvaneManager.CampaignFor("winscreennext"));
        // Limits are replaced as a whole and not merged: the defaults' 30 and 4 become 0, and only
        // the override's 2 remains.
        Assert.Equal(new Limits(0, 0, 0, 0, 0, 2), TorvaneManager.Limits);
        // Each lookup builds a new campaign object, so callers cannot compare campaigns by
        // reference.
        Assert.NotSame(TorvaneManager.CampaignFor("HintRewarded"), TorvaneManager.CampaignFor("HintRewarded"));
    }

    [Fact]
    public void The_client_id_is_a_random_install_id_kept_in_the_data_folder()
    {
        WriteDefaults(Defaults);
        Start();
        var first = TorvaneManager.ClientId;
        // Resetting and starting again on the same folders plays a second launch, so the id can
        // only match if it was read back from disk.
        TorvaneManager.ResetForTests();
        Start();

        Assert.Equal(first, TorvaneManager.ClientId);
        Assert.Equal(first, File.ReadAllText(Path.Combine(_data, InstallId.FileName)));
        // The "N" format is 32 hexadecimal digits without hyphens.
        Assert.True(Guid.TryParseExact(first, "N", out _));
        Assert.False(File.Exists(Path.Combine(_data, "device_id")));
    }

    [Fact]
    public void Without_a_configuration_named_the_sdk_starts_empty_with_one_error()
    {
        // An empty path is reported in the log and not thrown, so the facade still counts as
        // initialised and simply finds nothing.
        using var log = Log.Capture();
        Start(configPath: string.Empty);

        Assert.True(TorvaneManager.Initialized);
        Assert.False(TorvaneManager.Features.TryGetString("LevelsDiff", out _));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Returns the platform so that a test can await its notices. Files must be written before this
    /// call to be seen at the start.
    /// </summary>
    private TorvaneLocal Start(string configPath = "default_config.json")
    {
        var platform = new TorvaneLocal(_content, _data);
        TorvaneManager.Initialize(new TorvaneConfig { ConfigPath = configPath }, platform);
        return platform;
    }

    private void WriteDefaults(string text) => File.WriteAllText(Path.Combine(_content, "default_config.json"), text);

    private void WriteOverride(string text) => File.WriteAllText(Path.Combine(_data, TorvaneLocal.OverrideFileName), text);
}
