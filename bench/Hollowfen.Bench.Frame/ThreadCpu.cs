/*
 * Reads the calling thread's CPU time through libc on Linux, so a caller subtracts two readings
 * taken on the same thread.
 */
using System.Runtime.InteropServices;

namespace Hollowfen.Bench.Frame;

/// <summary>The CPU time the calling thread has used, from the system's per-thread clock.</summary>
internal static class ThreadCpu
{
    private const int ThreadCpuClock = 3;

    public static TimeSpan Now()
    {
        // Elsewhere, or if the call fails, each reading is zero, so differences print as 0.00
        // rather than stopping the bench.
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var time) != 0)
        {
            return TimeSpan.Zero;
        }

        // A tick is 100 ns: 2 s and 500 ns become 20,000,005 ticks.
        return TimeSpan.FromTicks(time.Seconds * TimeSpan.TicksPerSecond + time.Nanoseconds / 100);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
