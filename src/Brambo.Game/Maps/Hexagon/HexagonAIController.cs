using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>The hexagon body: drops every cell it lands on, walks its cell line, jumps single holes and splashes out below the water line.</summary>
public class HexagonAIController : BaseAIController
{
    public const float WaterLine = -116f;
    public const float OtherLayer = 14f;
    public const float JumpDelay = 0.35f;

    public GameObject? curCell;
    public List<HexCell>? path;
    // The body's own path list, filled again for each new line.
    private readonly List<HexCell> ownPath = new(HexDestinationGetter.LongestLine);
    public bool forceJump;
    public bool reported;
    // Made once: a new delegate for every hop over a hole would be made in the middle of play.
    private Action? jumpSoon;

    // A hop over one missing cell needs about two cells of reach, and a drop through a hole should land on the layer
    // below rather than sail past its rim: the default running jump and free fall carry several times that far.
    public HexagonAIController()
    {
        JumpScalableForwardSpeed = 2f;
        AirAccelerationSpeed = 6f;
        Drag = 1.5f;
    }

    protected override void Start()
    {
        base.Start();
        // Made with the bot, so that its first hop over a hole makes nothing.
        jumpSoon ??= () => forceJump = true;
        yRespawnCheck = WaterLine;
    }

    /// <summary>No respawn: the water takes the bot out, reported once.</summary>
    public override void RespawnCheck()
    {
        if (reported || !(Motor.InitialSimulationPosition.Y < yRespawnCheck)) return;
        reported = true;
        AudioManager.Instance?.PlaySoundFX(SoundFX.WaterSplash);
        var rank = RankManager.Instance.FinishRank(index);
        // A report after the round is decided is refused (0): the bot keeps its place among those who lasted.
        if (rank != 0 && rank != 1) properties?.Kill();
        (Transform.Parent?.GameObject ?? GameObject).SetActive(false);
    }

    public override void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (GameManager.Instance.RoundStarting() || !hitCollider.CompareTag(HexGrid.CellTag)) return;
        var cell = hitCollider.GameObject;
        var grid = GridsManager.Instance.GetGrid(cell);
        if (cell.Transform.Parent?.GameObject.CompareTag(DestinationManager.StartingGroundTag) == true)
        {
            // The starting ground only sinks; it gives no path.
            grid?.TriggerDestroy(cell);
            return;
        }
        if (curCell is null)
        {
            curCell = cell;
            grid?.TriggerDestroy(cell);
            GetNewDestination();
            return;
        }
        if (curCell == cell) return;
        curCell = cell;
        grid?.TriggerDestroy(cell);
        if (OnOtherLayer())
        {
            GetNewDestination();
            forceJump = false;
        }
        if (path is not { Count: > 0 })
        {
            GetNewDestination();
            forceJump = false;
        }
    }

    private bool OnOtherLayer() => MathF.Abs(currentDestination.Y - Transform.Position.Y) > OtherLayer;

    /// <summary>The next cell of the line; over a single hole it aims past it and jumps shortly; blocked or at the end, a new line.</summary>
    public override void GetNewDestination()
    {
        if (curCell is null || forceJump) return;
        if (path is null)
        {
            BuildPath();
            return;
        }
        if (OnOtherLayer()) BuildPath();
        var i = currentIndex;
        if (i + 1 >= path.Count)
        {
            BuildPath();
            return;
        }
        if (path[i + 1].isAlive)
        {
            currentIndex = i + 1;
            currentDestination = path[i + 1].Cell.Transform.Position;
        }
        else if (i + 2 >= path.Count - 1)
        {
            // Keep the current destination.
        }
        else if (path[i + 2].isAlive)
        {
            currentIndex = i + 2;
            currentDestination = path[i + 2].Cell.Transform.Position;
            ToolUtils.DelayFunction(this, jumpSoon ??= () => forceJump = true, JumpDelay);
        }
        else if (!forceJump)
        {
            BuildPath();
        }
    }

    private void BuildPath()
    {
        ownPath.Clear();
        (DestinationManager.Instance.DestGetFunc as IHexPathGetter)?.FillDestination(curCell!, ownPath);
        path = ownPath;
        currentIndex = 0;
        if (path.Count > 0) currentDestination = path[0].Cell.Transform.Position;
    }

    /// <summary>A due jump drops the path and answers true once.</summary>
    public override bool ReadyToJump()
    {
        if (!forceJump || path is null) return false;
        path = null;
        return true;
    }

    public override bool FinishRotate() => MathF.Abs(Quaternion.Dot(Motor.TransientRotation, Transform.Rotation)) > 0.999999f;
}
