namespace Torvane.Records;

/// <summary>The splash screen before an interstitial; times in seconds.</summary>
public readonly record struct InterScreen(
    SplashscreenType Type,
    double MinTime,
    double MaxTime,
    double ExactTime,
    double Timeout,
    bool IsForced);

/// <summary>The same splash data without the forced flag, as older callers read it.</summary>
public readonly record struct InterstitialSplashscreen(
    SplashscreenType Type,
    double MinTime,
    double MaxTime,
    double ExactTime,
    double Timeout);
