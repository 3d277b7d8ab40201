using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Physics;

/// <summary>
/// A world's live colliders: overlap queries, and the trigger notices, computed once per frame
/// right after the components' update step (so they see this frame's moves).
/// </summary>
public sealed class Physics2D
{
    private static readonly PerWorld<Physics2D> ByWorld = new(static w => new Physics2D(w));

    private readonly List<Collider2D> _live = new();
    private readonly HashSet<(Collider2D A, Collider2D B)> _touching = new();

    // The trigger pass's working sets, kept between frames so that a running level allocates nothing.
    private readonly List<Collider2D> _active = new();
    private readonly List<Vector2[]> _corners = new();
    private readonly HashSet<(Collider2D A, Collider2D B)> _now = new();
    private readonly List<(Collider2D A, Collider2D B)> _ended = new();
    private readonly Stack<List<object>> _handlerLists = new();
    private WorldShape[] _shapes = [];

    private Physics2D(World world)
    {
        World = world;
        world.Loop.Update += Step;
    }

    public World World { get; }

    public IReadOnlyList<Collider2D> Colliders => _live;

    public static Physics2D Of(World world) => ByWorld.Of(world);

    public static Physics2D? Find(World? world) => ByWorld.Find(world);

    /// <summary>Every live collider that covers the point, in no particular order.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point)
    {
        var results = new List<Collider2D>();
        OverlapPointAll(point, results);
        return results;
    }

    /// <summary>Adds every live collider that covers the point to <paramref name="results"/>, in no particular order.</summary>
    public void OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        foreach (var c in _live)
        {
            if (c.IsActiveAndEnabled && c.OverlapPoint(point))
            {
                results.Add(c);
            }
        }
    }

    public Collider2D? OverlapPoint(Vector2 point) => _live.FirstOrDefault(c => c.IsActiveAndEnabled && c.OverlapPoint(point));

    /// <summary>Every live collider that overlaps a box (centre, size, rotation in degrees).</summary>
    public List<Collider2D> OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0f)
    {
        var probe = new GameObject("overlap probe", (Transform?)null);
        probe.Transform.Position = new Vector3(center, 0);
        probe.Transform.Angle = angle;
        var box = probe.AddComponent(new BoxCollider2D { Size = size });
        return _live.Where(c => c.IsActiveAndEnabled && ShapeMath.Overlap(box, c)).ToList();
    }

    /// <summary>Works out this frame's trigger notices; the loop calls it, a test may call it between frames.</summary>
    public void Step()
    {
        _active.Clear();
        foreach (var collider in _live)
        {
            if (collider.IsActiveAndEnabled && !collider.IsDestroying)
            {
                _active.Add(collider);
            }
        }

        if (_shapes.Length < _active.Count)
        {
            _shapes = new WorldShape[Math.Max(_active.Count, _shapes.Length * 2)];
        }

        for (var i = 0; i < _active.Count; i++)
        {
            if (_corners.Count <= i)
            {
                _corners.Add(new Vector2[4]);
            }

            _shapes[i] = WorldShape.Of(_active[i], _corners[i]);
        }

        var now = _now;
        now.Clear();
        for (var i = 0; i < _active.Count; i++)
        {
            for (var j = i + 1; j < _active.Count; j++)
            {
                var a = _active[i];
                var b = _active[j];
                if ((a.IsTrigger || b.IsTrigger) && a.GameObject != b.GameObject && ShapeMath.Overlap(_shapes[i], _shapes[j]))
                {
                    now.Add(a.Id < b.Id ? (a, b) : (b, a));
                }
            }
        }

        _ended.Clear();
        foreach (var pair in _touching)
        {
            if (!now.Contains(pair))
            {
                _ended.Add(pair);
            }
        }

        foreach (var pair in _ended)
        {
            _touching.Remove(pair);
            Notify<ITriggerExit2DHandler>(pair.A, pair.B, static (h, o) => h.OnTriggerExit2D(o));
            Notify<ITriggerExit2DHandler>(pair.B, pair.A, static (h, o) => h.OnTriggerExit2D(o));
        }

        // Enter notices may add or remove colliders; the pairs of this pass are settled first.
        _ended.Clear();
        foreach (var pair in now)
        {
            if (!_touching.Contains(pair))
            {
                _ended.Add(pair);
            }
        }

        foreach (var pair in _ended)
        {
            if (_touching.Add(pair))
            {
                Notify<ITriggerEnter2DHandler>(pair.A, pair.B, static (h, o) => h.OnTriggerEnter2D(o));
                Notify<ITriggerEnter2DHandler>(pair.B, pair.A, static (h, o) => h.OnTriggerEnter2D(o));
            }
        }

        _ended.Clear();
        _active.Clear();
    }

    internal void Register(Collider2D collider)
    {
        if (!_live.Contains(collider))
        {
            _live.Add(collider);
        }
    }

    internal void Unregister(Collider2D collider) => _live.Remove(collider);

    private void Notify<T>(Collider2D self, Collider2D other, Action<T, Collider2D> call)
        where T : class
    {
        if (self.GameObject is not { IsDestroyed: false } owner)
        {
            return;
        }

        // The handlers are listed first, as a notice may add or remove components; the lists are
        // kept for the next notices, one per notice under way, since a handler may step again.
        var handlers = _handlerLists.Count > 0 ? _handlerLists.Pop() : new List<object>();
        owner.GetComponents(handlers);
        try
        {
            foreach (var listed in handlers)
            {
                if (listed is not T handler)
                {
                    continue;
                }

                try
                {
                    call(handler, other);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{Log.EngineTag} Trigger notice to {handler} failed");
                }
            }
        }
        finally
        {
            handlers.Clear();
            _handlerLists.Push(handlers);
        }
    }
}
