using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Profile.Backend;

/// <summary>After a login, grants the account what this device owns and the account lacks, so nothing bought offline is lost.</summary>
/// <remarks>The device's records stay the queue: an item whose grant fails is tried again at the next login.</remarks>
public static class OwnedItemsMerge
{
    /// <summary>The ids sent for granting.</summary>
    public static IReadOnlyList<string> Merge(UserDataSO profile, IOwnedItemsSource device, IPlayFabDataManager backend)
    {
        var missing = device.GetOwnedPlayFabItemIds().Distinct(StringComparer.Ordinal).Where(id => !profile.items.Contains(id)).ToList();
        foreach (var id in missing)
        {
            GameLogger.Log("Granting the account an item owned on this device: " + id);
            backend.GrantItem(id, _ =>
            {
                if (!profile.items.Contains(id)) profile.AddItems(id);
            }, (code, message) => GameLogger.LogWarning($"Granting {id} failed ({code} {message}); it is tried again at the next login"));
        }
        return missing;
    }
}
