using System.Net.NetworkInformation;

namespace Hollowfen.Engine.Net;

/// <summary>How the device reaches the internet, as far as the platform can tell.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>
/// The platform's reachability. A desktop reports a local network when any interface other than
/// the loopback is up. <see cref="Override"/> (or the environment variable
/// HOLLOWFEN_REACHABILITY = none, lan or carrier) replaces the answer, for tests and for trying
/// the game offline.
/// </summary>
public static class Reachability
{
    public const string EnvironmentVariable = "HOLLOWFEN_REACHABILITY";

    private static NetworkReachability? _override;

    public static NetworkReachability? Override
    {
        get => _override;
        set => _override = value;
    }

    public static NetworkReachability InternetReachability
    {
        get
        {
            if (_override is { } fixedAnswer)
            {
                return fixedAnswer;
            }

            var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim().ToLowerInvariant();
            switch (fromEnvironment)
            {
                case "none":
                    return NetworkReachability.NotReachable;
                case "lan":
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                case "carrier":
                    return NetworkReachability.ReachableViaCarrierDataNetwork;
            }

            return NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
    }
}
