using Hollowfen.Game.Foundation.Streams;

namespace Hollowfen.Game.Rules.PathFinding;

/// <summary>
/// The list shuffle seeded from the tick count, as the game shuffles every list, remembering the
/// swaps of the current tick.
/// </summary>
/// <remarks>
/// A search expands thousands of nodes within one millisecond, and seeding a new generator for
/// each costs more than the search itself. The swaps depend only on the seed and the list's
/// length, so replaying those of the current tick orders every list exactly as a new generator
/// would.
/// </remarks>
public sealed class TickSeededShuffle
{
    private readonly Func<int> tickCount;
    private int[] draws = Array.Empty<int>();
    private int seed;
    private int length = -1;

    public TickSeededShuffle(Func<int> tickCount)
    {
        this.tickCount = tickCount;
    }

    public void Shuffle(IList<int> slots)
    {
        var now = tickCount();
        if (now != seed || slots.Count != length)
        {
            Draw(now, slots.Count);
        }

        var n = slots.Count;
        for (var i = 0; n > 1; i++)
        {
            var k = draws[i];
            n--;
            (slots[k], slots[n]) = (slots[n], slots[k]);
        }
    }

    private void Draw(int now, int count)
    {
        var generator = new SubtractiveRandom(now);
        var fresh = new int[Math.Max(0, count - 1)];
        for (int i = 0, n = count; n > 1; i++, n--)
        {
            fresh[i] = generator.Next(n);
        }

        draws = fresh;
        seed = now;
        length = count;
    }
}
