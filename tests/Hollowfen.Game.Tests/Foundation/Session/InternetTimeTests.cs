/*
 * Tests the network clock against a loopback HTTP server whose Date header each test picks. The
 * constructor makes a frame loop current and wraps the real web requests in a counter, and
 * StartClock hands both to a new clock. RunUntil and RunSeconds then step frames by hand, holding
 * them back while a request is on the wire, so request times on the loop's clock can be compared
 * with tight bounds. The measured offset and sync flag are static, so they are reset before and
 * after every test.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Tests.Shared;

namespace Hollowfen.Game.Tests.Foundation.Session;

/// <summary>
/// Classes that share a collection do not run in parallel with each other, which keeps tests that
/// depend on real time from competing.
/// </summary>
[Collection(RealTimeWork.Name)]
public sealed class InternetTimeTests : IDisposable
{
    // The static facades' state of this class's tests is their own all the same.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private const float Frame = 1f / 60f;

    private readonly FrameLoop _loop = new();
    private readonly IDisposable _current;
    private readonly CountingRequests _requests;

    /// <summary>
    /// The reset gives each test an unsynced clock with no earlier instance, which matters because
    /// a second clock removes itself in favour of the first.
    /// </summary>
    public InternetTimeTests()
    {
        _current = _loop.MakeCurrent();
        _requests = new CountingRequests(new WebRequests(TimeSpan.FromSeconds(5)), _loop);
        InternetTime.ResetForTests();
    }

    /// <summary>
    /// The static clock is reset while its loop is still current, and the isolation ends last.
    /// </summary>
    public void Dispose()
    {
        InternetTime.ResetForTests();
        _current.Dispose();
        _ownState.Dispose();
    }

    private InternetTime StartClock(Uri? server) => StartClock(new InternetTimeSettings(server));

    private InternetTime StartClock(InternetTimeSettings settings)
    {
        var clock = new InternetTime(_requests, settings, _loop);
        clock.Start();
        return clock;
    }

    // Frames are stepped only while no request is on the wire (or once its answer waits in the
    // main-thread queue), so the loop's real time measures the clock's own waits and not how long
    // the socket took.
    private void RunUntil(Func<bool> done, int maxFrames = 900)
    {
        // The condition is checked before each frame, so one that already holds steps nothing.
        // Running out of frames is not reported here; the caller has to assert the result itself.
        for (var frame = 0; frame < maxFrames && !done(); frame++)
        {
            // The queue check is needed because a request stays in flight until its answer has
            // been handed on, which takes a step of the loop. Without it, each answer would wait
            // out the whole spin. The bound of 10,000 sleeps of at least 1 ms lets a stuck request
            // go on after ten seconds or more instead of hanging the test.
            for (var spin = 0; _requests.InFlight && _loop.Context.PendingCount == 0 && spin < 10_000; spin++)
            {
                Thread.Sleep(1);
            }

            _loop.Step(Frame);
        }
    }

    /// <summary>
    /// The condition never holds, so the frame count alone ends the run: 4.5 seconds are 270
    /// frames.
    /// </summary>
    private void RunSeconds(double seconds) => RunUntil(() => false, (int)Math.Round(seconds * 60));

    /// <summary>
    /// The offset is device time minus server time, so a server that is behind gives a positive
    /// number and the corrected time is the device time less the offset. The header is fixed when
    /// the server is made, so time spent before the request adds to the offset; the range of 1.5
    /// seconds covers that and the lost fraction of a second.
    /// </summary>
    [Fact]
    public void A_server_clock_90_seconds_behind_gives_an_offset_of_90()
    {
        using var server = new LoopbackHttpServer { DateHeader = DateTimeOffset.UtcNow.AddSeconds(-90).ToString("r") };
        Assert.False(InternetTime.IsTimeSynk);
        Assert.Equal(DateTime.UtcNow, InternetTime.UtcNow, TimeSpan.FromSeconds(1));

        StartClock(server.Address);
        RunUntil(() => InternetTime.IsTimeSynk);

        Assert.True(InternetTime.IsTimeSynk);
        // The Date header has whole seconds, so the server's clock reads up to one second early.
        Assert.InRange(InternetTime.SecondsOffset, 90, 91.5);
        Assert.Equal(DateTime.UtcNow.AddSeconds(-90), InternetTime.UtcNow, TimeSpan.FromSeconds(1.5));
        Assert.Equal(DateTimeKind.Local, InternetTime.Now.Kind);
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void Without_a_server_the_clock_keeps_the_device_time_sends_nothing_and_is_in_sync_at_once()
    {
        using var logs = Log.Capture();

        // The lookup answers null for every name, so a variable set on the machine running the
        // tests cannot bring in a server.
        StartClock(InternetTimeSettings.Load(TestContentFolder(null), _ => null));
        Assert.True(InternetTime.IsTimeSynk);
        _loop.Application.SetPaused(true);
        _loop.Application.SetPaused(false);
        RunSeconds(2);

        Assert.Empty(_requests.Starts);
        Assert.True(InternetTime.IsTimeSynk);
        Assert.Equal(0, InternetTime.SecondsOffset);
        Assert.Equal(DateTime.UtcNow, InternetTime.UtcNow, TimeSpan.FromSeconds(1));
        Assert.Single(logs.Entries, e => e.Message.Contains("No time server is set"));
    }

    [Fact]
    public void A_loopback_server_named_in_the_environment_is_measured_against()
    {
        using var server = new LoopbackHttpServer { DateHeader = DateTimeOffset.UtcNow.AddSeconds(-45).ToString("r") };
        // The content folder has no settings file here, so the address can only come from the
        // variable.
        var settings = InternetTimeSettings.Load(TestContentFolder(null),
            name => name == InternetTimeSettings.EnvironmentVariable ? server.Address.ToString() : null);

        StartClock(settings);
        RunUntil(() => InternetTime.IsTimeSynk);

        Assert.Equal(1, server.RequestCount);
        Assert.InRange(InternetTime.SecondsOffset, 45, 46.5);
    }

    /// <summary>
    /// A usable variable wins over the file, as the row with port 9000 over 8123 shows. A wrong
    /// scheme, a file that is not JSON or a variable that is no address leaves the clock without a
    /// server and logs an error, while a missing setting is silent.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData("{ \"timeServer\": \"\" }", null, null, false)]
    [InlineData("{ \"timeServer\": \"http://127.0.0.1:8123/\" }", null, "http://127.0.0.1:8123/", false)]
    [InlineData("{ \"timeServer\": \"http://127.0.0.1:8123/\" }", "http://127.0.0.1:9000/", "http://127.0.0.1:9000/", false)]
    [InlineData("{ \"timeServer\": \"ftp://127.0.0.1/\" }", null, null, true)]
    [InlineData("not json", null, null, true)]
    [InlineData(null, "no address", null, true)]
    public void The_time_server_comes_from_the_environment_then_the_settings_file(string? file, string? variable, string? expected, bool logsAnError)
    {
        using var logs = Log.Capture();

        var settings = InternetTimeSettings.Load(TestContentFolder(file),
            name => name == InternetTimeSettings.EnvironmentVariable ? variable : null);

        Assert.Equal(expected, settings.TimeServer?.ToString());
        Assert.Equal(logsAnError, logs.Errors.Any());
    }

    [Fact]
    public void The_shipped_settings_name_no_time_server()
    {
        // Reads the real content folder, again with the environment shut out, so a server address
        // left in the shipped settings fails here.
        var settings = InternetTimeSettings.Load(DataFolders.FindContentFolder(AppContext.BaseDirectory), _ => null);

        Assert.Null(settings.TimeServer);
    }

    /// <summary>
    /// The random folder name keeps one test's settings file from being read by another. Null
    /// writes no file at all, which is a different case from a file without a usable address.
    /// </summary>
    private static string TestContentFolder(string? settingsFile)
    {
        var folder = Directory.CreateDirectory(Path.Combine(TestDataFolder.Path, "time-" + Guid.NewGuid().ToString("N"))).FullName;
        if (settingsFile is not null)
        {
            File.WriteAllText(Path.Combine(folder, InternetTimeSettings.FileName), settingsFile);
        }

        return folder;
    }

    [Fact]
    public void While_the_server_is_down_the_clock_asks_once_a_second_of_real_time()
    {
        var port = LoopbackHttpServer.FreePort();
        // Game time stands still from here on, so retries can only come from a wait that runs on
        // real time.
        _loop.Time.TimeScale = 0f;
        StartClock(new Uri($"http://127.0.0.1:{port}/"));

        RunSeconds(4.5);

        // Requests start at about 0, 1, 2, 3 and 4 seconds, and the next would fall after the 4.5
        // that were run. A wait can only end on a frame, so each gap may exceed a second by a few
        // frames: 0.06 seconds is a little over three of them.
        Assert.Equal(5, _requests.Starts.Count);
        var gaps = _requests.Starts.Zip(_requests.Starts.Skip(1), (a, b) => b - a);
        Assert.All(gaps, gap => Assert.InRange(gap, 1.0, 1.06));
        Assert.False(InternetTime.IsTimeSynk);

        // The server opens on the port the clock has been asking all along, so the running retries
        // find it without a restart. Once in sync, three more seconds must bring no further
        // request.
        using var server = new LoopbackHttpServer(port) { DateHeader = DateTimeOffset.UtcNow.ToString("r") };
        RunUntil(() => InternetTime.IsTimeSynk, 180);
        Assert.True(InternetTime.IsTimeSynk);

        var sent = _requests.Starts.Count;
        RunSeconds(3);
        Assert.Equal(sent, _requests.Starts.Count);
    }

    [Fact]
    public void A_response_without_a_date_header_is_asked_again()
    {
        using var server = new LoopbackHttpServer { DateHeader = null };
        StartClock(server.Address);

        RunSeconds(2.5);

        // An answer without a date is retried like a failed connection: requests at about 0, 1 and
        // 2 seconds make three within 2.5.
        Assert.Equal(3, server.RequestCount);
        Assert.False(InternetTime.IsTimeSynk);
    }

    [Fact]
    public void A_date_that_does_not_parse_ends_the_chain_and_keeps_the_old_offset()
    {
        using var logs = Log.Capture();
        // An offset other than zero is set first, so keeping the old value can be told apart from
        // falling back to zero. Three seconds leave room for more requests, so a count of one
        // shows that the clock stopped asking.
        InternetTime.AddSecondsOffset(5);
        using var server = new LoopbackHttpServer { DateHeader = "not a date" };
        StartClock(server.Address);

        RunSeconds(3);

        Assert.Equal(1, server.RequestCount);
        Assert.False(InternetTime.IsTimeSynk);
        Assert.Equal(5, InternetTime.SecondsOffset);
        Assert.True(logs.Contains("{Hxw} Can't parse the network time"));
    }

    [Fact]
    public void A_return_from_the_background_measures_again()
    {
        using var server = new LoopbackHttpServer();
        StartClock(server.Address);
        RunUntil(() => InternetTime.IsTimeSynk);

        // Pausing alone drops the sync flag, before any request is made. The header changes while
        // paused, so an offset near 30 can only come from the second request.
        _loop.Application.SetPaused(true);
        Assert.False(InternetTime.IsTimeSynk);
        server.DateHeader = DateTimeOffset.UtcNow.AddSeconds(-30).ToString("r");
        _loop.Application.SetPaused(false);
        RunUntil(() => InternetTime.IsTimeSynk);

        Assert.Equal(2, server.RequestCount);
        Assert.InRange(InternetTime.SecondsOffset, 30, 31.5);
    }

    [Fact]
    public void A_second_clock_removes_itself_and_the_first_keeps_measuring()
    {
        using var server = new LoopbackHttpServer();
        var first = StartClock(server.Address);
        var second = StartClock(server.Address);

        RunUntil(() => InternetTime.IsTimeSynk);

        // Both clocks were started on the same server, so the single request also shows that the
        // second one never asked.
        Assert.True(second.IsRemoved);
        Assert.False(first.IsRemoved);
        Assert.Same(first, InternetTime.Instance);
        Assert.Equal(1, server.RequestCount);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    public void Connectivity_follows_the_platform_reachability(NetworkReachability reachability, bool available)
    {
        // The override is static, so the finally block clears it even when the assertion fails;
        // otherwise later tests would see a made-up network.
        Reachability.Override = reachability;
        try
        {
            Assert.Equal(available, InternetStateCheck.IsInternetAvailable);
        }
        finally
        {
            Reachability.Override = null;
        }
    }

    /// <summary>
    /// Passes requests on to the real client, noting when each began and whether one is still open.
    /// It keeps one flag rather than a count, so it suits one request at a time.
    /// </summary>
    private sealed class CountingRequests(IWebRequests inner, FrameLoop loop) : IWebRequests
    {
        /// <summary>
        /// Volatile, so the polling loop in RunUntil sees a change made on another thread.
        /// </summary>
        private volatile bool _inFlight;

        /// <summary>
        /// Start times in seconds of the loop's real time, noted before the request is sent, so
        /// failed requests count too.
        /// </summary>
        public List<double> Starts { get; } = new();

        /// <summary>True from a request's start until the clock's flow has been given its answer.</summary>
        public bool InFlight => _inFlight;

        public async Task<WebResponse> Get(Uri address, CancellationToken cancellationToken = default)
        {
            Starts.Add(loop.Time.RealTime);
            _inFlight = true;
            try
            {
                return await inner.Get(address, cancellationToken);
            }
            finally
            {
                // This also runs when the request throws, as it does while the server is down;
                // otherwise RunUntil would sit through its whole spin before each later frame.
                _inFlight = false;
            }
        }
    }
}
