namespace Hollowfen.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The platform log. Everything the game reports goes through here, so that a test can capture
/// what a flow logged and the desktop can send it to the console.
/// </summary>
/// <remarks>
/// Captures are scoped to the async flow that opened them, so tests running in parallel only see
/// their own messages. Without a capture, messages go to the process-wide writer.
/// </remarks>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static readonly object WriterGate = new();

    /// <summary>
    /// Prefix of the engine's own messages. A host sets its own tag here so that one search of its
    /// log finds the engine's lines too.
    /// </summary>
    public static string EngineTag { get; set; } = "[engine]";

    /// <summary>Where uncaptured messages go; the console by default, null to discard them.</summary>
    public static TextWriter? Writer { get; set; } = Console.Error;

    /// <summary>The lowest level that reaches <see cref="Writer"/>.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        var capture = CurrentCapture.Value;
        if (capture is not null)
        {
            capture.Add(new LogEntry(level, message));
            if (!capture.EchoToWriter)
            {
                return;
            }
        }

        if (level < MinimumLevel)
        {
            return;
        }

        var writer = Writer;
        if (writer is null)
        {
            return;
        }

        lock (WriterGate)
        {
            writer.WriteLine($"[{level}] {message}");
        }
    }

    /// <summary>
    /// Starts collecting what this async flow (and the flows it starts) logs, until disposed.
    /// </summary>
    public static LogCapture Capture(bool echoToWriter = false)
    {
        var capture = new LogCapture(CurrentCapture.Value, echoToWriter);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (CurrentCapture.Value == capture)
        {
            CurrentCapture.Value = capture.Outer;
        }
    }
}

public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    internal LogCapture(LogCapture? outer, bool echoToWriter)
    {
        Outer = outer;
        EchoToWriter = echoToWriter;
    }

    internal LogCapture? Outer { get; }

    internal bool EchoToWriter { get; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    internal void Add(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }

        Outer?.Add(entry);
    }

    public void Dispose() => Log.EndCapture(this);
}
