using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Input;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Match.Characters;

/// <summary>Plays the player through the same named axes and jump a person uses, running the route's waypoints and jumping gaps.</summary>
/// <remarks>Put it on the player's rig; while enabled it is the engine's input autopilot.</remarks>
public sealed class PlayerAutopilot : Behaviour, IInputAutopilot
{
    public const float ReachedSq = 6.25f;
    public const float BehindMargin = 1.5f;
    public const float LookAhead = 1.6f;
    public const float GapDepth = 3f;
    public const float StuckSeconds = 1.5f;

    private ExamplePlayer? rig;
    private IAutopilotGuide? guide;
    private bool guideLooked;
    private int waypointIndex;
    private Vector3 destination;
    private bool hasDestination;
    private bool jumpHeld;
    private Vector3 lastProgressPosition;
    private float lastProgressTime;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public bool Jump => jumpHeld;

    protected override void Awake() => rig = GetComponent<ExamplePlayer>();

    protected override void OnEnable()
    {
        GameObject.Context.Input.Autopilot = this;
        guideLooked = false;
    }

    protected override void OnDisable()
    {
        if (GameObject.Context.Input.Autopilot == this) GameObject.Context.Input.Autopilot = null;
        Horizontal = Vertical = 0f;
        jumpHeld = false;
    }

    protected override void Update()
    {
        // A press is one frame long, so the jump key's edge is seen each time.
        if (jumpHeld)
        {
            jumpHeld = false;
            return;
        }
        var body = rig?.Character;
        if (body is null || GameManager.Instance.RoundStarting())
        {
            Horizontal = Vertical = 0f;
            lastProgressTime = Time.TimeSinceStart;
            if (body is not null) lastProgressPosition = body.Transform.Position;
            return;
        }
        var position = body.Transform.Position;
        if (!guideLooked)
        {
            guide = Objects.FindObjectOfType<IAutopilotGuide>();
            guideLooked = true;
        }
        if (guide is not null && guide.Steer(body.Transform, out var guided, out var jump))
        {
            // Level ground reads the camera about the world's up; a planet about the body's own.
            var up = body.GetMotor().CharacterUp;
            SteerAlong(guided, Vector3.Dot(up, Vector3.UnitY) > 0.999f ? Vector3.UnitY : up);
            jumpHeld = jump && body.GetMotor().GroundingStatus.IsStableOnGround;
            return;
        }
        var direction = WorldDirection(position);
        SteerAlong(direction, Vector3.UnitY);
        var motor = body.GetMotor();
        if (motor.GroundingStatus.IsStableOnGround && (GapAhead(position, direction) || Stuck(position))) jumpHeld = true;
    }

    private Vector3 WorldDirection(Vector3 position)
    {
        var waypoints = DestinationManager.Instance;
        if (waypoints.GetLastIndex() < 0) return Vector3.UnitZ;
        var reached = HelperFunction.DistanceCheck(position, destination) < ReachedSq || position.Z - destination.Z > -BehindMargin;
        if ((!hasDestination || reached) && (waypointIndex < waypoints.GetLastIndex() || !hasDestination))
        {
            waypoints.GetNextDestination(ref waypointIndex, position);
            destination = StraightestPoint(waypoints, waypointIndex, position);
            hasDestination = true;
        }
        var flat = destination - position;
        flat.Y = 0f;
        // Past the last waypoint: keep running down the course.
        return flat.LengthSquared() > 1e-4f && position.Z < destination.Z + BehindMargin ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    /// <summary>The point of the waypoint's area nearest to straight ahead, a little in from its sides: a person runs straight, not from corner to corner.</summary>
    private static Vector3 StraightestPoint(DestinationManager waypoints, int index, Vector3 position)
    {
        var centre = waypoints.getPosWithIndex(index);
        if (waypoints.Destinations[index].MeshRenderer is not { } area) return centre;
        var bounds = area.Bounds;
        var margin = MathF.Min(1f, bounds.Extents.X);
        return new Vector3(Math.Clamp(position.X, bounds.Min.X + margin, bounds.Max.X - margin), centre.Y, centre.Z);
    }

    /// <summary>The axes that move along <paramref name="direction"/> as seen from the camera about the body's up, since the body reads them that way.</summary>
    private void SteerAlong(Vector3 direction, Vector3 up)
    {
        var camera = rig?.CharacterCamera?.Transform;
        var cameraForward = MathX.ProjectOnPlane(camera?.Forward ?? Vector3.UnitZ, up);
        if (cameraForward.LengthSquared() <= 1e-6f && camera is not null) cameraForward = MathX.ProjectOnPlane(camera.Up, up);
        var view = cameraForward.LengthSquared() > 1e-6f ? MathX.LookRotation(Vector3.Normalize(cameraForward), up) : Quaternion.Identity;
        var local = Vector3.Transform(MathX.ProjectOnPlane(direction, up), Quaternion.Inverse(view));
        Horizontal = Math.Clamp(local.X, -1f, 1f);
        Vertical = Math.Clamp(local.Z, -1f, 1f);
    }

    private static bool GapAhead(Vector3 position, Vector3 direction)
    {
        var probe = position + direction * LookAhead + Vector3.UnitY * 0.5f;
        return !Physics.Raycast(probe, -Vector3.UnitY, GapDepth, Physics.AllLayers, QueryTriggers.Ignore);
    }

    private bool Stuck(Vector3 position)
    {
        var now = Time.TimeSinceStart;
        var moved = position - lastProgressPosition;
        moved.Y = 0f;
        if (moved.LengthSquared() > 1f)
        {
            lastProgressPosition = position;
            lastProgressTime = now;
            return false;
        }
        if (now - lastProgressTime < StuckSeconds) return false;
        lastProgressTime = now;
        return true;
    }
}
