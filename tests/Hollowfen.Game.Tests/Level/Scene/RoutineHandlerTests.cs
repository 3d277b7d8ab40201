using System.Collections;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Game.Tests.Level.Scene;

/// <summary>Routines step on the frame loop: what each frame ran, frame by frame.</summary>
public sealed class RoutineHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _marks = new();
    private readonly RoutineHandler _handler;

    public RoutineHandlerTests()
    {
        _handler = new GameObject("Routines").AddComponent<RoutineHandler>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The marks made when the routines started, then those of each following frame.</summary>
    private List<string> Timeline(int frames, Action start)
    {
        var timeline = new List<string>();
        void Take()
        {
            timeline.Add(string.Join(" ", _marks));
            _marks.Clear();
        }

        start();
        Take();
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            Take();
        }

        return timeline;
    }

    private IEnumerator Steps(string name, int steps, int failAt = 0, IEnumerator? inner = null, int innerAt = 0)
    {
        for (var i = 1; i <= steps; i++)
        {
            _marks.Add($"{name}{i}");
            if (i == failAt)
            {
                throw new InvalidOperationException($"{name} broke");
            }

            if (i == innerAt && inner is not null)
            {
                yield return inner;
            }
            else if (i < steps)
            {
                yield return null;
            }
        }
    }

    public static TheoryData<string, string[], bool> Shapes => new()
    {
        // A plain routine: its first step at once, then one a frame, and nothing after its end.
        { "plain", ["a1", "a2", "a3", ""], false },
        // An inner routine starts within the step that yields it and hands back when it ends.
        { "inner", ["o1 i1", "i2 o2", "o3", ""], false },
        // A routine that throws stops, logged; the one beside it goes on.
        { "throws", ["b1 g1", "b2 g2", "g3", ""], true },
        // An inner routine that throws ends the routine that waited on it.
        { "inner throws", ["o1 i1", "i2", "", ""], true },
        // A routine started from another one's step in a frame takes its second step in the next frame.
        { "started mid-frame", ["o1", "o2 n1", "o3 n2", ""], false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Routines_step_once_a_frame_after_a_first_step_at_once(string shape, string[] expected, bool logsFailure)
    {
        using var logs = Log.Capture();
        var timeline = Timeline(3, () =>
        {
            switch (shape)
            {
                case "plain":
                    _handler.StartRoutine(Steps("a", 3));
                    break;
                case "inner":
                    _handler.StartRoutine(Steps("o", 3, inner: Steps("i", 2), innerAt: 1));
                    break;
                case "throws":
                    _handler.StartRoutine(Steps("b", 3, failAt: 2));
                    _handler.StartRoutine(Steps("g", 3));
                    break;
                case "inner throws":
                    _handler.StartRoutine(Steps("o", 3, inner: Steps("i", 3, failAt: 2), innerAt: 1));
                    break;
                case "started mid-frame":
                    _handler.StartRoutine(StartsAnother());
                    break;
            }
        });

        Assert.Equal(expected, timeline);
        Assert.Equal(logsFailure, logs.Errors.Any(e => e.Contains("broke", StringComparison.Ordinal)));
    }

    private IEnumerator StartsAnother()
    {
        _marks.Add("o1");
        yield return null;
        _marks.Add("o2");
        _handler.StartRoutine(Steps("n", 2));
        yield return null;
        _marks.Add("o3");
    }

    private IEnumerator AwaitTask(Task task)
    {
        _marks.Add("before");
        yield return task;
        _marks.Add("after");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_awaited_task_holds_the_routine_until_it_ends_and_a_failed_one_stops_it(bool fails)
    {
        using var logs = Log.Capture();
        var source = new TaskCompletionSource();
        var handle = _handler.StartRoutine(AwaitTask(source.Task));
        _host.Step(3);
        Assert.Equal(["before"], _marks);
        Assert.True(handle.IsRunning);

        if (fails)
        {
            source.SetException(new InvalidOperationException("the task broke"));
        }
        else
        {
            source.SetResult();
        }

        _host.Step();
        Assert.Equal(fails ? ["before"] : ["before", "after"], _marks);
        Assert.False(handle.IsRunning);
        Assert.Equal(fails, logs.Errors.Any(e => e.Contains("the task broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routine_can_wait_on_another_started_routine()
    {
        var timeline = Timeline(4, () =>
        {
            var first = _handler.StartRoutine(Steps("f", 3));
            _handler.StartRoutine(AwaitHandle(first));
        });

        Assert.Equal(["f1 w1", "f2", "f3 w2", "", ""], timeline);
    }

    private IEnumerator AwaitHandle(RoutineHandle other)
    {
        _marks.Add("w1");
        yield return other;
        _marks.Add("w2");
    }

    public static TheoryData<string> Stops => new() { "stopped", "owner destroyed" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_routine_and_the_routines_of_a_destroyed_owner_take_no_more_steps(string how)
    {
        var other = new GameObject("Other").AddComponent<RoutineHandler>();
        var handle = _handler.StartRoutine(Steps("a", 5));
        other.StartRoutine(Steps("z", 5));
        _host.Step();

        if (how == "stopped")
        {
            _handler.StopRoutine(handle);
        }
        else
        {
            GameObject.Destroy(_handler.GameObject);
        }

        _host.Step(3);
        Assert.False(handle.IsRunning);
        Assert.Equal(["a1", "z1", "a2", "z2", "z3", "z4", "z5"], _marks.Take(7));
        Assert.DoesNotContain("a3", _marks);

        _marks.Clear();
        var late = _handler.StartRoutine(Steps("late", 2));
        _host.Step();
        Assert.Equal(how == "stopped" ? ["late1", "late2"] : [], _marks);
        Assert.False(late.IsRunning);
    }
}

/// <summary>The level scene carries a routine runner that its services can reach.</summary>
public sealed class LevelSceneRoutineTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly LevelSceneBed _bed = new();

    public void Dispose()
    {
        _bed.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void The_level_scene_runs_a_routine_over_its_frames_on_the_starter_object()
    {
        _bed.Open(TestLevels.Make(3, 3, figures: [[0]]));
        var handler = _bed.Scene.Resolve<IRoutineHandler>();
        Assert.Same(_bed.Launcher.Definition!.Starter!.GetComponent<RoutineHandler>(), handler);

        var frames = new List<long>();
        IEnumerator Count()
        {
            for (var i = 0; i < 4; i++)
            {
                frames.Add(_bed.Host.Loop.Time.FrameCount);
                yield return null;
            }
        }

        var handle = handler.StartRoutine(Count());
        _bed.Host.Step(10);

        Assert.False(handle.IsRunning);
        Assert.Equal(4, frames.Count);
        Assert.Equal([1L, 1L, 1L], frames.Zip(frames.Skip(1), (a, b) => b - a));
    }

    [Fact]
    public void Unloading_the_level_scene_ends_its_routines()
    {
        _bed.Open(TestLevels.Make(3, 3, figures: [[0]]));
        var steps = 0;
        IEnumerator Endless()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var handle = _bed.Scene.Resolve<IRoutineHandler>().StartRoutine(Endless());
        _bed.Host.Step(3);
        _bed.Host.World.Scenes.UnloadScene(_bed.Launcher.Definition!.Starter!.GameObject.Scene!);
        var before = steps;
        _bed.Host.Step(3);

        Assert.Equal(4, before);
        Assert.Equal(before, steps);
        Assert.False(handle.IsRunning);
    }
}
