namespace Brambo.Game.Foundation.Platform;

/// <summary>How the device reaches the network, as the platform reports it.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
