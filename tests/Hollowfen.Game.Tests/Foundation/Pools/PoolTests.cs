/*
 * Checks a keyed object pool: Pop hands out an instance made from the key's template, and
 * DestroyOrReturnToPool gives it back. Waiting instances are inactive children of the pool object.
 * The PoolableComponent on an instance ties it to its pool, and an object without that component
 * is destroyed on release. MaxCount limits how many wait, not how many may be out at once.
 * Destruction shows after a host step, so tests step before they check IsDestroyed.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Pools;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Tests.Foundation.Pools;

public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// Initializers run in textual order, so the host exists before the template object is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly GameObject _template = new("popup template", (Transform?)null);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The component is passed in with its settings already filled, because instances wanted at
    /// start are made while it is being added.
    /// </summary>
    private Pool MakePool(bool atStart, int minCount, int maxCount) =>
        new GameObject("pool").AddComponent(new Pool
        {
            PoolsSettings =
            {
                ["popup"] = new PoolSettings { Template = _template, IsntantiateAtStart = atStart, MinCount = minCount, MaxCount = maxCount },
            },
        });

    [Fact]
    public void Instances_made_at_start_are_handed_out_oldest_first_then_new_ones_are_made()
    {
        var pool = MakePool(atStart: true, minCount: 2, maxCount: 5);
        // Taken before any Pop, to record the order in which the instances wait.
        var waiting = pool.Transform.Children.Select(c => c.GameObject).ToArray();
        Assert.Equal(2, pool.CountInactive("popup"));
        Assert.All(waiting, w => Assert.False(w.ActiveSelf));

        var first = pool.Pop("popup");
        var second = pool.Pop("popup");
        // Only two were waiting, so the third Pop has to make a new instance rather than return
        // null.
        var third = pool.Pop("popup");

        Assert.Same(waiting[0], first);
        Assert.Same(waiting[1], second);
        Assert.NotNull(third);
        Assert.DoesNotContain(third, waiting);
        Assert.All(new[] { first, second, third }, o => Assert.True(o!.ActiveSelf));
        // An instance made on demand carries the same key as those made at start, so it can go
        // back to the right pool.
        Assert.Equal("popup", third!.GetComponent<PoolableComponent>()!.Key);
    }

    /// <summary>
    /// With a maximum of 2 and three returned, two are kept and one is destroyed. A maximum of 0
    /// keeps none, and 3 returned under a maximum of 5 are all kept.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(0, 2, 0)]
    [InlineData(5, 3, 3)]
    public void Returned_instances_beyond_the_maximum_are_destroyed(int maxCount, int returned, int kept)
    {
        var pool = MakePool(atStart: false, minCount: 0, maxCount: maxCount);
        var instances = Enumerable.Range(0, returned).Select(_ => pool.Pop("popup")!).ToArray();
        var elsewhere = new GameObject("screen");
        foreach (var instance in instances)
        {
            // Moved under another parent, as a user of the pool might do, so that the parent check
            // below proves the return moves them back.
            instance.Transform.SetParent(elsewhere.Transform);
        }

        // A pooled instance always goes back through its pool, which may then destroy it.
        Assert.All(instances, i => Assert.True(i.DestroyOrReturnToPool()));

        _host.Step();

        Assert.Equal(kept, pool.CountInactive("popup"));
        Assert.Equal(kept, instances.Count(i => !i.IsDestroyed));
        // The instances returned first are the ones kept; those that come after the pool is full
        // are destroyed.
        Assert.All(instances.Take(kept), i =>
        {
            Assert.False(i.ActiveSelf);
            Assert.Same(pool.Transform, i.Transform.Parent);
        });
    }

    [Fact]
    public void A_key_not_made_at_start_begins_empty_and_takes_its_first_instance_back()
    {
        // MinCount has no effect when instances are not made at start: it is 3 here, yet the pool
        // begins at 0.
        var pool = MakePool(atStart: false, minCount: 3, maxCount: 2);
        Assert.Equal(0, pool.CountInactive("popup"));

        var instance = pool.Pop("popup")!;
        instance.DestroyOrReturnToPool();

        Assert.Equal(1, pool.CountInactive("popup"));
        Assert.Same(instance, pool.Pop("popup"));
    }

    [Fact]
    public void A_second_release_of_one_instance_does_not_queue_it_twice()
    {
        var pool = MakePool(atStart: false, minCount: 0, maxCount: 5);
        var instance = pool.Pop("popup")!;

        instance.DestroyOrReturnToPool();
        instance.DestroyOrReturnToPool();

        Assert.Equal(1, pool.CountInactive("popup"));
        // One instance is waiting, so the first Pop gives it and the second makes a new one. Had
        // it been queued twice, both would return the same object.
        Assert.NotSame(pool.Pop("popup"), pool.Pop("popup"));
    }

    [Fact]
    public void A_key_without_settings_gives_nothing()
    {
        var pool = MakePool(atStart: true, minCount: 1, maxCount: 1);

        // An unknown key gives null, not an exception, so callers have to check the result.
        Assert.Null(pool.Pop("other"));
    }

    [Fact]
    public void Releasing_an_object_without_a_poolable_component_destroys_it()
    {
        var plain = new GameObject("plain");

        // False tells the caller that the object was destroyed instead of pooled.
        Assert.False(plain.DestroyOrReturnToPool());
        _host.Step();

        Assert.True(plain.IsDestroyed);
        Assert.Null(_template.GetComponent<PoolableComponent>());
    }
}
