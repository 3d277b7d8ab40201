using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Services.Ads;

/// <summary>
/// The entry point of the ads. Until the game shows ads on the desktop, starting it only records
/// that it was started, so the start-up runs its real order; a second start is refused.
/// </summary>
public static class AdsManager
{
    public const string AlreadyInitializedMessage = "U try initialize already initialized Ad manager";

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the ads without holding the caller; <paramref name="onComplete"/> runs once they are ready.</summary>
    public static void Initialize(bool isRelease, InitializeConfig config, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (IsInitialized)
        {
            Log.Warning(AlreadyInitializedMessage);
            return;
        }

        IsInitialized = true;
        Log.Info($"{{Hxw}} Ads started ({(isRelease ? "release" : "debug")} adapter); no ad network is set up on this platform.");
        onComplete?.Invoke();
    }

    /// <summary>Forgets the start, as a new run would (for tests).</summary>
    public static void Reset() => IsInitialized = false;

    /// <summary>How the ads start; the default configuration when made from nothing.</summary>
    public sealed class InitializeConfig
    {
        public InitializeConfig(InitializeConfig? source = null)
        {
        }
    }
}
