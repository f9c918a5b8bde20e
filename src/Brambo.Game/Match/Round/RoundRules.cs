using Brambo.Engine.Core;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Revive;
using Brambo.Game.Match.Spawning;

namespace Brambo.Game.Match.Round;

/// <summary>The objects every map scene needs to play a round.</summary>
public static class RoundRules
{
    /// <summary>The map's declaration, the in-round watchdog, HUD holder, round controller, ranking, spawner, round screen and first-play guide.</summary>
    public static GameObject Add(Map map, string description) => Add<GameManager>(map, description);

    /// <summary>As <see cref="Add(Map, string)"/>, with the map's own round controller.</summary>
    public static GameObject Add<TRound>(Map map, string description) where TRound : GameManager, new()
    {
        var rules = new GameObject("Round");
        rules.AddComponent(new MapSceneInfo { currentMap = map, description = description });
        NetworkChecking.AddTo(rules);
        rules.AddComponent<UICanvasHandler>();
        rules.AddComponent<TRound>();
        rules.AddComponent<RankManager>();
        rules.AddComponent<Pooler>();
        rules.AddComponent<ReviveManager>();
        new GameObject("RoundHud").AddComponent<RoundHud>();
        GuideManager.AddTo(new GameObject("GuideManager"));
        return rules;
    }
}
