/*
 * Gives a crown-steal bot its body: it decides when to jump and fetches destinations from
 * CrownStealManager. Ground hits, movement hits and standing still raise forceJump, which waits
 * until CrownStealAI collects it through ReadyToJump. GetNewDestination stores the manager's
 * answer in currentDestination, which the brain then measures its arrival against.
 */
using System.Numerics;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Randomness;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>The crown-steal body: never falls out, jumps off some pads, obstacles and bots, and when held in place for 2 s.</summary>
public sealed class CrownStealAIController : BaseAIController
{
    public CrownStealManager? crownStealManager;
    public CrownStealAI? crownStealAI;
    public bool forceJump;
    public Vector3 lastPosNotMove;
    public float lastTimeNotMove;
    public float timeAllowNotMove = 2f;

    public override void RespawnCheck()
    {
    }

    public override void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        // The draw gives 0 to 99, so 30 of 100 hits on a jump pad ask for a jump; it is drawn
        // again for each hit reported.
        if (hitCollider.CompareTag(RunnerAIController.GroundJumpTag) && GameRandom.Range(0, 100) < 30) forceJump = true;
        base.OnGroundHit(hitCollider, hitNormal, hitPoint, ref hitStabilityReport);
    }

    public override void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (hitCollider.CompareTag(RunnerAIController.ObstacleTag) && GameRandom.Range(0, 100) < 50) forceJump = true;
        // Compares with the body's own tag, so bumping into a character tagged alike asks for a
        // jump in half of the cases.
        if (hitCollider.CompareTag(Tag) && GameRandom.Range(0, 100) < 50) forceJump = true;
    }

    public override bool ReadyToJump()
    {
        if (!forceJump) return false;
        forceJump = false;
        return true;
    }

    public override Vector3 GetCurrentPosition() => Motor.InitialSimulationPosition;

    protected override void Update()
    {
        base.Update();
        var here = Transform.Position;
        var now = Time.TimeSinceStart;
        // lastPosNotMove is an anchor, not the last frame's position. It stays put while the body
        // is within 1 of it, so slow creeping adds up and counts as movement in the end.
        if (HelperFunction.DistanceCheck(lastPosNotMove, here) < 1f)
        {
            if (!(now - lastTimeNotMove > timeAllowNotMove)) return;
            // Falls through to move the anchor and restart the clock, so a body that stays stuck
            // asks for a jump about every 2 s, not every frame.
            forceJump = true;
        }
        lastPosNotMove = here;
        lastTimeNotMove = now;
    }

    public override void GetNewDestination()
    {
        var manager = crownStealManager ??= CrownStealManager.Instance;
        // A body without a brain counts as having no crown, so it is sent chasing.
        currentDestination = manager.GetNewDestination(Transform, crownStealAI?.HasCrown() ?? false);
    }
}
