using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Ranking;

namespace Brambo.Game.Maps.Jump;

/// <summary>The show-down body: out below -15, picks its destinations on nearby platforms, a stick's knock-back throws it far.</summary>
public class JumpShowDownAIController : BaseAIController
{
    public const int RATE_TRIGGER_JUMP = 5;
    public const float FallThreshold = -15f;
    public const float KnockBack = 50f;

    public bool forceJump;
    public bool isOut;

    protected JumpArenaManager? Manager { get; private set; }

    // The arena's bots jump straight up (a forward jump into the crowd loses its height) and walk: a bot running at the
    // stick meets it sooner than its angle says.
    public JumpShowDownAIController()
    {
        JumpScalableForwardSpeed = 0f;
        MaxStableMoveSpeed = 5f;
    }

    protected override void Start()
    {
        base.Start();
        yRespawnCheck = FallThreshold;
        Manager = JumpArenaManager.Find();
    }

    public override bool ReadyToJump()
    {
        if (!forceJump) return false;
        forceJump = false;
        return true;
    }

    public override void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (hitCollider.GameObject.CompareTag(GameObject.Tag) && GameRandom.Range(0, 100) <= RATE_TRIGGER_JUMP - 1) forceJump = true;
    }

    public override Vector3 CalculateVelocityForHitObstacle(Transform obstacle)
    {
        var d = Transform.Position - obstacle.Position;
        var length = d.Length();
        return length > 1e-5f ? d / length * KnockBack : Vector3.Zero;
    }

    /// <summary>Below the threshold the bot is out: reported once, its roster entry dead, its root switched off.</summary>
    public override void RespawnCheck()
    {
        if (isOut || !(Motor.InitialSimulationPosition.Y < yRespawnCheck)) return;
        isOut = true;
        LeaveSurvivorRound();
    }

    public override void GetNewDestination()
    {
        if (Manager is null) return;
        var candidates = Manager.CheckDestination(Transform.Position);
        if (candidates.Count == 0) return;
        currentDestination = JumpArenaManager.PointOn(candidates[GameRandom.Range(0, candidates.Count)]);
    }
}
