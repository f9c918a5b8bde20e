/*
 * Gives a body a flat direction and a jump flag on each call of Steer, which returns false when
 * the scene has no jump arena. One destination is kept between calls, drawn at random from the
 * platforms the manager offers. It is drawn again when the decision time runs out or a warned
 * platform is near.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Maps.Jump;

/// <summary>Guides the player's autopilot as an arena bot decides: to a point of a nearby platform (off a shaking one), standing there, jumping the stick.</summary>
public sealed class JumpAutopilotGuide : Behaviour, IAutopilotGuide
{
    public const float Threshold = 7f;
    public const float ArriveDistance = 1.2f;
    public const float DecideSeconds = 3f;

    private Vector3 destination;
    private bool hasDestination;
    private float nextDecision;

    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        jump = false;
        direction = Vector3.Zero;
        if (JumpArenaManager.Find() is not { } manager) return false;
        var position = body.Position;
        jump = JumpArenaAI.StickComing(manager, position, Threshold);
        var danger = manager is JumpShowDownManager showDown && showDown.HasPlatformDropping && showDown.CheckIsNearDangerPlatform(position);
        // Near a warned platform the timer is bypassed and a point is drawn on each call, not
        // every 3 s.
        if (!hasDestination || Time.TimeSinceStart >= nextDecision || danger)
        {
            var candidates = manager.CheckDestination(position);
            if (candidates.Count > 0)
            {
                destination = JumpArenaManager.PointOn(candidates[GameRandom.Range(0, candidates.Count)]);
                hasDestination = true;
            }
            nextDecision = Time.TimeSinceStart + DecideSeconds;
        }
        // Height is left out, so arrival is judged on the flat; the distance test also keeps a
        // zero vector out of Normalize.
        var to = destination - position;
        to.Y = 0f;
        if (hasDestination && to.LengthSquared() > ArriveDistance * ArriveDistance) direction = Vector3.Normalize(to);
        return true;
    }
}
