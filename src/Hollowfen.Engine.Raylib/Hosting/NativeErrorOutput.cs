using System.Runtime.InteropServices;

namespace Hollowfen.Engine.Raylib.Hosting;

/// <summary>
/// Holds back what native libraries print on the process's error stream while a block runs. The
/// sound drivers probe every device they know and complain about each missing one; the game says
/// in one line of its own what that came to.
/// </summary>
internal static class NativeErrorOutput
{
    private const int ErrorStream = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> with native error output sent nowhere (on Unix; elsewhere it just runs).</summary>
    public static T Silenced<T>(Func<T> action)
    {
        if (OperatingSystem.IsWindows())
        {
            return action();
        }

        var saved = -1;
        try
        {
            Console.Error.Flush();
            saved = dup(ErrorStream);
            var sink = open("/dev/null", WriteOnly);
            if (saved < 0 || sink < 0)
            {
                return action();
            }

            dup2(sink, ErrorStream);
            close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return action();
        }

        try
        {
            return action();
        }
        finally
        {
            dup2(saved, ErrorStream);
            close(saved);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int fd, int fd2);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open(string path, int flags);
}
