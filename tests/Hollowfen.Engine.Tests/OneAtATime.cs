namespace Hollowfen.Engine.Tests;

/// <summary>
/// Test classes that start the game's static facades run one after another here. Each still
/// isolates its flow (its state is its own); running them side by side left a whole run hanging
/// now and then, for a reason not found yet, so they wait for each other until it is.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneAtATime
{
    public const string Name = "One at a time";
}
