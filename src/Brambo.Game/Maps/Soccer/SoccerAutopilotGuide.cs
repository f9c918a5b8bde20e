using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Maps.Soccer;

/// <summary>Guides the player's autopilot as a soccer bot plays: to the nearer ball from the player's own side, around it by a flank point otherwise.</summary>
public sealed class SoccerAutopilotGuide : Behaviour, IAutopilotGuide
{
    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        jump = false;
        direction = Vector3.Zero;
        if (SoccerGameManager.Find() is not { balls.Length: >= 2 } rules) return false;
        var team = body.GetComponentInParent<ExamplePlayer>()?.teamId ?? 0;
        var p = body.Position;
        var ball = Vector3.DistanceSquared(p, rules.balls[0].Transform.Position) < Vector3.DistanceSquared(p, rules.balls[1].Transform.Position)
            ? rules.balls[0] : rules.balls[1];
        var b = ball.Transform.Position;
        if (b.Y < -1f) return true;
        // Behind the ball as seen from the end it should go over: team 0 attacks +z, team 1 attacks -z.
        var behind = team == 0 ? p.Z < b.Z - 0.5f : p.Z > b.Z + 0.5f;
        var target = behind ? b : b + new Vector3(p.X > b.X ? 3f : -3f, 0f, team == 0 ? -3f : 3f);
        var to = target - p;
        to.Y = 0f;
        if (to.LengthSquared() > 0.04f) direction = Vector3.Normalize(to);
        return true;
    }
}
