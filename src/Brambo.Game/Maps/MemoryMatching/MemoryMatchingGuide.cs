using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>Plays memory matching for the autopilot: waits near the middle while the pictures show, then runs to the nearest right tile.</summary>
public sealed class MemoryMatchingGuide : Behaviour, IAutopilotGuide
{
    private MemoryMatchingManager? rules;

    protected override void Start() => rules = Objects.FindObjectOfType<MemoryMatchingManager>();

    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        jump = false;
        var position = body.Position;
        var target = Vector3.Zero;
        if (rules is { CurrentState: MemoryMatchingManager.State.RunToAnswer })
        {
            var best = float.PositiveInfinity;
            foreach (var tile in rules.GetListAnswer(true))
            {
                var d = Vector3.DistanceSquared(tile.Transform.Position, position);
                if (d >= best) continue;
                best = d;
                target = tile.Transform.Position;
            }
        }
        var flat = target - position;
        flat.Y = 0f;
        direction = flat.LengthSquared() > 0.36f ? Vector3.Normalize(flat) : Vector3.Zero;
        return true;
    }
}
