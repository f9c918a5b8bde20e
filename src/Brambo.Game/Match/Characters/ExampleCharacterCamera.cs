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
    /// <summary>How far the player must drop below where it last stood, with nothing under it, before the camera watches the fall from above.</summary>
    public float FallViewDrop = 1.5f;
    /// <summary>How deep below the player the fall view looks for ground that would catch it.</summary>
    public float FallProbeDepth = 60f;
    /// <summary>The fall view's least distance behind the player, seen from above; also keeps its look off the vertical.</summary>
    public float MinFallViewOffset = 1.5f;
    public float FallViewSharpness = 6f;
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
    // Room for every character of a round, so that the first ones to come between the camera and the player make nothing.
    private readonly HashSet<KinematicCharacterMotor> _hidden = new(64);
    private readonly HashSet<KinematicCharacterMotor> _blocking = new(64);
    // A character's renderers, gathered again each time it is hidden or shown (its skin may have changed between).
    private readonly List<MeshRenderer> _renderers = new(64);
    private Predicate<KinematicCharacterMotor>? notBlocking;
    private int _obstructionCount;
    private readonly List<RaycastHit> _obstructions = new(ObstructionBufferSize);
    private Vector3 _currentFollowPosition;
    private KinematicCharacterMotor? _followMotor;
    private Vector3 _lastTargetPosition;
    private float _standY;
    private bool _watchingFall;
    private bool _easingBack;
    private bool _fallUnderCourse;
    private float _fallHeight;
    private float _fallOffset;
    public Quaternion lastRotation;

    /// <summary>The finish glide's fixed view: looking back down the course.</summary>
    public static readonly Quaternion FinishRotation = MathX.Euler(16f, -180f, 0f);

    public Vector3 PlanarDirection { get; set; }
    public Transform? FollowTransform { get; private set; }
    public float TargetDistance { get; set; }

    protected override void Awake()
    {
        Camera ??= GetComponent<Camera>();
        // Made with the camera, so that the first character in the player's way makes nothing.
        notBlocking ??= m => !_blocking.Contains(m);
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
        foreach (var go in EngineContext.Current.Scenes.AllObjects(includeInactive: false))
        {
            if (go.Name != FinishBannerName) continue;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is MeshRenderer { IsDestroyed: false } r) r.Visible = false;
            }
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
        _currentFollowPosition = _lastTargetPosition = t.Position;
        _standY = t.Position.Y;
        _followMotor = t.GameObject.GetComponentInParent<KinematicCharacterMotor>();
        _watchingFall = _easingBack = false;
    }

    /// <summary>True while the camera holds above the course and looks down at a player who fell off it.</summary>
    public bool WatchingFall => _watchingFall;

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

        // A respawn: the camera is put straight behind the player where it landed, so that no frame looks on into the void.
        if (Teleported(target.Position, deltaTime)) _currentFollowPosition = target.Position;
        if (FollowsFall(target.Position) && WatchFall(target.Position, deltaTime)) return;
        if (_watchingFall) (_watchingFall, _easingBack) = (false, !_fallUnderCourse);
        var from = Transform.Position;
        var fromRotation = Transform.Rotation;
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
        var spot = _currentFollowPosition - forward * _currentDistance + right * FollowPointFraming.X + camUp * FollowPointFraming.Y;
        if (_easingBack)
        {
            // Back from a fall view to the orbit (the player landed lower): glide rather than jump.
            var t = 1f - MathF.Exp(-FallViewSharpness * deltaTime);
            _easingBack = Vector3.DistanceSquared(from, spot) > 0.05f * 0.05f;
            spot = Vector3.Lerp(from, spot, t);
            Transform.Rotation = Quaternion.Slerp(fromRotation, rotation, t);
        }
        Transform.Position = spot;
        // Who stands in the way is only a matter for the picture.
        if (GameObject.Context.Screen.FramesDrawn) HideBlockers(target.Position - Vector3.UnitY * 0.8f);
    }

    /// <summary>Whether the player has fallen off the course: below the map's lowest height, or airborne well below where it last stood with nothing under it.</summary>
    private bool FollowsFall(Vector3 target)
    {
        var standing = _followMotor is { GroundingStatus.IsStableOnGround: true };
        if (standing) (_standY, _fallUnderCourse) = (target.Y, false);
        if (_fallUnderCourse) return false;
        if (target.Y < LowestY) return true;
        if (standing || target.Y >= _standY - FallViewDrop) return false;
        return _watchingFall || !GroundBelow(target);
    }

    /// <summary>A move longer than this in one frame, beyond what the fastest fall covers, is a respawn: the camera goes
    /// straight to the landing spot, without gliding there through the course.</summary>
    public const float TeleportDistance = 8f;

    /// <summary>Faster than any character falls or is thrown.</summary>
    public const float FastestMove = 80f;

    private bool Teleported(Vector3 target, float deltaTime)
    {
        var moved = Vector3.Distance(target, _lastTargetPosition);
        _lastTargetPosition = target;
        if (moved <= TeleportDistance + FastestMove * deltaTime) return false;
        (_watchingFall, _easingBack, _fallUnderCourse, _standY) = (false, false, false, target.Y);
        return true;
    }

    private bool GroundBelow(Vector3 target)
    {
        var count = Physics.SphereCastNonAlloc(target, 0.3f, -Vector3.UnitY, _obstructions, FallProbeDepth, ObstructionLayers, QueryTriggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (IsCourse(_obstructions[i].Collider)) return true;
        }
        return false;
    }

    /// <summary>
    /// Holds the height the camera had above the course and looks down at the falling player, from as far behind as a clear
    /// sight allows: from further back the course's own edge would fill the picture. Once the player is under a piece of the
    /// course, so that no spot up there sees it, the orbit takes over and follows it down (false).
    /// </summary>
    private bool WatchFall(Vector3 target, float deltaTime)
    {
        var planar = new Vector3(PlanarDirection.X, 0f, PlanarDirection.Z);
        planar = planar.LengthSquared() > 1e-8f ? Vector3.Normalize(planar) : Vector3.UnitZ;
        if (!_watchingFall)
        {
            _watchingFall = true;
            _easingBack = false;
            _fallHeight = MathF.Max(Transform.Position.Y, _standY + 0.5f);
            var behind = -Vector3.Dot(Transform.Position - target, planar);
            _fallOffset = Math.Clamp(behind, MinFallViewOffset, MathF.Max(MinFallViewOffset, MaxDistance));
        }
        var above = target with { Y = _fallHeight };
        Vector3? clear = null;
        for (var offset = _fallOffset; offset > MinFallViewOffset - 0.01f && clear is null; offset -= 0.5f)
        {
            var candidate = above - planar * MathF.Max(offset, MinFallViewOffset);
            if (ClearSight(candidate, target)) clear = candidate;
        }
        if (clear is not { } spot)
        {
            _fallUnderCourse = true;
            return false;
        }
        var eased = Vector3.Lerp(Transform.Position, spot, 1f - MathF.Exp(-FallViewSharpness * deltaTime));
        // The glide never lags into a spot from which the course's edge hides the player.
        Transform.Position = ClearSight(eased, target) ? eased : spot;
        var look = MathX.LookRotation(target - Transform.Position, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, 1f - MathF.Exp(-RotationSharpness * deltaTime));
        return true;
    }

    /// <summary>Nothing of the course stands between a camera spot and the player, nor around the spot itself.</summary>
    private bool ClearSight(Vector3 from, Vector3 target)
    {
        var toTarget = target - from;
        var length = toTarget.Length();
        if (length < 0.01f) return true;
        var count = Physics.SphereCastNonAlloc(from, ObstructionCheckRadius, toTarget / length, _obstructions, length, ObstructionLayers, QueryTriggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (IsCourse(_obstructions[i].Collider)) return false;
        }
        return true;
    }

    /// <summary>A collider the camera must keep out of and see past: not the player's own, not another character.</summary>
    private bool IsCourse(Collider collider) =>
        !IgnoredColliders.Contains(collider) && collider.GetComponentInParent<KinematicCharacterMotor>() is null;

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
        _hidden.RemoveWhere(notBlocking ??= m => !_blocking.Contains(m));
        foreach (var motor in _blocking)
        {
            if (_hidden.Add(motor)) SetDrawn(motor, false);
        }
    }

    private void SetDrawn(KinematicCharacterMotor motor, bool drawn)
    {
        _renderers.Clear();
        motor.GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers) r.Visible = drawn;
        _renderers.Clear();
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
        var nearest = NearestObstruction(ObstructionCheckRadius, forward, out var startsInside);
        // The wide sphere already touches a wall beside the player's head (backed against a step or under a low beam):
        // that wall does not count as a hit, so a thin cast finds where it stands behind the player.
        if (startsInside)
        {
            var thin = NearestObstruction(ThinCheckRadius, forward, out var thinInside);
            nearest = MathF.Min(nearest, thinInside ? 0f : thin);
        }
        _distanceIsObstructed = !float.IsPositiveInfinity(nearest);
        var goal = _distanceIsObstructed ? nearest : TargetDistance;
        var sharpness = _distanceIsObstructed ? ObstructionSharpness : DistanceMovementSharpness;
        _currentDistance = MathX.LerpUnclamped(_currentDistance, goal, 1f - MathF.Exp(-sharpness * deltaTime));
    }

    public const float ThinCheckRadius = 0.05f;

    /// <summary>The nearest course hit of a sphere cast backwards from the follow point; characters are looked over rather than pulled in front of.</summary>
    private float NearestObstruction(float radius, Vector3 forward, out bool startsInside)
    {
        _obstructionCount = Physics.SphereCastNonAlloc(_currentFollowPosition, radius, -forward, _obstructions, TargetDistance,
            ObstructionLayers, QueryTriggers.Ignore);
        var nearest = float.PositiveInfinity;
        startsInside = false;
        for (var i = 0; i < _obstructionCount; i++)
        {
            var hit = _obstructions[i];
            if (!IsCourse(hit.Collider)) continue;
            if (hit.Distance <= 0f) startsInside = true;
            else if (hit.Distance < nearest) nearest = hit.Distance;
        }
        return nearest;
    }
}
