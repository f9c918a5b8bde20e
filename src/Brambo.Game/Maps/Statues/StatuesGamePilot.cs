using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Maps.Statues;

/// <summary>The player's autopilot on statues: it runs the route like a race, and stands still from the moment the bear starts to turn until it counts again.</summary>
public sealed class StatuesGamePilot : Behaviour, IAutopilotGuide
{
    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        direction = Vector3.Zero;
        jump = false;
        var phase = StatuesGameManager.Instance.Phase;
        return phase is CyclePhase.Turning or CyclePhase.Looking;
    }
}
