namespace Hollowfen.Game.Tests.Foundation;

/// <summary>
/// Tests that touch state kept for the whole process (the touch locker, the action permissions)
/// run one after another in this collection, each starting from the reset point.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
