namespace Torvane;

/// <summary>
/// The one entry point of the remote feature and campaign SDK. Every guarded call goes to the
/// platform layer picked at initialisation, and fails before it.
/// </summary>
public static class TorvaneManager
{
    private const string NotInitializedMessage =
        "The Torvane SDK has not yet been initialized. Call TorvaneManager.Initialize before use ";

    private static volatile TorvanePlatformAPI? _platform;

    /// <summary>The platform layer; none until the SDK is initialised.</summary>
    public static TorvanePlatformAPI? TorvanePlatformAPI => _platform;

    /// <summary>False before initialisation; afterwards whether the platform side reports itself ready.</summary>
    public static bool Initialized => _platform?.IsSdkInitialized() ?? false;

    /// <summary>Asks the platform side to fetch features and campaigns again.</summary>
    public static void Sync()
    {
        ThrowIfTorvaneIsNotReady(nameof(Sync));
        _platform!.Sync();
    }

    /// <summary>Puts the facade on a platform layer, or back to its uninitialised state (null); for tests only.</summary>
    public static void ResetForTests(TorvanePlatformAPI? platform = null) => _platform = platform;

    private static void ThrowIfTorvaneIsNotReady(string caller)
    {
        if (_platform is null)
        {
            throw new TorvaneNotInitializedException(NotInitializedMessage + caller);
        }
    }
}
