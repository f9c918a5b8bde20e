using System.Numerics;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Ranking;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>The memory-matching body: picks its answer tile by the turn's accuracy, hops now and then when it bumps another bot, and is out below the floor.</summary>
public class MemoryMatchingAIController : BaseAIController
{
    public const float FallLine = -60f;
    public const int rateTriggerJump = 5;
    public const float FaceMargin = 2f;

    public MemoryMatchingManager? memoryMatchingManager;
    public Vector3 Destination;
    public bool forceJump;
    public bool reported;

    protected override void Start()
    {
        base.Start();
        yRespawnCheck = FallLine;
    }

    public override void SetStartPosition(Vector3 position)
    {
        base.SetStartPosition(position);
        Destination.Y = position.Y;
    }

    public override void RespawnCheck()
    {
        if (reported || !(Motor.InitialSimulationPosition.Y < yRespawnCheck)) return;
        reported = true;
        LeaveSurvivorRound();
    }

    // The tiles to choose from, filled again for each choice.
    private readonly List<MemoryTile> answers = new(MemoryMatchingManager.GridSize * MemoryMatchingManager.GridSize);

    /// <summary>A right tile with the turn's chance, else a wrong one; a point of its face away from the edges.</summary>
    public override void GetNewDestination()
    {
        if (memoryMatchingManager is not { } rules) return;
        var p = rules.GetRateAnswerTrue();
        var r = GameRandom.Range(0f, 1f);
        var tiles = answers;
        rules.FillAnswers(p > r, tiles);
        if (tiles.Count == 0) return;
        var tile = tiles[GameRandom.Range(0, tiles.Count)];
        var face = MemoryMatchingScene.FaceBounds(tile);
        currentDestination = new Vector3(
            GameRandom.Range(face.Min.X + FaceMargin, face.Max.X - FaceMargin),
            face.Center.Y,
            GameRandom.Range(face.Min.Z + FaceMargin, face.Max.Z - FaceMargin));
    }

    public override Vector3 GetCurrentDirection() => Destination;

    public override bool ReadyToJump()
    {
        var jump = forceJump;
        forceJump = false;
        return jump;
    }

    public override void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (hitCollider.CompareTag(GameObject.Tag) && ShuffleRandom.Next(0, 100) <= rateTriggerJump - 1) forceJump = true;
    }
}
