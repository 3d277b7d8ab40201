/*
 * Follows a scripted tap from the headless host to a click handler on a scene object, with the
 * touch lock held and then released. The scene needs a TouchLocker, a camera that turns the world
 * point into a screen position, and a collider for the tap to hit. The same tap is made twice, so
 * the lock is the one thing that differs between a count of 0 and a count of 1.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;

namespace Hollowfen.Game.Tests.Foundation.Locks;

/// <summary>A player's tap on a scene object, through the whole input pipeline, with the lock held.</summary>
public sealed class TouchLockedClickTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private sealed class Clicks : Component, IPointerClickHandler
    {
        public int Count { get; private set; }

        public void OnPointerClick(PointerEventData eventData) => Count++;
    }

    private sealed class Owner : Component
    {
    }

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The locker's state is static, so it is cleared before the test as well as after it.
    /// </summary>
    public TouchLockedClickTests() => TouchLocker.Reset();

    public void Dispose()
    {
        TouchLocker.Reset();
        _host.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void A_scripted_click_is_not_delivered_while_the_touch_lock_is_held()
    {
        new GameObject("TouchLocker").AddComponent<TouchLocker>();
        var camera = new GameObject("camera").AddComponent(new Camera { OrthographicSize = 5 });
        var target = new GameObject("button");
        target.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
        var clicks = target.AddComponent<Clicks>();
        var owner = new GameObject("popup").AddComponent<Owner>();
        // One step lets the new objects enter the world before the lock and the tap.
        _host.Step();

        TouchLocker.Lock(owner);
        _host.TapWorld(Vector2.Zero, camera);
        // The tap is played over frames, so the test steps on before it counts.
        _host.Step(3);
        Assert.Equal(0, clicks.Count);

        TouchLocker.Unlock(owner);
        // A total of 1 also shows that the blocked tap was dropped, not queued: a late delivery
        // would make it 2.
        _host.TapWorld(Vector2.Zero, camera);
        _host.Step(3);
        Assert.Equal(1, clicks.Count);
    }
}
