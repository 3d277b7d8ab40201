/*
 * Builds a real WinLevelHandler with its analytics and interruption queue around in-memory fakes,
 * on one loop that Step moves on by 1/60 s a frame. A test subscribes a ScriptedRule, sets its
 * answer, calls Raise, steps the loop, and reads the recorded progress, events and popup requests.
 * FakeProgress and FakePopups can also be used without the rig.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Analytics;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Rules.Solution;
using Hollowfen.Game.Rules.Win;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Services;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Rules.Result;

/// <summary>The result sequence with its services, fakes for the progress store, the analytics and the popups.</summary>
internal sealed class ResultRig : IDisposable
{
    /// <summary>
    /// Keeps the loop current for the life of the rig; disposing it ends that.
    /// </summary>
    private readonly IDisposable _current;

    /// <summary>
    /// The loop is made current before the services are built. Analytics has to exist before the
    /// handler that takes it, and so does Popups, which is given the loop for its time stamps.
    /// </summary>
    public ResultRig(int levelNumber = 2)
    {
        _current = Loop.MakeCurrent();
        Popups = new FakePopups(Loop);
        ActualLevel.SetLevelData(new LevelData(levelNumber, new FieldData(), [], [], LevelWinType.FillAllPigs, new WolfMovementData(), null, LevelType.Default));
        // The solution is passed as a callback, so a test may set Solution after the rig has been
        // built.
        Analytics = new LevelAnalytics(Events, Buses, ActualLevel, () => Solution, Loop);
        Handler = new WinLevelHandler(Progress, MapData, Analytics, Queue, Popups);
    }

    public FrameLoop Loop { get; } = new();

    public EventBusesProvider Buses { get; } = new();

    public ActualLevelData ActualLevel { get; } = new();

    public FakeProgress Progress { get; } = new();

    public LoadMapData MapData { get; } = new();

    public AnalyticsRecorder Events { get; } = new();

    public FakePopups Popups { get; }

    public LevelResultInterruptionsQueue Queue { get; } = new();

    public LevelAnalytics Analytics { get; }

    public WinLevelHandler Handler { get; }

    public ILevelSolutionService? Solution { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(1f / 60f);
        }
    }

    /// <summary>
    /// The handler goes before the analytics it uses, and the loop stays current until both are
    /// gone.
    /// </summary>
    public void Dispose()
    {
        Handler.Dispose();
        Analytics.Dispose();
        _current.Dispose();
    }

    internal sealed class FakeProgress : IProgressService
    {
        public int LastPlayedLevel { get; set; } = 1;

        public int MaxPassedLevel { get; set; }
    }

    /// <summary>
    /// Notes each request with the loop time at which it came and returns a finished task, so
    /// whoever awaits a popup goes on at once.
    /// </summary>
    internal sealed class FakePopups : ILevelResultPopups
    {
        private readonly FrameLoop _loop;

        public FakePopups(FrameLoop loop) => _loop = loop;

        public List<(string Popup, double Time)> Requested { get; } = new();

        public Task ShowResultPopup(bool isFirstLevel)
        {
            // The label carries the flag into the record: A when the handler says this is the
            // first level, B otherwise.
            Requested.Add((isFirstLevel ? "result A" : "result B", _loop.Time.Time));
            return Task.CompletedTask;
        }

        public Task ShowLosePopup()
        {
            Requested.Add(("lose", _loop.Time.Time));
            return Task.CompletedTask;
        }
    }

    /// <summary>A rule whose answers the test sets.</summary>
    internal sealed class ScriptedRule : BaseLevelStateHandler, IDisposable
    {
        public bool Win { get; set; }

        public bool Lost { get; set; }

        public bool IsDisposed { get; private set; }

        public override bool IsWin => Win;

        public override bool IsLost => Lost;

        /// <summary>
        /// Setting Win or Lost tells nobody. The handler hears of it through this call, so set the
        /// answer first and raise afterwards.
        /// </summary>
        public void Raise() => StateChanged();

        public void Dispose() => IsDisposed = true;
    }
}
