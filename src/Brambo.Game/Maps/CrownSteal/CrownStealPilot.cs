using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>The player's autopilot on crown steal: the crown planner's answer, asked again on arrival or every few seconds, like a bot's.</summary>
public sealed class CrownStealPilot : Behaviour, IAutopilotGuide
{
    private Vector3? destination;
    private float replanAt;
    private Vector3 lastPosition;
    private float stillSince;

    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        var manager = CrownStealManager.Instance;
        var holder = manager.player;
        var position = body.Position;
        var now = Time.TimeSinceStart;
        if (destination is not { } d || HelperFunction.DistanceCheck(position, d) < CrownStealAI.ReachedSq || now >= replanAt)
        {
            destination = manager.GetNewDestination(body, holder?.HasCrown() ?? false);
            replanAt = now + (holder?.HasCrown() == false ? 0.5f : 3f);
        }
        var flat = destination.Value - position;
        flat.Y = 0f;
        direction = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        // Held in place (against a bumper or in a crowd) for a while: hop.
        jump = false;
        if (HelperFunction.DistanceCheck(position, lastPosition) > 1f)
        {
            lastPosition = position;
            stillSince = now;
        }
        else if (now - stillSince > 2f)
        {
            jump = true;
            stillSince = now;
        }
        return true;
    }
}
