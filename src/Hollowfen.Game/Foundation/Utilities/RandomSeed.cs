using Autofac;
using Hollowfen.Engine.Injection;

namespace Hollowfen.Game.Foundation.Utilities;

/// <summary>
/// Where the chance of one run starts: the clock at start-up unless the command line or a test
/// names a number. Each use draws from a generator of its own made from the seed and the use's
/// name, so that one use drawing more or less never shifts the draws of another, and a level
/// played twice with the same seed plays alike.
/// </summary>
public sealed class RandomSeed
{
    public RandomSeed(int value)
        : this(value, fromClock: false)
    {
    }

    private RandomSeed(int value, bool fromClock)
    {
        Value = value;
        IsFromClock = fromClock;
    }

    public int Value { get; }

    /// <summary>True when nobody named the seed and it was taken from the clock.</summary>
    public bool IsFromClock { get; }

    public static RandomSeed FromClock() => new(Environment.TickCount, fromClock: true);

    /// <summary>A generator for one use; the same seed, use and number always give the same draws.</summary>
    public Random For(string use, int number = 0) => new(Mix(use, number));

    /// <summary>A whole number for one use, as <see cref="For"/> would seed its generator with.</summary>
    public int Mix(string use, int number = 0)
    {
        ArgumentNullException.ThrowIfNull(use);

        // FNV-1a over the name: string hash codes change from one process to the next.
        var hash = 2166136261u;
        foreach (var c in use)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash ^ (Value * 397) ^ (number * 7919));
    }
}

/// <summary>
/// The seed of the project container: the clock's, unless an installer before or after this one
/// names another (the command line's --seed, a test's).
/// </summary>
public sealed class RandomSeedInstaller(RandomSeed? seed = null) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        if (seed is null)
        {
            builder.Register(_ => RandomSeed.FromClock()).SingleInstance().PreserveExistingDefaults();
        }
        else
        {
            builder.RegisterInstance(seed);
        }
    }
}
