using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Game.Match.Contracts;

/// <summary>A map's own play for the player's autopilot: where to head and when to jump, decided the way the map's bots decide.</summary>
/// <remarks>One component of the map scene implements it; without one the autopilot runs the route's waypoints.</remarks>
public interface IAutopilotGuide
{
    /// <summary>
    /// One frame of play for the player's body. <paramref name="direction"/> is the level world direction to run (zero stands
    /// still); <paramref name="jump"/> asks for a jump. False leaves the frame to the autopilot's own waypoint run.
    /// </summary>
    bool Steer(Transform body, out Vector3 direction, out bool jump);
}
