/*
 * Supplies a fixed list of owned item ids to tests.
 */
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Profile;

internal sealed class OwnedItems(params string[] ids) : IOwnedItemsSource
{
    public IReadOnlyList<string> GetOwnedPlayFabItemIds() => ids;
}
