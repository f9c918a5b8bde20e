using System.Numerics;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Characters.MapContacts;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Soccer;

/// <summary>The soccer body: dressed in its side's colour, kicks the balls it runs into, jumps when its target is just ahead, out below -30.</summary>
public sealed class SoccerAIController : BaseAIController
{
    public const float FallThreshold = -30f;

    public SoccerAI? soccerAI;
    public bool isOut;

    protected override void Start()
    {
        base.Start();
        yRespawnCheck = FallThreshold;
        soccerAI = GetComponentInParent<SoccerAI>();
        // The roster's look, in the side's colour.
        if (MeshRoot is not null && soccerAI is not null && SkinManager.Instance is { } skins)
        {
            var look = properties?.GetSkin() as Skin ?? new Skin();
            var team = new Skin(look.characterModelType, look.faceMat, look.skinMat, look.hornMesh, look.hornMat);
            team.SetTeam(soccerAI.teamId);
            skins.ApplyCharacterSkin(MeshRoot, team, false);
        }
    }

    public override bool ReadyToJump()
    {
        var route = DestinationManager.Instance;
        if (currentIndex >= 0 && currentIndex < route.Destinations.Count && route.isJumpBlock(currentIndex)) return false;
        var ahead = currentDestination.Z - Transform.Position.Z;
        return ahead > 0f && ahead < 2f;
    }

    public override void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (!hitCollider.GameObject.CompareTag(CharacterController.BallTag) || soccerAI is null) return;
        hitCollider.GameObject.GetComponent<IBallHit>()?.OnHit(soccerAI.GameObject, hitNormal, hitPoint, soccerAI.teamId);
    }

    /// <summary>Below -30 the bot is out for good; its line of the goal table stays.</summary>
    public override void RespawnCheck()
    {
        if (isOut || !(Motor.InitialSimulationPosition.Y < yRespawnCheck)) return;
        isOut = true;
        LeaveSurvivorRound();
    }

    /// <summary>The brain sets the destination itself every frame.</summary>
    public override void GetNewDestination()
    {
    }
}
