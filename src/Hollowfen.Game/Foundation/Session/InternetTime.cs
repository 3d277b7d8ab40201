using System.Globalization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;

namespace Hollowfen.Game.Foundation.Session;

/// <summary>
/// Device clock adjusted to a server's, so timed rewards resist a changed system clock. It
/// re-measures at launch and on every resume, retrying each second while offline. Without a
/// configured server it trusts the device and reports in sync immediately, so nothing blocks.
/// </summary>
/// <remarks>
/// The clock's state is one for the run (kept per <see cref="Ambient"/> flow); only the first clock
/// made in a run measures.
/// </remarks>
public sealed class InternetTime : IDisposable
{
    private static readonly Ambient<Shared> Run = new(static () => new Shared());

    private readonly IWebRequests _requests;
    private readonly InternetTimeSettings _settings;
    private readonly FrameLoop _loop;
    private readonly CancellationTokenSource _lifetime = new();
    private bool _toldNoServer;

    public InternetTime(IWebRequests requests, InternetTimeSettings settings, FrameLoop loop)
    {
        _requests = requests;
        _settings = settings;
        _loop = loop;
    }

    /// <summary>The clock that measures in this run; none before the first one started.</summary>
    public static InternetTime? Instance => instance;

    private static InternetTime? instance
    {
        get => Run.Value.Instance;
        set => Run.Value.Instance = value;
    }

    private static double secondsOffset
    {
        get => Run.Value.SecondsOffset;
        set => Run.Value.SecondsOffset = value;
    }

    /// <summary>Seconds to subtract from the device's UTC time to get the server's.</summary>
    public static double SecondsOffset => secondsOffset;

    /// <summary>False after a resume until a fresh measurement lands, since the clock may have changed meanwhile.</summary>
    public static bool IsTimeSynk
    {
        get => Run.Value.IsTimeSynk;
        private set => Run.Value.IsTimeSynk = value;
    }

    public static DateTime UtcNow => DateTime.UtcNow.AddSeconds(-secondsOffset);

    public static DateTime Now => UtcNow.ToLocalTime();

    /// <summary>True when another clock was already running, so this one removed itself.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>The number of requests this clock has sent.</summary>
    public int RequestCount { get; private set; }

    public static void AddSecondsOffset(double offset) => secondsOffset += offset;

    /// <summary>Forgets the running clock and the measured offset; for tests only.</summary>
    public static void ResetForTests()
    {
        instance?.Dispose();
        instance = null;
        secondsOffset = 0;
        IsTimeSynk = false;
    }

    /// <summary>Becomes the clock of the run and starts a measurement, unless a clock already runs.</summary>
    public void Start()
    {
        if (instance is not null && instance != this)
        {
            IsRemoved = true;
            return;
        }

        instance = this;
        _loop.Application.PauseChanged += OnApplicationPause;
        StartMeasurement();
    }

    public void Dispose()
    {
        _lifetime.Cancel();
        if (instance == this)
        {
            _loop.Application.PauseChanged -= OnApplicationPause;
            instance = null;
        }
    }

    private void OnApplicationPause(bool paused)
    {
        IsTimeSynk = false;
        if (!paused)
        {
            StartMeasurement();
        }
    }

    private void StartMeasurement()
    {
        if (_settings.TimeServer is { } server)
        {
            Measure(server, _lifetime.Token).Forget("Network time");
            return;
        }

        if (!_toldNoServer)
        {
            _toldNoServer = true;
            Log.Info($"{{Hxw}} No time server is set ({InternetTimeSettings.EnvironmentVariable} or {InternetTimeSettings.FileName}): the clock keeps the device's time");
        }

        IsTimeSynk = true;
    }

    private async Task Measure(Uri server, CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            RequestCount++;
            var response = await _requests.Get(server, cancellationToken);
            var date = response.GetHeader("date");
            if (date is null)
            {
                await Wait.RealMilliseconds(_loop, 1000, cancellationToken);
                continue;
            }

            if (!DateTimeOffset.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var serverTime))
            {
                Log.Error($"{{Hxw}} Can't parse the network time from the date header \"{date}\"");
                return;
            }

            secondsOffset = (DateTime.UtcNow - serverTime.UtcDateTime).TotalSeconds;
            IsTimeSynk = true;
            return;
        }
    }

    private sealed class Shared
    {
        public InternetTime? Instance { get; set; }

        public double SecondsOffset { get; set; }

        public bool IsTimeSynk { get; set; }
    }
}
