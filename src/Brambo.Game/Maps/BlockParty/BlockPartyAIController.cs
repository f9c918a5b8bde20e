using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.BlockParty;

/// <summary>The block-party body: lines up with its block, jumps solid blocks as they reach it, and is out below the fall line.</summary>
public class BlockPartyAIController : BaseAIController
{
    public const float FallLine = -30f;
    public const float RetrySeconds = 1.5f;
    public const float JumpReach = 2f;

    public Transform? trfCurrentDestination;
    public Vector3 Destination;
    public float timeCheck;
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

    public override void BeforeCharacterUpdate(float deltaTime)
    {
        RespawnCheck();
        if (currentIndex == 0 && Time.TimeSinceStart > timeCheck) GetNewDestination();
    }

    /// <summary>No respawn here: below the line the bot is out, reported once.</summary>
    public override void RespawnCheck()
    {
        if (reported || !(Motor.InitialSimulationPosition.Y < yRespawnCheck)) return;
        reported = true;
        LeaveSurvivorRound();
    }

    public override void GetNewDestination()
    {
        var manager = DestinationManager.Instance;
        if (currentIndex > manager.GetLastIndex())
        {
            currentIndex = 0;
            return;
        }
        trfCurrentDestination = manager.GetNextBlock(ref currentIndex, ref Destination, Motor.InitialSimulationPosition);
        timeCheck = Time.TimeSinceStart + RetrySeconds;
    }

    public override Vector3 GetCurrentDestination() => trfCurrentDestination?.Position ?? Destination;

    public override Vector3 GetCurrentDirection() => Destination;

    /// <summary>Blank blocks are gaps to stand in, never jumped; a solid block is jumped once it is within reach in front.</summary>
    public override bool ReadyToJump()
    {
        if (trfCurrentDestination is not { } block || block.GameObject.CompareTag(DestinationManager.BlankTag)) return false;
        var z = Transform.Position.Z;
        return MathF.Abs(z - block.Position.Z) < JumpReach && z < block.Position.Z;
    }
}
