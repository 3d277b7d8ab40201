namespace Hollowfen.Game.Tests;

/// <summary>
/// Tests whose flows wait, frame by frame, on work that runs on worker threads in real time (whole
/// launches reading the level sets and hearing the remote SDK's first notice, the network clock
/// against a loopback server). With the whole suite beside them on a busy machine, that work can
/// outlast the frames they allow, so they run after the others, one at a time. Their state is
/// their own all the same (each class isolates its flow).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeWork
{
    public const string Name = "Real-time work";
}
