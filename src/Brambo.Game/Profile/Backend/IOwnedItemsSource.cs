namespace Brambo.Game.Profile.Backend;

/// <summary>The parts the device owns without an account, as catalogue ids in catalogue order.</summary>
public interface IOwnedItemsSource
{
    IReadOnlyList<string> GetOwnedPlayFabItemIds();
}
