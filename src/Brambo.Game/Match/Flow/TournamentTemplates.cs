using Brambo.Engine.Core;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Match.Flow;

/// <summary>The long-lived objects of the tournament, for the start-up scene's singleton loader.</summary>
public static class TournamentTemplates
{
    /// <summary>The roster holder and the tournament conductor on one object.</summary>
    public static Template Holders { get; } = Template.From("Tournament", root =>
    {
        root.AddComponent<PlayerDataManager>();
        root.AddComponent<ScenesManager>();
    });
}
