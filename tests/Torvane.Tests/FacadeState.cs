namespace Torvane.Tests;

/// <summary>The facade is one per process: tests that start it run one after another, each from the reset point.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FacadeState
{
    public const string Name = "Torvane facade";
}
