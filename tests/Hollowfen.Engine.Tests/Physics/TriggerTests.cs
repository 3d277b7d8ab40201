/*
 * Drives the 2D trigger physics through a headless host and reads what the colliders report. Box
 * builds an object with a collider and a Notices component, which writes down each enter and exit
 * in order. Tests move, disable or destroy objects, then call Step, because notices come out of a
 * step and not out of the change itself. The geometry tests skip stepping and query overlaps
 * directly.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Records the other collider's name after the kind of event, so one list comparison checks the
    /// count, the order and the partner.
    /// </summary>
    private sealed class Notices : Component, ITriggerEnter2DHandler, ITriggerExit2DHandler
    {
        public List<string> Seen { get; } = new();

        public void OnTriggerEnter2D(Collider2D other) => Seen.Add("enter " + other.Name);

        public void OnTriggerExit2D(Collider2D other) => Seen.Add("exit " + other.Name);
    }

    /// <summary>
    /// Makes a square box centred on the given point. Its Notices sits on the same object as the
    /// collider, which is how it hears of that collider's overlaps, whether the box is the trigger
    /// or the solid one.
    /// </summary>
    private static (GameObject Go, Notices Notices, BoxCollider2D Box) Box(string name, Vector2 at, bool trigger, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent(new BoxCollider2D { IsTrigger = trigger, Size = new Vector2(size) });
        return (go, go.AddComponent<Notices>(), box);
    }

    [Fact]
    public void Moving_in_and_out_gives_one_enter_and_one_exit_on_both_sides()
    {
        using var host = new HeadlessHost();
        var cell = Box("cell", Vector2.Zero, trigger: true);
        var part = Box("part", new Vector2(5, 0), trigger: false);

        // This step runs with the boxes 5 apart, so the enter that follows must come from the
        // move.
        host.Step();
        part.Go.Transform.Position = new Vector3(0.3f, 0, 0);
        // Three steps inside the overlap still have to give one enter: staying in is not a new
        // event.
        host.Step(3);
        part.Go.Transform.Position = new Vector3(5, 0, 0);
        host.Step();

        Assert.Equal(new[] { "enter part", "exit part" }, cell.Notices.Seen);
        Assert.Equal(new[] { "enter cell", "exit cell" }, part.Notices.Seen);
    }

    [Fact]
    public void Switching_a_collider_off_ends_its_overlaps()
    {
        using var host = new HeadlessHost();
        var cell = Box("cell", Vector2.Zero, trigger: true);
        var part = Box("part", Vector2.Zero, trigger: false);
        host.Step();

        // Neither box moves, so the exit can only come from the collider being switched off, and
        // the second enter from it being switched on again.
        part.Box.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "enter part", "exit part" }, cell.Notices.Seen);
        Assert.Equal(new[] { "enter cell", "exit cell" }, part.Notices.Seen);

        part.Box.Enabled = true;
        host.Step();
        Assert.Equal("enter part", cell.Notices.Seen[^1]);
    }

    [Fact]
    public void Destroying_an_object_ends_its_overlaps()
    {
        using var host = new HeadlessHost();
        var cell = Box("cell", Vector2.Zero, trigger: true);
        var part = Box("part", Vector2.Zero, trigger: false);
        host.Step();

        GameObject.Destroy(part.Go);
        // The surviving side must still get its exit, with the name of an object that is already
        // destroyed.
        host.Step(2);

        Assert.Equal(new[] { "enter part", "exit part" }, cell.Notices.Seen);
    }

    [Fact]
    public void Two_solid_colliders_give_no_notices()
    {
        using var host = new HeadlessHost();
        var a = Box("a", Vector2.Zero, trigger: false);
        Box("b", Vector2.Zero, trigger: false);
        host.Step();
        Assert.Empty(a.Notices.Seen);
    }

    /// <summary>
    /// Unit boxes reach 0.5 from their centres, so at angle 0 they part at a distance of exactly 1.
    /// Turned by 45 degrees, b reaches half its diagonal, about 0.707, which moves the limit to
    /// 1.207: 1.2 overlaps and 1.45 does not.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, 0f, false)]
    [InlineData(0.99f, 0f, 0f, true)]
    [InlineData(1.2f, 0f, 45f, true)]
    [InlineData(1.45f, 0f, 45f, false)]
    [InlineData(0.7f, 0.7f, 0f, true)]
    public void Boxes_overlap_when_they_share_area_not_when_they_only_touch(float x, float y, float angle, bool overlap)
    {
        using var host = new HeadlessHost();
        var a = Box("a", Vector2.Zero, trigger: true);
        var b = Box("b", new Vector2(x, y), trigger: false);
        b.Go.Transform.Angle = angle;

        Assert.Equal(overlap, a.Box.Overlaps(b.Box));
    }

    [Fact]
    public void Circles_and_point_queries_respect_offset_and_scale()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("round");
        go.Transform.Position = new Vector3(1, 1, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scale applies to both values: the offset of 1 becomes 2 and the radius 0.5 becomes 1, so
        // the circle is centred on (3, 1) and spans x from 2 to 4.
        var circle = go.AddComponent(new CircleCollider2D { Radius = 0.5f, Offset = new Vector2(1, 0) });
        var box = Box("box", new Vector2(3.5f, 1), trigger: true);

        Assert.True(circle.OverlapPoint(new Vector2(3.9f, 1)));
        Assert.False(circle.OverlapPoint(new Vector2(1.9f, 1)));
        Assert.True(circle.Overlaps(box.Box));
        Assert.Contains(circle, host.Physics.OverlapPointAll(new Vector2(2.5f, 1.5f)));
        // The query box spans x from 3.15 to 3.65, inside both the circle and the box that covers
        // 3 to 4.
        Assert.Equal(2, host.Physics.OverlapBoxAll(new Vector2(3.4f, 1), new Vector2(0.5f, 0.5f)).Count);
    }
}
