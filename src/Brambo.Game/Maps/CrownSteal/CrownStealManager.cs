/*
 * Hands out the round's crowns and answers every request for a destination. Shortly after Start,
 * HandOut collects the bots and the player from the pool into Holders, then passes crowns to
 * random holders through Give. GetNewDestination searches Holders for the nearest character in the
 * opposite crown state, and runs from it or towards it. Until Holders is filled it finds nobody
 * and sends characters to random points of the ring.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Spawning;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>The crown-steal roster and bot planner: hands the crowns out and tells each bot where to go.</summary>
public sealed class CrownStealManager : Behaviour
{
    public const float HandOutDelay = 0.5f;
    public const float RingMin = 4f;
    public const float RingMax = 29.5f;
    public const float RingHeight = 0.6f;
    public const float RunAway = 10f;
    public const float Chase = 5f;

    public Template? crownPrefab;
    public List<CrownStealAI> listAI = new();
    public CrownStealPlayer? player;
    public List<Crown> listCrown = new();
    /// <summary>
    /// The square of 26, compared with a squared distance from the arena's centre; it has to stay
    /// inside the walls to be of use.
    /// </summary>
    public float distanceSquareCharacterEscape = 676f;
    public float square5 = 25f;

    /// <summary>Everybody who can wear a crown: the bots, then the player.</summary>
    public List<ICrownHolder> Holders { get; } = new();

    /// <summary>True once the crowns are handed out.</summary>
    public bool HandedOut { get; private set; }

    public static CrownStealManager Instance => SceneInstance<CrownStealManager>.Get("CrownStealManager");

    protected override void Start() => Invoke(HandOut, HandOutDelay);

    /// <summary>Crowns by round: 20, 10, then 1.</summary>
    public static int CrownsFor(int round) => round switch { 1 => 20, 3 => 1, _ => 10 };

    private void HandOut()
    {
        listAI.Clear();
        Holders.Clear();
        var pool = Pooler.Find();
        foreach (var o in pool?.GetActiveObjs() ?? [])
        {
            // Active pool objects without the bot tag are taken for the player. The holder
            // component belongs on the parent rig, and is added there when no parent carries it
            // yet.
            if (o.CompareTag(BotTemplate.BotTag))
            {
                if (o.GetComponent<CrownStealAI>() is { } ai) listAI.Add(ai);
            }
            else
            {
                player = o.GetComponentInParent<CrownStealPlayer>() ?? (o.Transform.Parent?.GameObject ?? o).AddComponent<CrownStealPlayer>();
            }
        }
        // Falls back on the pool's own player rig when the active objects held no player.
        if (player is null && pool?.DinoPlayer is { } rig) player = rig.GetComponent<CrownStealPlayer>() ?? rig.AddComponent<CrownStealPlayer>();
        Holders.AddRange(listAI);
        if (player is not null) Holders.Add(player);
        var round = ScenesManager.Instance?.currentRound ?? 1;
        var n = CrownsFor(round);
        // Half of the time the player gets the first crown, and the bots share one fewer. In round
        // 3 that leaves none for them.
        if (player is not null && GameRandom.Range(0, 2) == 0)
        {
            Give(player);
            n--;
        }
        // The Exists test ends the hand-out when the bots run out before the crowns do. It also
        // keeps the redraw below from looping forever, since at least one bot can still be picked.
        for (var i = 0; i < n && listAI.Exists(a => !a.HasCrown()); i++)
        {
            CrownStealAI pick;
            do pick = listAI[GameRandom.Range(0, listAI.Count)];
            while (pick.HasCrown());
            Give(pick);
        }
        HandedOut = true;
    }

    private void Give(ICrownHolder holder)
    {
        var go = crownPrefab is not null ? Objects.Instantiate(crownPrefab) : new GameObject("Crown");
        var crown = go.GetComponent<Crown>() ?? go.AddComponent<Crown>();
        // Set before GiveTo, so the crown already knows its manager when it is given away.
        crown.manager = this;
        crown.GiveTo(holder);
        listCrown.Add(crown);
    }

    /// <summary>A holder that lost its crown looks for a new destination a little later.</summary>
    public void OnCrownLost(ICrownHolder old)
    {
        // Only bots plan through ReplanAt; a player who loses a crown needs nothing here.
        if (old is CrownStealAI bot) bot.ReplanAt(GameRandom.Range(0.2f, 1f));
    }

    /// <summary>Where a character should go: a holder runs from the nearest chaser, a bot without a crown chases the nearest holder.</summary>
    public Vector3 GetNewDestination(Transform character, bool characterOwnCrown)
    {
        var p = character.Position;
        Vector3? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var other in Holders)
        {
            // Passes over characters in the same crown state, those without a body, the asker
            // itself and inactive bodies.
            if (other.HasCrown() == characterOwnCrown || other.BodyTransform is not { } body || body == character || !body.GameObject.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(body.Position, p);
            if (d < best)
            {
                best = d;
                nearest = body.Position;
            }
        }
        // Nobody in the opposite state is left, or the crowns aren't handed out yet: wander.
        if (nearest is not { } n) return RandomRingPoint();
        if (characterOwnCrown)
        {
            // A holder 26 or more from the centre gets a random ring point instead of being driven
            // on into the wall. Nearer in, it heads 10 units straight away from the chaser: at x 5
            // with the chaser at x 2, it goes for x 15.
            if (!(p.LengthSquared() < distanceSquareCharacterEscape)) return RandomRingPoint();
            return p + RunAway * Unit(p - n);
        }
        if (GameRandom.Range(0, 100) >= 99) return RandomRingPoint();
        // Within 5 units the chaser goes for the holder's position. Farther off it takes a 5-unit
        // step towards it, so from x 0 with the holder at x 12 it heads for x 5 and plans again
        // there.
        return best <= square5 ? n : p + Chase * Unit(n - p);
    }

    /// <summary>A random point of the arena ring, at the arena's floor height.</summary>
    public static Vector3 RandomRingPoint()
    {
        var d = GameRandom.InsideUnitCircle;
        var length = d.Length();
        // A draw at the very centre has no direction and would divide by zero, so it takes the X
        // axis. The radius is drawn separately, which keeps the point between RingMin and RingMax.
        d = length > 1e-6f ? d / length : Vector2.UnitX;
        var r = GameRandom.Range(RingMin, RingMax);
        return new Vector3(d.X * r, RingHeight, d.Y * r);
    }

    private static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        // Two characters on the same spot give a zero vector rather than NaN, and the destination
        // is then the asker's own position.
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
