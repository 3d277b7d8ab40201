/*
 * Steps a headless host and counts the Sync calls that reach a platform double, to pin down when
 * TorvaneMapInitializeHandler syncs. The constructor builds the bed around the counter, and
 * AddHandler attaches a handler and gives it the mediator and the difficulty provider. Each test
 * then chooses whether the SDK starts and whether the group is set before it steps, with 60 steps
 * taken as one second.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tests.Foundation.Save;
using Torvane;
using Torvane.Editor;

namespace Hollowfen.Game.Tests.Services.Remote;

/// <summary>The handler syncs once a second of real time while the group is open, and stops once it is set.</summary>
public sealed class TorvaneMapInitializeHandlerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// Field initializers run from top to bottom, so the host and the bed are created after the
    /// static state has been isolated.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SyncCounter _platform = new();
    private readonly RemoteGlueBed _bed;
    private readonly LevelsDifficultProvider _difficult;
    private readonly TorvaneMediator _mediator;

    public TorvaneMapInitializeHandlerTests()
    {
        _bed = new RemoteGlueBed(_platform);
        _difficult = _bed.Difficult;
        _mediator = _bed.Mediator;
    }

    public void Dispose()
    {
        _bed.Dispose();
        TorvaneManager.ResetForTests();
        _host.Dispose();
        // The isolation ends last, because the reset above still has to act on this test's own
        // static state.
        _ownState.Dispose();
    }

    [Fact]
    public void While_the_group_is_open_it_syncs_each_second_and_once_set_no_more()
    {
        var handler = AddHandler();
        _host.Step(1);
        _mediator.InitiTorvane();

        // Three seconds plus five spare steps: the third sync has surely happened and the fourth
        // is not due.
        _host.Step(60 * 3 + 5);
        Assert.Equal(3, _platform.Syncs);
        Assert.True(handler.IsSyncing);

        _difficult.IsDifficultChanged.Value = true;
        _host.Step(60 * 3);
        Assert.Equal(3, _platform.Syncs);
        Assert.False(handler.IsSyncing);
    }

    [Fact]
    public void Before_the_sdk_runs_it_does_not_sync()
    {
        AddHandler();

        _host.Step(60 * 3);

        Assert.Equal(0, _platform.Syncs);
    }

    [Fact]
    public void A_group_set_on_an_earlier_launch_needs_no_sync()
    {
        _difficult.IsDifficultChanged.Value = true;
        var handler = AddHandler();
        _mediator.InitiTorvane();

        _host.Step(60 * 3);

        Assert.Equal(0, _platform.Syncs);
        Assert.False(handler.IsSyncing);
    }

    private TorvaneMapInitializeHandler AddHandler()
    {
        var owner = new GameObject("remote");
        _host.World.Scenes.DontDestroyOnLoad(owner);
        var handler = owner.AddComponent<TorvaneMapInitializeHandler>();
        // The dependencies go in before any step is run, so the handler's first update already has
        // them.
        handler.Construct(_mediator, _difficult);
        return handler;
    }

    private sealed class SyncCounter() : TorvaneEditor(null)
    {
        public int Syncs { get; private set; }

        public override void Sync() => Syncs++;
    }
}
