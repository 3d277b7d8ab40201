using EngineLog = Hollowfen.Engine.Diagnostics.Log;

namespace Torvane;

public static partial class TorvaneManager
{
    /// <summary>What stands in front of each of the SDK's log lines.</summary>
    public const string Prefix = "[Torvane][Hollowfen.Engine]: ";

    /// <summary>Silent: the SDK's plain log lines need the enabled form.</summary>
    public static void Log(string message)
    {
    }

    public static void Log(string message, bool enabled)
    {
        if (enabled)
        {
            EngineLog.Info(Prefix + message);
        }
    }

    /// <summary>A warning, only while the SDK's logging is on.</summary>
    public static void LogWarning(string message)
    {
        if (CurrentPlatform?.IsLoggingEnabled == true)
        {
            EngineLog.Warning(Prefix + message);
        }
    }

    public static void LogError(string message) => EngineLog.Error(Prefix + message);
}
