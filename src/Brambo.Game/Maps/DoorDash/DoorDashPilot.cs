/*
 * Steers the player's body from waypoint to waypoint. Each Steer call first settles the
 * destination, then derives a flat direction and a jump from it; the index, destination and jump
 * time persist between calls.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.DoorDash;

/// <summary>The player's autopilot on door dash: the door-dash bot's choices, with a retreat as soon as its door is known to be solid.</summary>
public sealed class DoorDashPilot : Behaviour, IAutopilotGuide
{
    private int index;
    private Vector3 destination;
    private bool hasDestination;
    private float waitTime;

    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        var route = DestinationManager.Instance;
        var position = body.Position;
        jump = false;
        // The flag is needed because an unset destination is the world origin, which would pass
        // for a real point. A newly drawn door is checked for being solid only on the next call.
        if (!hasDestination || HelperFunction.DistanceCheck(position, destination) < DoorDashAI.ReachedSq)
        {
            destination = route.GetNextDestination(ref index, position);
            hasDestination = true;
        }
        else if (index < route.Destinations.Count && route.Destinations[index] is { IsDoorDash: true, HasCollied: true, isSolid: true })
        {
            destination = route.GetClosestBackward(ref index, position);
        }
        var flat = destination - position;
        flat.Y = 0f;
        // Past the finish, or right on top of the destination, it heads along +Z; normalizing a
        // zero vector would give NaN.
        direction = position.Z > route.GetFinishPos().Z || flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        var atDoor = index < route.Destinations.Count && route.isDoorDash(index)
            && HelperFunction.DistanceCheck(position, destination) < DoorDashAIController.DoorJumpReachSq && position.Z < destination.Z;
        // The condition holds on many frames in a row, so the wait time limits it to one jump per
        // spacing.
        if (atDoor && Time.TimeSinceStart > waitTime)
        {
            jump = true;
            waitTime = Time.TimeSinceStart + DoorDashAI.JumpSpacing;
        }
        return true;
    }
}
