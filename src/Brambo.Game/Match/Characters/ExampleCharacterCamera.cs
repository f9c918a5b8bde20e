using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Match.Characters;

/// <summary>The orbit camera behind the player: turned by swipes, pulled in by obstacles, and at a race finish gliding to look back down the course.</summary>
public sealed class ExampleCharacterCamera : Behaviour, IFinishCamera
{
    public const int ObstructionBufferSize = 32;

    public Camera? Camera;
    public Vector2 FollowPointFraming = Vector2.Zero;
    public float FollowingSharpness = 10000f;
    public float DefaultDistance = 6f;
    public float MinDistance;
    public float MaxDistance = 10f;
    public float DistanceMovementSpeed = 5f;
    public float DistanceMovementSharpness = 10f;
    public bool InvertX;
    public bool InvertY;
    public float DefaultVerticalAngle = 20f;
    public float MinVerticalAngle = -90f;
    public float MaxVerticalAngle = 90f;
    public float RotationSpeed = 1f;
    public float RotationSharpness = 10000f;
    public float ObstructionCheckRadius = 0.2f;
    public int ObstructionLayers = Physics.AllLayers;
    public float ObstructionSharpness = 10000f;
    public List<Collider> IgnoredColliders = new();
    public bool PlayerFinish;
    public Vector3 staticSpot;
    public float LowestY;
    public bool HorizonMap;
    public Map curMap;

    private bool _distanceIsObstructed;
    private float _currentDistance;
    private float _targetVerticalAngle;
    private int _obstructionCount;
    private readonly List<RaycastHit> _obstructions = new(ObstructionBufferSize);
    private Vector3 _currentFollowPosition;
    public Quaternion lastRotation;

    /// <summary>The finish glide's fixed view: looking back down the course.</summary>
    public static readonly Quaternion FinishRotation = MathX.Euler(16f, -180f, 0f);

    public Vector3 PlanarDirection { get; set; }
    public Transform? FollowTransform { get; private set; }
    public float TargetDistance { get; set; }

    protected override void Awake()
    {
        Camera ??= GetComponent<Camera>();
        lastRotation = Transform.Rotation;
        PlayerFinish = false;
        TargetDistance = _currentDistance = DefaultDistance;
        _targetVerticalAngle = DefaultVerticalAngle;
        PlanarDirection = Vector3.UnitZ;
    }

    protected override void Start()
    {
        var waypoints = DestinationManager.Instance;
        HorizonMap = waypoints.IsRaceMap();
        curMap = waypoints.currentMap;
        if (!HorizonMap) return;
        var finish = waypoints.GetFinishPos();
        staticSpot = curMap == Map.StatuesGame ? new Vector3(0f, 7f, finish.Z + 9f) : finish + new Vector3(0f, 7f, 9f);
    }

    void IFinishCamera.PlayerFinish() => PlayerFinish = true;

    protected override void LateUpdate()
    {
        if (!PlayerFinish) return;
        var dt = Time.DeltaTime;
        Transform.Position = Vector3.Lerp(Transform.Position, staticSpot, MathF.Min(5f * dt, 1f));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, FinishRotation, MathX.Clamp01(10f * dt));
    }

    public void SetFollowTransform(Transform t)
    {
        FollowTransform = t;
        PlanarDirection = t.Forward;
        _currentFollowPosition = t.Position;
    }

    public void UpdateWithInput(float deltaTime, float zoomInput, Vector3 rotationInput)
    {
        // After the finish only the glide moves the camera, even while the player's input still runs.
        if (PlayerFinish || FollowTransform is not { } target) return;
        if (InvertX) rotationInput.X *= -1f;
        if (InvertY) rotationInput.Y *= -1f;
        var up = target.Up;
        var dir = Vector3.Transform(PlanarDirection, MathX.AngleAxis(rotationInput.X * RotationSpeed, up));
        PlanarDirection = Vector3.Cross(up, Vector3.Cross(dir, up));
        _targetVerticalAngle = Math.Clamp(_targetVerticalAngle - rotationInput.Y * RotationSpeed, MinVerticalAngle, MaxVerticalAngle);

        if (_distanceIsObstructed && zoomInput != 0f) TargetDistance = _currentDistance;
        TargetDistance = Math.Clamp(TargetDistance + zoomInput * DistanceMovementSpeed, MinDistance, MaxDistance);
        _currentFollowPosition = Vector3.Lerp(_currentFollowPosition, target.Position, 1f - MathF.Exp(-FollowingSharpness * deltaTime));

        if (target.Position.Y < LowestY)
        {
            // Below the map's floor the camera stays put and only watches the fall.
            var look = MathX.LookRotation(target.Position - Transform.Position, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, 1f - MathF.Exp(-RotationSharpness * deltaTime));
            return;
        }
        var planar = MathX.LookRotation(PlanarDirection, up);
        var goal = planar * MathX.AngleAxis(_targetVerticalAngle, Vector3.UnitX);
        var rotation = Quaternion.Slerp(Transform.Rotation, goal, 1f - MathF.Exp(-RotationSharpness * deltaTime));
        Transform.Rotation = rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        HandleObstructions(forward, deltaTime);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var camUp = Vector3.Transform(Vector3.UnitY, rotation);
        Transform.Position = _currentFollowPosition - forward * _currentDistance + right * FollowPointFraming.X + camUp * FollowPointFraming.Y;
    }

    private void HandleObstructions(Vector3 forward, float deltaTime)
    {
        _obstructionCount = Physics.SphereCastNonAlloc(_currentFollowPosition, ObstructionCheckRadius, -forward, _obstructions, TargetDistance,
            ObstructionLayers, QueryTriggers.Ignore);
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < _obstructionCount; i++)
        {
            var hit = _obstructions[i];
            if (hit.Distance > 0f && hit.Distance < nearest && !IgnoredColliders.Contains(hit.Collider)) nearest = hit.Distance;
        }
        _distanceIsObstructed = !float.IsPositiveInfinity(nearest);
        var goal = _distanceIsObstructed ? nearest : TargetDistance;
        var sharpness = _distanceIsObstructed ? ObstructionSharpness : DistanceMovementSharpness;
        _currentDistance = MathX.LerpUnclamped(_currentDistance, goal, 1f - MathF.Exp(-sharpness * deltaTime));
    }
}
