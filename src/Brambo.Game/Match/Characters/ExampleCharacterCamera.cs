using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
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
    /// <summary>Wide enough that the near plane's corners stay out of a wall the camera is pulled in against.</summary>
    public float ObstructionCheckRadius = 0.5f;
    /// <summary>How far the camera may rise above its set angle to look over a character standing between it and the player.</summary>
    public float MaxLookOverAngle = 8f;
    public float LookOverStep = 8f;
    public float LookOverSharpness = 6f;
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
    private float _lookOverAngle;
    private readonly HashSet<KinematicCharacterMotor> _hidden = new();
    private readonly HashSet<KinematicCharacterMotor> _blocking = new();
    private readonly Dictionary<KinematicCharacterMotor, MeshRenderer[]> _renderers = new();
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

    /// <summary>The beam over a course's finish: the glide's spot looks back through it, so it is not drawn once the glide starts.</summary>
    public const string FinishBannerName = "FinishBanner";

    void IFinishCamera.PlayerFinish()
    {
        PlayerFinish = true;
        foreach (var r in Objects.FindObjectsOfType<MeshRenderer>())
        {
            if (r.GameObject.Name == FinishBannerName) r.Visible = false;
        }
    }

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
        var lookOver = LookOverGoal(planar);
        _lookOverAngle = MathX.LerpUnclamped(_lookOverAngle, lookOver, 1f - MathF.Exp(-LookOverSharpness * deltaTime));
        var pitch = Math.Clamp(_targetVerticalAngle + _lookOverAngle, MinVerticalAngle, MathF.Max(MaxVerticalAngle, _targetVerticalAngle));
        var goal = planar * MathX.AngleAxis(pitch, Vector3.UnitX);
        var rotation = Quaternion.Slerp(Transform.Rotation, goal, 1f - MathF.Exp(-RotationSharpness * deltaTime));
        Transform.Rotation = rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        HandleObstructions(forward, deltaTime);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var camUp = Vector3.Transform(Vector3.UnitY, rotation);
        Transform.Position = _currentFollowPosition - forward * _currentDistance + right * FollowPointFraming.X + camUp * FollowPointFraming.Y;
        HideBlockers(target.Position - Vector3.UnitY * 0.8f);
    }

    /// <summary>Characters still standing between the camera and the player (close behind at the start line) are not drawn while they do.</summary>
    private void HideBlockers(Vector3 body)
    {
        _blocking.Clear();
        var toBody = body - Transform.Position;
        var length = toBody.Length() - 0.6f;
        if (length > 0.01f)
        {
            var count = Physics.SphereCastNonAlloc(Transform.Position, 0.35f, toBody / toBody.Length(), _obstructions, length, ObstructionLayers, QueryTriggers.Ignore);
            for (var i = 0; i < count; i++)
            {
                var hit = _obstructions[i];
                if (IgnoredColliders.Contains(hit.Collider)) continue;
                if (hit.Collider.GetComponentInParent<KinematicCharacterMotor>() is { } motor) _blocking.Add(motor);
            }
        }
        foreach (var motor in _hidden)
        {
            if (!_blocking.Contains(motor)) SetDrawn(motor, true);
        }
        _hidden.RemoveWhere(m => !_blocking.Contains(m));
        foreach (var motor in _blocking)
        {
            if (_hidden.Add(motor)) SetDrawn(motor, false);
        }
    }

    private void SetDrawn(KinematicCharacterMotor motor, bool drawn)
    {
        if (!_renderers.TryGetValue(motor, out var renderers) || !drawn)
        {
            renderers = motor.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
            _renderers[motor] = renderers;
        }
        foreach (var r in renderers) r.Visible = drawn;
        // Its name tag goes with it, so that no tag floats without a body.
        if (motor.GetComponentInParent<TextFollow>() is { liveText: { IsDestroyed: false } tag } follow) tag.SetActive(drawn && follow.IsActiveAndEnabled);
    }

    protected override void OnDisable()
    {
        foreach (var motor in _hidden) SetDrawn(motor, true);
        _hidden.Clear();
    }

    /// <summary>The least extra pitch at which no other character stands between the camera and the player's body.</summary>
    private float LookOverGoal(Quaternion planar)
    {
        var body = FollowTransform is { } target ? target.Position - Vector3.UnitY * 0.8f : _currentFollowPosition;
        for (var extra = 0f; extra < MaxLookOverAngle; extra += LookOverStep)
        {
            if (!CharacterBlocks(body, planar, _targetVerticalAngle + extra)) return extra;
        }
        return MaxLookOverAngle;
    }

    private bool CharacterBlocks(Vector3 body, Quaternion planar, float pitch)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, planar * MathX.AngleAxis(pitch, Vector3.UnitX));
        var eye = _currentFollowPosition - forward * TargetDistance;
        var toEye = eye - body;
        var length = toEye.Length();
        if (length < 0.01f) return false;
        var count = Physics.SphereCastNonAlloc(body, 0.3f, toEye / length, _obstructions, length, ObstructionLayers, QueryTriggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = _obstructions[i];
            if (IgnoredColliders.Contains(hit.Collider)) continue;
            if (hit.Collider.GetComponentInParent<KinematicCharacterMotor>() is not null) return true;
        }
        return false;
    }

    private void HandleObstructions(Vector3 forward, float deltaTime)
    {
        _obstructionCount = Physics.SphereCastNonAlloc(_currentFollowPosition, ObstructionCheckRadius, -forward, _obstructions, TargetDistance,
            ObstructionLayers, QueryTriggers.Ignore);
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < _obstructionCount; i++)
        {
            var hit = _obstructions[i];
            // Characters are looked over rather than pulled in front of.
            if (hit.Distance > 0f && hit.Distance < nearest && !IgnoredColliders.Contains(hit.Collider)
                && hit.Collider.GetComponentInParent<KinematicCharacterMotor>() is null) nearest = hit.Distance;
        }
        _distanceIsObstructed = !float.IsPositiveInfinity(nearest);
        var goal = _distanceIsObstructed ? nearest : TargetDistance;
        var sharpness = _distanceIsObstructed ? ObstructionSharpness : DistanceMovementSharpness;
        _currentDistance = MathX.LerpUnclamped(_currentDistance, goal, 1f - MathF.Exp(-sharpness * deltaTime));
    }
}
