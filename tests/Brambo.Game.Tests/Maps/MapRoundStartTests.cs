using System.Numerics;
using Brambo.Engine.Motor;
using Brambo.Engine.Scenes;
using Brambo.Game.Maps.CrownSteal;
using Brambo.Game.Maps.DoorDash;
using Brambo.Game.Maps.Statues;
using Brambo.Game.Maps.TileFall;
using Brambo.Game.Match.Round;
using Brambo.Game.Tests.Match.Bots;

namespace Brambo.Game.Tests.Maps;

/// <summary>The bots of the maps with rules of their own hold still before GO and while the connection is lost.</summary>
public class MapRoundStartTests
{
    public static readonly TheoryData<string> Maps = new() { "DoorDash", "TileFall", "StatuesGame", "CrownSteal" };

    private static Action<Scene> Builder(string map) => map switch
    {
        "DoorDash" => DoorDashScene.Build,
        "TileFall" => TileFallScene.Build,
        "StatuesGame" => StatuesScene.Build,
        _ => CrownStealScene.Build,
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void NoBotMovesBeforeGoNorWhileOfflineAndAllRunAfterwards(string map)
    {
        using var s = new TrialScope(13, Builder(map));
        var bots = s.Bots.ToList();
        var spawn = bots.Select(b => b.Transform.Position).ToList();
        Assert.True(s.Host.RunUntil(() => !GameManager.Instance.RoundStarting(), 1000));
        Assert.All(bots.Zip(spawn), p => Assert.True(Flat(p.First.Transform.Position - p.Second) < 0.3f, $"{p.First.index} moved before GO"));
        s.Host.RunSeconds(3f);
        var moved = bots.Zip(spawn).Count(p => Flat(p.First.Transform.Position - p.Second) > 1f);
        Assert.True(moved > bots.Count / 2, $"only {moved} bots moved after GO");
        // The in-round watchdog has found the connection lost: the round is held.
        Brambo.Game.Foundation.Network.NetworkChecking.Instance!.internetStatus = false;
        s.Host.RunSeconds(1f);
        var held = bots.Select(b => b.Transform.Position).ToList();
        s.Host.RunSeconds(1f);
        // Bots in the air when the round was held still come down (and a fall still ends in a respawn), and a bot standing on
        // another's head goes where the one under it is pushed: only those on the ground itself count.
        var drift = bots.Zip(held)
            .Where(p => p.First.GameObject.ActiveInHierarchy && MathF.Abs(p.First.Transform.Position.Y - p.Second.Y) < 0.05f && OnGround(p.First.GetMotor()))
            .Max(p => Flat(p.First.Transform.Position - p.Second));
        Assert.True(drift < 0.3f, $"a bot moved {drift:F2} while offline");
    }

    private static bool OnGround(KinematicCharacterMotor motor) =>
        motor.GroundingStatus.IsStableOnGround && motor.GroundingStatus.GroundCollider?.GetComponentInParent<KinematicCharacterMotor>() is null;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
