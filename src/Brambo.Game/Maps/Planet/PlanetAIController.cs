using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Ranking;

namespace Brambo.Game.Maps.Planet;

/// <summary>The planet body: tuned for the planet's pull, never put back after a fall, out only when a meteor hits it.</summary>
public sealed class PlanetAIController : BaseAIController
{
    public const int rateTriggerJump = 5;

    public PlanetManager? planetManager;
    public Vector3 Destination;
    public bool forceJump;
    public bool isOut;

    public PlanetAIController() => PlanetTuning.Apply(this);

    protected override void Start()
    {
        base.Start();
        yRespawnCheck = -60f;
        planetManager ??= Objects.FindObjectOfType<PlanetManager>();
    }

    /// <summary>Stands up from the planet's surface at the spawn point.</summary>
    public override void SetStartPosition(Vector3 position)
    {
        base.SetStartPosition(position);
        Destination.Y = position.Y;
        if (position.LengthSquared() > 1e-8f) Motor.SetRotation(MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(position)), bypassInterpolation: true);
    }

    /// <summary>Nobody is put back on this map: falling does not count.</summary>
    public override void RespawnCheck()
    {
    }

    public override void GetNewDestination()
    {
        if (planetManager is not null) currentDestination = planetManager.GetNewDestination(Transform);
    }

    public override Vector3 GetCurrentDirection() => Destination;

    public override bool ReadyToJump()
    {
        if (!forceJump) return false;
        forceJump = false;
        return true;
    }

    public override void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (hitCollider.GameObject.CompareTag(GameObject.Tag) && GameRandom.Range(0, 100) <= rateTriggerJump - 1) forceJump = true;
    }

    /// <summary>A meteor hit: out of the round, once.</summary>
    public void OnDead()
    {
        if (isOut) return;
        isOut = true;
        LeaveSurvivorRound();
    }
}
