/*
 * Checks when the static TouchLocker blocks input between a level's result and its popup. The
 * constructor isolates the static state, puts a TouchLocker component on a headless host and
 * builds the handler with the fakes of ResultRig. The test raises a win or a loss and follows the
 * lock through the wait, the queued step and the popup request.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Analytics;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.Tests.Services;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Rules.Result;

public sealed class ResultTouchLockTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly HeadlessHost _host;
    private readonly WinLevelHandler _handler;
    private readonly LevelAnalytics _analytics;
    private readonly LevelResultInterruptionsQueue _queue = new();
    private readonly ResultRig.FakePopups _popups;

    /// <summary>
    /// The field initializer has already isolated the static state, so the reset here touches this
    /// test's own copy. The host comes next, because the scene object and the loop for the
    /// analytics and popups need it.
    /// </summary>
    public ResultTouchLockTests()
    {
        TouchLocker.Reset();
        _host = new HeadlessHost();
        new GameObject("TouchLocker").AddComponent<TouchLocker>();
        var level = new ActualLevelData();
        level.SetLevelData(new LevelData(4, new FieldData(), [], [], LevelWinType.FillAllPigs, new WolfMovementData(), null, LevelType.Default));
        _analytics = new LevelAnalytics(new AnalyticsRecorder(), new EventBusesProvider(), level, () => null, _host.Loop);
        _popups = new ResultRig.FakePopups(_host.Loop);
        _handler = new WinLevelHandler(new ResultRig.FakeProgress(), new LoadMapData(), _analytics, _queue, _popups, level);
        _host.Step();
    }

    /// <summary>
    /// The handler and analytics stop before their host does, and the isolation is lifted last so
    /// that the reset still falls inside it.
    /// </summary>
    public void Dispose()
    {
        _handler.Dispose();
        _analytics.Dispose();
        _host.Dispose();
        TouchLocker.Reset();
        _ownState.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Input_is_off_from_the_result_until_the_wait_ends_and_free_while_tutorial_steps_run(bool win)
    {
        // Starts as true, so the test also fails if the queued step never runs.
        var lockedDuringStep = true;
        _queue.Add(_ =>
        {
            lockedDuringStep = TouchLocker.IsLocked;
            return Task.CompletedTask;
        });
        // Exactly one of the two answers is true, so the one test covers both results.
        var rule = new ResultRig.ScriptedRule { Win = win, Lost = !win };
        _handler.SubscribeLevelStateHandler(rule);

        rule.Raise();
        Assert.True(TouchLocker.IsLocked);
        // Still within the wait: after 55 frames the lock must hold, and the popup must then
        // follow within the limit of 20.
        _host.Step(55);
        Assert.True(TouchLocker.IsLocked);
        Assert.True(_host.RunUntil(() => _popups.Requested.Count == 1, 20));

        Assert.False(TouchLocker.IsLocked);
        // The step ran before the popup was requested, and by then the lock had already been
        // lifted.
        Assert.False(lockedDuringStep);
    }
}
