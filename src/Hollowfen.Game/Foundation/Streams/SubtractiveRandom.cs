namespace Hollowfen.Game.Foundation.Streams;

/// <summary>
/// The classic subtractive generator (a lagged table of 55 entries). The shuffle of the wolves'
/// neighbours, the random spawn and the ground pieces draw from it, so a given seed must give the
/// same sequence everywhere; that is why it is our own and not the runtime's.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int Mbig = int.MaxValue;
    private const int Mseed = 161803398;

    private readonly int[] _table = new int[56];
    private int _inext;
    private int _inextp;

    public SubtractiveRandom(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Mseed - subtraction;
        _table[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = 21 * i % 55;
            _table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Mbig;
            }

            mj = _table[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                _table[i] -= _table[1 + ((i + 30) % 55)];
                if (_table[i] < 0)
                {
                    _table[i] += Mbig;
                }
            }
        }

        _inext = 0;
        _inextp = 21;
    }

    /// <summary>An integer from 0 (included) to <paramref name="maxValue"/> (excluded).</summary>
    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    /// <summary>A double from 0 (included) to 1 (excluded).</summary>
    public double Sample() => Draw() * (1.0 / Mbig);

    private int Draw()
    {
        if (++_inext >= 56)
        {
            _inext = 1;
        }

        if (++_inextp >= 56)
        {
            _inextp = 1;
        }

        var r = _table[_inext] - _table[_inextp];
        if (r == Mbig)
        {
            r--;
        }

        if (r < 0)
        {
            r += Mbig;
        }

        _table[_inext] = r;
        return r;
    }
}
