/*
 * Checks the search's PriorityQueue against a plain list that holds the same items, through seeded
 * random pushes, key changes and pops, and then its rules for ties and for an empty queue. Keys
 * are changed on the item first and reported with Update afterwards.
 */
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Tests.Rules.PathFinding;

public class PriorityQueueTests
{
    private sealed class Item(float key) : IIndexedObject
    {
        public float Key { get; set; } = key;

        /// <summary>
        /// Belongs to the queue, which sets it to -1 when the item is popped.
        /// </summary>
        public int Index { get; set; }
    }

    /// <summary>
    /// Compares nothing but the key, so the order of equal items is left to the queue.
    /// </summary>
    private static readonly IComparer<Item> ByKey = Comparer<Item>.Create((a, b) => a.Key.CompareTo(b.Key));

    [Fact]
    public void Pop_always_gives_the_smallest_key_even_after_updates()
    {
        for (var seed = 0; seed < 300; seed++)
        {
            var random = new Random(seed);
            var queue = new PriorityQueue<Item>(ByKey);
            var inside = new List<Item>();
            for (var step = 0; step < 200; step++)
            {
                var roll = random.Next(10);
                // An empty queue forces a push, so the update and pop branches always have an
                // item. Otherwise half of the rolls push, three in ten update and two in ten pop.
                if (roll < 5 || inside.Count == 0)
                {
                    // Only 30 different keys, so ties are common.
                    var item = new Item(random.Next(30));
                    queue.Push(item);
                    inside.Add(item);
                }
                else if (roll < 8)
                {
                    // The search only ever lowers a key, but the queue must cope with both ways.
                    var item = inside[random.Next(inside.Count)];
                    // The upper bound is exclusive: the key moves by -10 to +5.
                    item.Key += random.Next(-10, 6);
                    queue.Update(item);
                }
                else
                {
                    var smallest = inside.Min(i => i.Key);
                    var popped = queue.Pop();
                    // Keys are compared and not items, because with ties several items are a right
                    // answer.
                    Assert.Equal(smallest, popped.Key);
                    Assert.Equal(-1, popped.Index);
                    inside.Remove(popped);
                }

                Assert.Equal(inside.Count, queue.Count);
            }
        }
    }

    [Fact]
    public void Equal_keys_leave_in_the_order_they_came()
    {
        var queue = new PriorityQueue<Item>(ByKey);
        var first = new Item(1);
        var second = new Item(1);
        queue.Push(first);
        queue.Push(second);
        queue.Push(new Item(2));

        Assert.Same(first, queue.Pop());
        Assert.Same(second, queue.Pop());
    }

    [Fact]
    public void Peek_of_an_empty_queue_is_nothing_and_pop_fails()
    {
        var queue = new PriorityQueue<Item>(ByKey);

        Assert.Null(queue.Peek());
        Assert.Throws<InvalidOperationException>(() => queue.Pop());
    }
}
