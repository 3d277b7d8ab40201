using System.Runtime.CompilerServices;

namespace Hollowfen.Tests.Shared;

/// <summary>
/// Test classes step their frame loops synchronously on pool threads, and the work they wait for
/// (a search, a plugin's notice) is queued on the same pool. The pool grows by about one thread a
/// second, so on a full run those waits could outlast every frame budget; starting with enough
/// threads keeps them from queueing behind the tests that wait on them.
/// </summary>
internal static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        var wanted = Math.Max(64, Environment.ProcessorCount * 4);
        ThreadPool.SetMinThreads(Math.Max(workers, wanted), Math.Max(io, wanted));
    }
}
