namespace Brambo.Game.Foundation.Platform;

/// <summary>The platform's report of network reachability.</summary>
public interface IInternetReachability
{
    NetworkReachability Reachability { get; }
}
