/*
 * Checks how analytics events and properties are handed from the manager to its networks, from the
 * masks that select them to the files they write. Some tests call Initialize, which registers the
 * desktop networks, and read their records back through AnalyticsRecords. Others leave it out and
 * register listeners of their own, so they see exactly what each network is given. Launch plays a
 * whole start-up for the test on repeated launches. The tests make the loop current first and step
 * it by hand, since part of the sending happens only in later frames.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Services.Analytics;

public sealed class AnalyticsManagerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// A temporary folder for the preferences and the analytics records; what one launch leaves in
    /// it is what the next one finds.
    /// </summary>
    private readonly TempPlayerPrefs _prefs = new();
    private readonly FrameLoop _loop = new();

    public void Dispose()
    {
        _prefs.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void Two_launches_record_the_first_launch_once_before_the_launch_in_every_network()
    {
        using var current = _loop.MakeCurrent();
        Launch();
        // The same folder and a new set of services: only what was saved can tell this launch from
        // the first.
        Launch();

        foreach (var network in AnalyticsRecords.Networks)
        {
            // Three events from two launches: the first-launch event comes once and ahead of the
            // launch it belongs to, and the second launch adds only its own.
            Assert.Equal(["launch_first_time", "application_launch", "application_launch"], AnalyticsRecords.Events(_prefs.Folder, network));
        }
    }

    [Fact]
    public void The_networks_are_registered_in_their_order_and_no_record_holds_the_device_identifier()
    {
        using var current = _loop.MakeCurrent();
        using var manager = new AnalyticsManager(_loop);
        manager.Initialize();
        manager.SendEvent(AnalyticsConstants.Actual, "music_tap", new() { ["result"] = "on" });
        manager.SendProperty(AnalyticsConstants.Property, "music", "on");
        // Some networks hold what they get until the loop has run, so the records are read only
        // after these frames.
        Step(2);

        Assert.Equal(AnalyticsRecords.Networks, manager.Networks);
        foreach (var file in Directory.GetFiles(Path.Combine(_prefs.Folder, "analytics")))
        {
            // Looks through each file as raw text, so the identifier is found under whatever name
            // it might be written.
            Assert.DoesNotContain(TempPlayerPrefs.TestDeviceIdentifier, File.ReadAllText(file));
        }

        // The attribution record has a layout of its own: the event is under "token" and its
        // properties are under "partner_parameters". Single also checks that the event was written
        // just once.
        var attribution = AnalyticsRecords.Lines(_prefs.Folder, AnalyticsNetwork.Attribution).Single(l => l.GetProperty("call").GetString() == "event");
        Assert.Equal("music_tap", attribution.GetProperty("token").GetString());
        Assert.Equal("on", attribution.GetProperty("partner_parameters").GetProperty("result").GetString());
    }

    /// <summary>
    /// Zero selects no network at all; the other two masks have no bit in common with the networks
    /// that Register adds.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(64)]
    public void A_mask_without_a_registered_network_reaches_nobody(int mask)
    {
        using var current = _loop.MakeCurrent();
        using var manager = new AnalyticsManager(_loop);
        var heard = Register(manager);

        manager.SendEvent((AnalyticsNetwork)mask, "level_started", null);

        Assert.Empty(heard);
    }

    [Fact]
    public void Every_selected_network_gets_one_and_the_same_map_in_registration_order()
    {
        using var current = _loop.MakeCurrent();
        using var manager = new AnalyticsManager(_loop);
        var heard = Register(manager);

        manager.SendEvent(AnalyticsConstants.Actual, "level_started", null);

        // Actual may select further networks, but only registered ones are called, in the order in
        // which they were added.
        Assert.Equal([AnalyticsNetwork.ProductAnalytics, AnalyticsNetwork.AppAnalytics, AnalyticsNetwork.Editor], heard.Select(h => h.Network));
        // The null passed above reaches the networks as an empty map, so a broadcaster needn't
        // check for null.
        Assert.Empty(heard[0].Properties!);
        // It is one instance, not a copy for each network: a broadcaster that changed the map
        // would change it for those after it.
        Assert.All(heard, h => Assert.Same(heard[0].Properties, h.Properties));
    }

    [Fact]
    public void A_network_that_throws_is_logged_and_the_later_ones_still_get_the_event()
    {
        using var current = _loop.MakeCurrent();
        using var manager = new AnalyticsManager(_loop);
        // Added before the listeners, so it is called first and its exception would cut them off
        // if it weren't caught. Register then adds a second broadcaster under the same network,
        // and both are kept.
        manager.AddBroadcaster(AnalyticsNetwork.ProductAnalytics, new Throwing());
        var heard = Register(manager);
        using var log = Log.Capture();

        manager.SendEvent(AnalyticsConstants.Actual, "level_started", null);
        manager.SendProperty(AnalyticsConstants.Property, "music", "on");

        // Three listeners hear the event and the property, which makes six; the throwing one logs
        // one error for each of the two calls.
        Assert.Equal(6, heard.Count);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void The_app_network_holds_until_started_then_sends_properties_before_events_and_keeps_repeats()
    {
        using var current = _loop.MakeCurrent();
        using var manager = new AnalyticsManager(_loop);
        manager.Initialize();
        // The property is sent between two events of the same name, so the record can show both
        // the reordering and that the repeated event isn't merged.
        manager.SendEvent(AnalyticsConstants.Actual, "connection_changed", new() { ["status"] = "off" });
        manager.SendProperty(AnalyticsConstants.Property, "music", "on");
        manager.SendEvent(AnalyticsConstants.Actual, "connection_changed", new() { ["status"] = "on" });
        Assert.False(manager.IsReady);
        // Nothing may be written before the first frame: what was sent so far is only held.
        Assert.Empty(AnalyticsRecords.Lines(_prefs.Folder, AnalyticsNetwork.AppAnalytics));

        Step(1);

        Assert.True(manager.IsReady);
        var app = AnalyticsRecords.Lines(_prefs.Folder, AnalyticsNetwork.AppAnalytics);
        Assert.Equal(["property music", "event connection_changed", "event connection_changed"], app.Select(l => $"{l.GetProperty("call")} {l.GetProperty("name")}"));
        // Index 2 is the second event. Its "on" shows that the two events kept their order behind
        // the property.
        Assert.Equal("on", app[2].GetProperty("parameters")[0].GetProperty("value").GetString());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_logs_one_error_per_network_and_the_game_goes_on()
    {
        using var current = _loop.MakeCurrent();
        // An ordinary file stands where a folder is needed, so creating anything below it fails.
        var blocker = Path.Combine(_prefs.Folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        DataFolders.PersistentDataPath = Path.Combine(blocker, "data");
        // Capture starts before the manager exists, so errors from its start are counted as well.
        using var log = Log.Capture();
        using var manager = new AnalyticsManager(_loop);

        manager.Initialize();
        Step(2);
        // Three more rounds of sending to the failing records, none of which may add another
        // error.
        for (var i = 0; i < 3; i++)
        {
            manager.SendEvent(AnalyticsConstants.Actual, "level_started", null);
            manager.SendProperty(AnalyticsConstants.Property, "music", "on");
        }

        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // The total rules out repeats, and the check below it ties one error to each network by
        // name.
        Assert.Equal(AnalyticsRecords.Networks.Length, errors.Count);
        Assert.All(AnalyticsRecords.Networks, n => Assert.Single(errors, m => m.Contains($"The {n} analytics record")));
    }

    [Fact]
    public void A_second_start_is_ignored()
    {
        using var current = _loop.MakeCurrent();
        using var manager = new AnalyticsManager(_loop);
        manager.Initialize();
        manager.Initialize();

        // A second registration would list the networks twice.
        Assert.Equal(AnalyticsRecords.Networks, manager.Networks);
    }

    /// <summary>
    /// One start of the game, with new services over the shared folder. The order matters: networks
    /// are initialized first, then the launch events are sent, then the game counts as started. The
    /// frames after that let held events go out before the services are disposed at the end of the
    /// method.
    /// </summary>
    private void Launch()
    {
        using var manager = new AnalyticsManager(_loop);
        using var gameEvents = new GameEventsController(manager, _loop);
        var privacy = new PrivacyPolicyService(new PlayerDataProvider(new DataSaver(new StorageHandler(_prefs.Folder))));
        var startup = new AnalyticsStartup(manager, gameEvents, privacy);
        startup.InitializeAnalytics();
        startup.SendLaunchEvents();
        startup.GameStarted();
        Step(2);
        Assert.True(gameEvents.IsGameStarted);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _loop.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Adds three listeners that write into one list, so its order is the order of the calls across
    /// the networks.
    /// </summary>
    private static List<(AnalyticsNetwork Network, string Key, Dictionary<string, object?>? Properties)> Register(AnalyticsManager manager)
    {
        var heard = new List<(AnalyticsNetwork, string, Dictionary<string, object?>?)>();
        foreach (var network in new[] { AnalyticsNetwork.ProductAnalytics, AnalyticsNetwork.AppAnalytics, AnalyticsNetwork.Editor })
        {
            manager.AddBroadcaster(network, new Listening(network, heard));
        }

        return heard;
    }

    private sealed class Listening(AnalyticsNetwork network, List<(AnalyticsNetwork, string, Dictionary<string, object?>?)> heard) : IAnalyticsBroadcaster
    {
        /// <summary>
        /// A property is noted with a null map, which tells it from an event, whose map is never
        /// null here.
        /// </summary>
        public void SetProperty(string key, object? property) => heard.Add((network, key, null));

        public void SendEvent(string key, Dictionary<string, object?> properties) => heard.Add((network, key, properties));
    }

    /// <summary>
    /// Fails on both calls, so events and properties are each tested for carrying on.
    /// </summary>
    private sealed class Throwing : IAnalyticsBroadcaster
    {
        public void SetProperty(string key, object? property) => throw new InvalidOperationException("down");

        public void SendEvent(string key, Dictionary<string, object?> properties) => throw new InvalidOperationException("down");
    }
}
