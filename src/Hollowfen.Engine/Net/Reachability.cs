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
/// the network away takes it from itself only. The platform's answer is kept until the platform
/// reports a change of the network, since asking it reads the interfaces anew (the ads and the
/// connectivity watch ask every few seconds).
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

            return PlatformAnswer();
        }
    }

    private static readonly object Gate = new();
    private static Func<NetworkReachability> _platform = AskInterfaces;
    private static NetworkReachability? _kept;
    private static bool _listening;
    private static bool _cannotListen;

    /// <summary>Where the platform's answer comes from; replacing it forgets the answer kept.</summary>
    public static Func<NetworkReachability> Platform
    {
        get => _platform;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate)
            {
                _platform = value;
                _kept = null;
            }
        }
    }

    /// <summary>The network changed: the next question asks the platform again.</summary>
    public static void PlatformChanged()
    {
        lock (Gate)
        {
            _kept = null;
        }
    }

    private static NetworkReachability PlatformAnswer()
    {
        lock (Gate)
        {
            if (_kept is { } kept)
            {
                return kept;
            }

            var answer = _platform();
            // Without news of changes from the platform every question has to ask it.
            if (Listen())
            {
                _kept = answer;
            }

            return answer;
        }
    }

    private static bool Listen()
    {
        if (_listening || _cannotListen)
        {
            return _listening;
        }

        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => PlatformChanged();
            NetworkChange.NetworkAvailabilityChanged += (_, _) => PlatformChanged();
            _listening = true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            _cannotListen = true;
        }

        return _listening;
    }

    private static NetworkReachability AskInterfaces() =>
        NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;
}
