using Hollowfen.Engine.Net;

namespace Hollowfen.Game.Foundation.Session;

public static class InternetStateCheck
{
    /// <summary>True when the platform reports any way to the internet; asked anew on every read.</summary>
    public static bool IsInternetAvailable => Reachability.InternetReachability != NetworkReachability.NotReachable;
}
