using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Hollowfen.Game.Tests.LongestFirst", "Hollowfen.Game.Tests")]

namespace Hollowfen.Game.Tests;

/// <summary>
/// Marks a test class that takes seconds where most take milliseconds (a sweep over every shipped
/// level, a whole launch played through), so that it starts early in the run.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunsLongAttribute : Attribute;

/// <summary>
/// Starts the classes marked <see cref="RunsLongAttribute"/> first, the rest after them in xunit's
/// own order. xunit's order is as good as random, and a long class that happened to come late
/// kept the whole run waiting for it after every other class had ended.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private const string Prefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var given = testCollections.ToList();
        var usual = new DefaultTestCollectionOrderer().OrderTestCollections(given).ToList();
        return usual.Where(RunsLong).Concat(usual.Where(c => !RunsLong(c)));
    }

    private static bool RunsLong(ITestCollection collection)
    {
        var name = collection.DisplayName;
        if (collection.CollectionDefinition is not null || !name.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var type = typeof(LongestFirst).Assembly.GetType(name[Prefix.Length..]);
        return type is not null && type.IsDefined(typeof(RunsLongAttribute), inherit: true);
    }
}
