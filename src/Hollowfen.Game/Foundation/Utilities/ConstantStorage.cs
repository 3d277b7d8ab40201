namespace Hollowfen.Game.Foundation.Utilities;

/// <summary>Constants of the build.</summary>
/// <remarks>The switches are read-only properties rather than constants, so code behind them still compiles as reachable.</remarks>
public static class ConstantStorage
{
    /// <summary>Every log message of the game starts with this tag.</summary>
    public const string TagForLogs = "{Hxw}";

    /// <summary>A release build talks to the remote SDK's production environment.</summary>
    public static bool IsBuildForRelease { get; } = true;

    /// <summary>Verbose logging for the remote config and notifications layers.</summary>
    public static bool IsEnableLogs { get; } = true;

    /// <summary>Seconds the rewarded-video flow waits before its popup.</summary>
    public const float AdsRewardedPopupDelay = 3f;

    public static bool IsEnabledDebugger { get; } = false;

    /// <summary>The layout version of the saved data that this build writes.</summary>
    public const string CurrentApplicationVersion = "1.2.1.0";
}
