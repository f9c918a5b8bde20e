namespace Brambo.Game.Foundation.Platform;

/// <summary>Reachability set by hand: tests, and runs that simulate losing the network.</summary>
public sealed class ManualInternetReachability : IInternetReachability
{
    public ManualInternetReachability(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork) =>
        Reachability = reachability;

    public NetworkReachability Reachability { get; set; }

    /// <summary>Switches between reachable and not reachable.</summary>
    public bool Online
    {
        get => Reachability != NetworkReachability.NotReachable;
        set => Reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }
}
