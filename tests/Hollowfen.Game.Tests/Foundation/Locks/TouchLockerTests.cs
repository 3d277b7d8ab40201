/*
 * Checks TouchLocker, which switches pointer input off while at least one living owner holds it.
 * Owners take and release holds through static calls that go to the current instance, and the
 * instance drives the IsEnabled switch of its event system. Holds of destroyed owners are purged
 * by another unlock or at the event system's next dispatch. TouchLockerTests uses a fake switch
 * whose dispatch the test fires by hand, and TouchLockerInputTests uses the world's real event
 * system. Both reset the static state before and after a test.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;

namespace Hollowfen.Game.Tests.Foundation.Locks;

public sealed class TouchLockerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// Stands in for the event system, so a test can read the switch and choose the exact moment of
    /// a dispatch.
    /// </summary>
    private sealed class FakeEventSystem : IPointerInputSwitch
    {
        public bool IsEnabled { get; set; } = true;

        public event Action? BeforeDispatch;

        /// <summary>
        /// Raises the event the locker uses to purge dead owners. Without a subscriber it does
        /// nothing.
        /// </summary>
        public void Dispatch() => BeforeDispatch?.Invoke();
    }

    private sealed class Owner : Component
    {
    }

    private readonly HeadlessHost _host = new();
    private readonly FakeEventSystem _events = new();
    private readonly TouchLocker _locker;

    public TouchLockerTests()
    {
        // Comes before the locker is created, so that the new component and not an earlier one
        // becomes the instance.
        TouchLocker.Reset();
        _locker = new GameObject("TouchLocker").AddComponent<TouchLocker>();
        // Attached by hand so that the locker switches the fake, whose state the tests read.
        _locker.EventSystem = _events;
    }

    public void Dispose()
    {
        TouchLocker.Reset();
        _host.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void The_locker_becomes_the_instance_and_outlives_scene_loads()
    {
        Assert.Same(_locker, TouchLocker.Instance);
        Assert.Same(_host.World.Scenes.PersistentScene, _locker.GameObject.Scene);
    }

    [Fact]
    public void One_owner_holding_twice_needs_two_unlocks()
    {
        var owner = new object();
        TouchLocker.Lock(owner);
        TouchLocker.Lock(owner);

        // Holds are counted per owner: two locks less one unlock leaves one, so input stays off.
        TouchLocker.Unlock(owner);
        Assert.True(TouchLocker.IsLocked);
        Assert.False(_events.IsEnabled);

        TouchLocker.Unlock(owner);
        Assert.False(TouchLocker.IsLocked);
        Assert.True(_events.IsEnabled);
    }

    [Fact]
    public void UnlockAll_of_an_owner_drops_every_hold_of_it_only()
    {
        var owner = new object();
        var other = new object();
        TouchLocker.Lock(owner);
        TouchLocker.Lock(other);
        TouchLocker.Lock(owner);

        // Drops both holds of this owner at once, while the single hold of the other remains and
        // keeps the lock.
        TouchLocker.UnlockAll(owner);
        Assert.True(TouchLocker.IsLocked);

        TouchLocker.Unlock(other);
        Assert.False(TouchLocker.IsLocked);
    }

    [Fact]
    public void Input_stays_off_until_the_last_of_two_owners_unlocks()
    {
        var first = new object();
        var second = new object();
        TouchLocker.Lock(first);
        TouchLocker.Lock(second);

        TouchLocker.Unlock(first);
        Assert.False(_events.IsEnabled);
        // The first owner has nothing left to release. The extra unlock must not use up the second
        // owner's hold.
        TouchLocker.Unlock(first);
        Assert.False(_events.IsEnabled);

        TouchLocker.Unlock(second);
        Assert.True(_events.IsEnabled);
    }

    [Fact]
    public void A_destroyed_owner_is_purged_by_another_owners_unlock_which_logs_the_line()
    {
        using var logs = Log.Capture();
        var owner = new GameObject("popup").AddComponent<Owner>();
        TouchLocker.Lock(owner);
        GameObject.Destroy(owner.GameObject);
        _host.Step();

        // HoldCount still includes the destroyed owner, because nothing has purged it since the
        // step.
        Assert.Equal(1, _locker.HoldCount);
        // The caller holds nothing itself. Its unlock still purges the dead owner, and as that
        // empties the locker, the message is logged.
        TouchLocker.Unlock(new object());

        Assert.Equal(0, _locker.HoldCount);
        Assert.True(_events.IsEnabled);
        Assert.True(logs.Contains(TouchLocker.UnlockedAllMessage));
    }

    [Fact]
    public void A_destroyed_owner_stops_counting_at_the_event_systems_next_dispatch()
    {
        var owner = new GameObject("tutorial step").AddComponent<Owner>();
        TouchLocker.Lock(owner);
        GameObject.Destroy(owner);
        // Destroy has been requested but not carried out, so the owner still counts as alive and
        // this dispatch changes nothing.
        _events.Dispatch();
        Assert.False(_events.IsEnabled);

        // The step completes the destruction, and the next dispatch then finds the owner dead and
        // turns input back on.
        _host.Step();
        _events.Dispatch();

        Assert.True(_events.IsEnabled);
        Assert.False(TouchLocker.IsLocked);
    }

    [Fact]
    public void A_live_owner_keeps_input_off_across_dispatches()
    {
        var owner = new GameObject("level").AddComponent<Owner>();
        TouchLocker.Lock(owner);

        _events.Dispatch();
        _host.Step();
        _events.Dispatch();

        Assert.False(_events.IsEnabled);
    }

    [Fact]
    public void Lock_without_an_owner_does_nothing_and_unlock_without_one_only_purges()
    {
        TouchLocker.Lock(null);
        Assert.False(TouchLocker.IsLocked);
        Assert.Equal(0, _locker.HoldCount);

        var owner = new object();
        TouchLocker.Lock(owner);
        // A null owner matches no hold, and the purge that runs finds a living owner, so the lock
        // stays.
        TouchLocker.Unlock(null);
        Assert.True(TouchLocker.IsLocked);
    }

    [Fact]
    public void Unlock_while_nothing_is_held_logs_nothing_and_queries_stay_quiet()
    {
        using var logs = Log.Capture();

        // Logging belongs to the change from held to free. With no holds there is no such change,
        // so neither this call nor the repeated dispatches may write a line.
        TouchLocker.Unlock(new object());
        for (var i = 0; i < 3; i++)
        {
            _events.Dispatch();
        }

        Assert.Empty(logs.Entries);
        Assert.True(_events.IsEnabled);
    }

    [Fact]
    public void UnlockAll_clears_every_owner_without_a_line()
    {
        using var logs = Log.Capture();
        TouchLocker.Lock(new object());
        TouchLocker.Lock(new object());

        // The call without an owner clears all holds silently, in contrast to an Unlock that
        // empties the locker.
        TouchLocker.UnlockAll();

        Assert.False(TouchLocker.IsLocked);
        Assert.True(_events.IsEnabled);
        Assert.False(logs.Contains(TouchLocker.UnlockedAllMessage));
    }

    [Fact]
    public void An_event_system_attached_while_locked_is_switched_off_at_once()
    {
        TouchLocker.Lock(new object());
        var late = new FakeEventSystem();

        // The setter applies the current lock state; otherwise a new event system would take input
        // until the next lock change.
        _locker.EventSystem = late;

        Assert.False(late.IsEnabled);
    }

    [Fact]
    public void Without_an_instance_the_gate_is_open_and_calls_are_ignored()
    {
        // Removes the instance that the constructor made, so the static calls below have nothing
        // to act on.
        TouchLocker.Reset();

        TouchLocker.Lock(new object());

        Assert.False(TouchLocker.IsLocked);
    }
}

public sealed class TouchLockerInputTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private sealed class Owner : Component
    {
    }

    private readonly HeadlessHost _host = new();

    public TouchLockerInputTests() => TouchLocker.Reset();

    public void Dispose()
    {
        TouchLocker.Reset();
        _host.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void The_worlds_event_system_comes_back_on_when_a_holding_owner_is_destroyed()
    {
        new GameObject("TouchLocker").AddComponent<TouchLocker>();
        // The locker is given no event system here, so it has to find the world's own for this
        // switch to change.
        var events = Hollowfen.Engine.Input.EventSystem.Of(_host.World);
        var owner = new GameObject("popup").AddComponent<Owner>();

        TouchLocker.Lock(owner);
        _host.Step();
        Assert.False(events.Enabled);

        GameObject.Destroy(owner.GameObject);
        // Destruction completes during a step, and the purge comes with a dispatch, so two steps
        // are given for both to happen.
        _host.Step();
        _host.Step();

        Assert.True(events.Enabled);
    }
}
