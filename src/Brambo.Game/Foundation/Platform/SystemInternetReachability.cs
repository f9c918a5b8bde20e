using System.Net.NetworkInformation;

namespace Brambo.Game.Foundation.Platform;

/// <summary>Reachability from the operating system's network interfaces.</summary>
public sealed class SystemInternetReachability : IInternetReachability
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                // The local backend still answers, so an unreadable interface table is not taken as offline.
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
    }
}
