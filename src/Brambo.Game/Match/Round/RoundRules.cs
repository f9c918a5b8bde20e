/*
 * Assembles the objects that turn a map scene into a playable round. Most components share one
 * "Round" object, which is returned to the caller, while the screen and the guide get objects of
 * their own. The generic Add lets a map supply a GameManager subclass, and the plain overload uses
 * GameManager itself.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Rendering;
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
        // The round controller and the spawner read the map and description from
        // MapSceneInfo.Current in their Start, so the declaration has to be in the scene by then.
        rules.AddComponent(new MapSceneInfo { currentMap = map, description = description });
        NetworkChecking.AddTo(rules);
        rules.AddComponent<UICanvasHandler>();
        rules.AddComponent<TRound>();
        var ranking = rules.AddComponent<RankManager>();
        // The emitters are handed to the ranking through its list; two colours of 60 pieces make
        // 120 if both burst.
        ranking.ParticleSystem.Add(Confetti(rules.Transform, Color.Hex("#FFD447")));
        ranking.ParticleSystem.Add(Confetti(rules.Transform, Color.Hex("#FF6B9D")));
        rules.AddComponent<Pooler>();
        rules.AddComponent<ReviveManager>();
        // RoundHud makes its own object a canvas and parents its labels there, which is why it is
        // kept off the rules object.
        new GameObject("RoundHud").AddComponent<RoundHud>();
        GuideManager.AddTo(new GameObject("GuideManager"));
        return rules;
    }

    private static ParticleEmitter Confetti(Transform parent, Color colour)
    {
        var go = new GameObject("Confetti");
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent(new ParticleEmitter
        {
            Shape = PrimitiveShape.Box, BurstCount = 60, MinSpeed = 5f, MaxSpeed = 10f, Spread = 45f, GravityScale = 0.6f, MinLifetime = 1.2f,
            MaxLifetime = 2f, MinSize = 0.15f, MaxSize = 0.3f, StartColor = colour, EndColor = Color.Hex("#5CD6FF"), MaxSpin = 360f, Radius = 1.5f,
        });
    }
}
