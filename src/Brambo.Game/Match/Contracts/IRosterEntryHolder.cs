using Brambo.Game.Match.Roster;

namespace Brambo.Game.Match.Contracts;

/// <summary>A bot body that keeps a reference to its roster entry; the spawner hands it over.</summary>
public interface IRosterEntryHolder
{
    void SetProperties(Properties entry);
}
