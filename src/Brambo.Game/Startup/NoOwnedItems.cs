using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Startup;

/// <summary>The device's own parts before the parts inventory exists: none beyond the defaults the backend grants.</summary>
public sealed class NoOwnedItems : IOwnedItemsSource
{
    public IReadOnlyList<string> GetOwnedPlayFabItemIds() => [];
}
