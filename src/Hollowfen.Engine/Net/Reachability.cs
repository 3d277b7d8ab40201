using System.Net.NetworkInformation;

using System.Runtime.CompilerServices;
using Hollowfen.Engine.Loop;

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
/// the game offline. The override is kept per <see cref="Ambient"/> flow, so that a test taking
/// the network away takes it from itself only.
/// </summary>
public static class Reachability
{
    public const string EnvironmentVariable = "HOLLOWFEN_REACHABILITY";

    private static readonly Ambient<StrongBox<NetworkReachability?>> Overridden = new(static () => new StrongBox<NetworkReachability?>());

    public static NetworkReachability? Override
    {
        get => Overridden.Value.Value;
        set => Overridden.Value.Value = value;
    }

    public static NetworkReachability InternetReachability
    {
        get
        {
            if (Override is { } fixedAnswer)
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
