using System.Numerics;
using Brambo.Engine.Physics;
using Brambo.Engine.Motor;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Obstacles;

namespace Brambo.Game.Match.Bots;

/// <summary>The race body: rides see-saws, jumps near the far edge of what it landed on, on pads, on some contacts and when held in place.</summary>
public class RunnerAIController : BaseAIController
{
    public const string SeesawTag = "Seesaw";
    public const string ObstacleTag = "Obstacle";
    public const string GroundJumpTag = "GroundJump";
    public const float EdgeMargin = 1f;
    public const float Unset = float.MaxValue;

    public bool forceJump;
    public SeeSaw? currentStanding;
    public bool OnASeeSaww;
    public float boundZmax = Unset;
    public Vector3 lastPosNotMove;
    public float lastTimeNotMove;
    public float timeAllowNotMove = 2f;

    /// <summary>Chances in per cent of a jump: landing on an obstacle, touching one, touching another bot.</summary>
    public int landOnObstacleJumpChance = 50;
    public int hitObstacleJumpChance = 60;
    public int hitBotJumpChance = 50;

    /// <summary>What each map's body family does on landing and when held in place.</summary>
    public bool ridesSeeSaws = true;
    public bool jumpsOnPads = true;
    public bool checksStuck = true;

    protected override void Start()
    {
        base.Start();
        OnASeeSaww = false;
        boundZmax = Unset;
    }

    protected override void Update()
    {
        base.Update();
        if (checksStuck) CheckStuck();
    }

    /// <summary>A body that moved less than a unit in the allowed time jumps once and starts counting again.</summary>
    private void CheckStuck()
    {
        var pos1 = new Vector3(lastPosNotMove.X, 0f, lastPosNotMove.Z);
        var here = Transform.Position;
        var pos2 = new Vector3(here.X, 0f, here.Z);
        var now = Engine.Timing.Time.TimeSinceStart;
        if (Vector3.DistanceSquared(pos1, pos2) < 1f)
        {
            if (!(now - lastTimeNotMove > timeAllowNotMove)) return;
            forceJump = true;
        }
        lastPosNotMove = here;
        lastTimeNotMove = now;
    }

    public override void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (jumpsOnPads && hitCollider.CompareTag(GroundJumpTag)) forceJump = true;
        else if (hitCollider.CompareTag(ObstacleTag) && Chance(landOnObstacleJumpChance)) forceJump = true;
        if (ridesSeeSaws && hitCollider.CompareTag(SeesawTag) && !OnASeeSaww)
        {
            currentStanding = SeeSawManager.Instance.getSeesaw(hitCollider.Transform.Position);
            if (currentStanding is not null)
            {
                OnASeeSaww = true;
                currentStanding.OnCharacterEnter(Motor.Transform);
            }
        }
        // Another bot's head is no piece of the course: no edge to jump from there.
        if (boundZmax == Unset) boundZmax = hitCollider.Bounds.Max.Z;
        base.OnGroundHit(hitCollider, hitNormal, hitPoint, ref hitStabilityReport);
    }

    public override void OnLeaveStableGround()
    {
        if (currentStanding is not null && OnASeeSaww)
        {
            currentStanding.OnCharacterLeave(Motor.Transform);
            OnASeeSaww = false;
        }
        boundZmax = Unset;
        base.OnLeaveStableGround();
    }

    public override bool ReadyToJump()
    {
        if (forceJump)
        {
            forceJump = false;
            return true;
        }
        return boundZmax != Unset && boundZmax - Transform.Position.Z < EdgeMargin;
    }

    public override void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (hitCollider.CompareTag(ObstacleTag) && Chance(hitObstacleJumpChance)) forceJump = true;
        if (hitCollider.CompareTag(Tag) && Chance(hitBotJumpChance)) forceJump = true;
    }

    public override Vector3 GetCurrentPosition() => Motor.InitialSimulationPosition;

    private static bool Chance(int percent) => GameRandom.Range(0, 100) < percent;
}
