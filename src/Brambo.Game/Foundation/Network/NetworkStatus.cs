using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Foundation.Network;

/// <summary>Network answers for the game: the device's reachability and whether the in-round watchdog lets the round run.</summary>
public static class NetworkStatus
{
    public static bool IsOnline => InternetReachability.Current != NetworkReachability.NotReachable;

    /// <summary>False from an outage seen by the scene's watchdog until its retry succeeds; true without a watchdog.</summary>
    public static bool RoundMayRun => NetworkChecking.Instance?.GetInternetStatus() ?? true;
}
