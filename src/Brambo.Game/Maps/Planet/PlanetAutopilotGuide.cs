using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Contracts;
using Time = Brambo.Engine.Timing.Time;

namespace Brambo.Game.Maps.Planet;

/// <summary>Guides the player's autopilot as a planet bot runs: away from the nearest markers, a new flee point every 0.7 s.</summary>
public sealed class PlanetAutopilotGuide : Behaviour, IAutopilotGuide
{
    public const float RethinkSeconds = 0.7f;

    private Vector3 destination;
    private float next;

    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        jump = false;
        direction = Vector3.Zero;
        if (Objects.FindObjectOfType<PlanetManager>() is not { } manager) return false;
        if (Time.TimeSinceStart >= next)
        {
            destination = manager.GetNewDestination(body);
            next = Time.TimeSinceStart + RethinkSeconds;
        }
        var to = destination - body.Position;
        if (to.LengthSquared() > 1e-6f) direction = Vector3.Normalize(to);
        return true;
    }
}
