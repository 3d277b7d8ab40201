namespace Hollowfen.Game.Tests;

/// <summary>
/// Tests that hold the device's real clock against a loopback server's Date header, with half a
/// second of slack between the server's start and its answer. Beside a full run of other tests a
/// stalled request could use that up, so they run by themselves after the others; they take well
/// under a second.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeWork
{
    public const string Name = "Real-time work";
}
