using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Motor;

/// <summary>A kinematic capsule character: probes the ground, rides movers and moves by collide-and-slide sweeps.</summary>
/// <remarks>
/// The simulated pose is <see cref="TransientPosition"/> and <see cref="TransientRotation"/>; with
/// <see cref="Interpolate"/> on, the transform carries the pose interpolated between the last two physics
/// steps each frame, so the renderer simply draws the transform.
/// </remarks>
public sealed class KinematicCharacterMotor : Behaviour, ICollisionFilter
{
    /// <summary>Skin kept between the capsule and what it touches.</summary>
    public const float CollisionOffset = 0.01f;

    internal const int MaxMovementIterations = 6;
    internal const int MaxOverlapIterations = 3;

    // Room for a crowd of touches from the start: the first one of a step mid-round must not grow the lists.
    private readonly List<Collider> overlaps = new(16);
    private readonly List<RaycastHit> sweepHits = new(16);
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private float capsuleYOffset = 1f;
    private float mustUngroundTime;
    private bool mustUngroundThisStep;
    private readonly StepPose pose = new();
    private Vector3 previousNormal;

    /// <summary>The controller whose callbacks drive this motor.</summary>
    public ICharacterController? CharacterController { get; set; }

    public CapsuleCollider Capsule { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public float CapsuleRadius => capsuleRadius;
    public float CapsuleHeight => capsuleHeight;
    public float CapsuleYOffset => capsuleYOffset;

    public Vector3 TransientPosition { get => pose.Position; private set => pose.Position = value; }
    public Quaternion TransientRotation { get => pose.Rotation; private set => pose.Rotation = value; }

    /// <summary>The pose at the start of the current (or last) physics step.</summary>
    public Vector3 InitialSimulationPosition { get => pose.SimulationPosition; private set => pose.SimulationPosition = value; }
    public Quaternion InitialSimulationRotation { get => pose.SimulationRotation; private set => pose.SimulationRotation = value; }

    /// <summary>The pose the drawn transform interpolates from.</summary>
    public Vector3 InitialTickPosition { get => pose.TickPosition; private set => pose.TickPosition = value; }
    public Quaternion InitialTickRotation { get => pose.TickRotation; private set => pose.TickRotation = value; }

    public Vector3 CharacterUp => Vector3.Transform(Vector3.UnitY, TransientRotation);
    public Vector3 CharacterForward => Vector3.Transform(Vector3.UnitZ, TransientRotation);
    public Vector3 CharacterRight => Vector3.Transform(Vector3.UnitX, TransientRotation);

    public CharacterGroundingReport GroundingStatus;
    public CharacterGroundingReport LastGroundingStatus;

    /// <summary>The velocity the controller sets; the mover's motion under the character comes on top.</summary>
    public Vector3 BaseVelocity;

    /// <summary>Velocity of the mover the character stands on, as carried at the last step.</summary>
    public Vector3 AttachedRigidbodyVelocity { get; private set; }

    /// <summary>BaseVelocity plus the velocity carried from the ground.</summary>
    public Vector3 Velocity => BaseVelocity + AttachedRigidbodyVelocity;

    /// <summary>The mover's rigid body the character stands on, if any.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>Slopes up to this angle (degrees) are stable ground.</summary>
    public float MaxStableSlopeAngle { get; set; } = 60f;

    /// <summary>Ledges up to this height are stepped onto.</summary>
    public float MaxStepHeight { get; set; } = 0.5f;

    public StepHandlingMethod StepHandling { get; set; } = StepHandlingMethod.Standard;

    /// <summary>Edges are judged by the surfaces either side, and the character is not snapped down past a ledge.</summary>
    public bool LedgeAndDenivelationHandling { get; set; } = true;

    /// <summary>Characters stand on and ride movers and kinematic bodies.</summary>
    public bool InteractiveRigidbodyHandling { get; set; } = true;

    /// <summary>How far past the capsule's bottom the character may stand from a ledge and stay stable.</summary>
    public float MaxStableDistanceFromLedge { get; set; } = 0.5f;

    /// <summary>Extra length of the ground probe.</summary>
    public float GroundDetectionExtraDistance { get; set; }

    /// <summary>Layers this character collides with; by default those its layer collides with.</summary>
    public int? CollidableLayers { get; set; }

    /// <summary>Draw the interpolated pose between physics steps.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>True while the ground is ignored (forced ungrounding).</summary>
    public bool MustUnground() => mustUngroundThisStep || mustUngroundTime > 0f;

    /// <summary>Ignores the ground for a time (a jump leaving the ground).</summary>
    public void ForceUnground(float time = 0.1f)
    {
        mustUngroundThisStep = true;
        mustUngroundTime = MathF.Max(mustUngroundTime, time);
    }

    /// <summary>The unit direction along a surface that keeps a direction's heading seen from the character's up.</summary>
    public Vector3 GetDirectionTangentToSurface(Vector3 direction, Vector3 surfaceNormal)
    {
        var right = Vector3.Cross(direction, CharacterUp);
        var tangent = Vector3.Cross(surfaceNormal, right);
        var length = tangent.Length();
        return length > 1e-6f ? tangent / length : Vector3.Zero;
    }

    public void SetPosition(Vector3 position, bool bypassInterpolation = true)
    {
        TransientPosition = position;
        if (bypassInterpolation) InitialTickPosition = position;
        InitialSimulationPosition = position;
        WritePose(true);
    }

    public void SetRotation(Quaternion rotation, bool bypassInterpolation = true)
    {
        TransientRotation = Quaternion.Normalize(rotation);
        if (bypassInterpolation) InitialTickRotation = TransientRotation;
        InitialSimulationRotation = TransientRotation;
        WritePose(true);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation, bool bypassInterpolation = true)
    {
        TransientRotation = Quaternion.Normalize(rotation);
        SetPosition(position, bypassInterpolation);
        if (bypassInterpolation) InitialTickRotation = TransientRotation;
    }

    /// <summary>Resizes the capsule: radius, total height and the height of its centre above the feet.</summary>
    public void SetCapsuleDimensions(float radius, float height, float yOffset)
    {
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be above 0.");
        capsuleRadius = radius;
        capsuleHeight = MathF.Max(height, radius * 2f);
        capsuleYOffset = yOffset;
        if (Capsule is not null)
        {
            Capsule.Center = new Vector3(0, yOffset, 0);
            Capsule.SetDimensions(capsuleRadius, capsuleHeight);
        }
    }

    /// <summary>The valid colliders that the character's capsule overlaps at a pose (its own excluded).</summary>
    public int CharacterOverlap(Vector3 position, Quaternion rotation, List<Collider> results, int layers = Physics.Physics.AllLayers,
        QueryTriggers triggers = QueryTriggers.Ignore, float inflate = 0f)
    {
        var (support, centre) = CapsuleAt(position, rotation, inflate);
        World.Queries.Overlap(support, rotation, centre, layers & CollisionMask, triggers, this, results);
        return results.Count;
    }

    internal PhysicsWorld World { get; private set; } = null!;

    internal int CollisionMask => CollidableLayers ?? World.Layers.MaskFor(GameObject.Layer);

    bool ICollisionFilter.Accept(Collider collider)
    {
        if (collider.Body == Body.Body && Body.Body is not null) return false;
        return CharacterController?.IsColliderValidForCollisions(collider) ?? true;
    }

    protected internal override void Awake()
    {
        World = PhysicsWorld.Of(GameObject.Context);
        Capsule = GetComponent<CapsuleCollider>() ?? GameObject.AddComponent<CapsuleCollider>();
        Body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        Body.IsKinematic = true;
        Capsule.Center = new Vector3(0, capsuleYOffset, 0);
        Capsule.SetDimensions(capsuleRadius, capsuleHeight);
        pose.Adopt(Transform);
    }

    protected internal override void OnEnable() => MotorSystem.Of(GameObject.Context).Add(this);

    protected internal override void OnDisable() => MotorSystem.Of(GameObject.Context).Remove(this);

    internal (CapsuleSupport Support, Vector3 Centre) CapsuleAt(Vector3 position, Quaternion rotation, float inflate = 0f)
    {
        var radius = capsuleRadius + inflate;
        var half = MathF.Max(0f, capsuleHeight * 0.5f - capsuleRadius);
        return (new CapsuleSupport(radius, half), position + Vector3.Transform(new Vector3(0, capsuleYOffset, 0), rotation));
    }

    /// <summary>Starts a step: picks up a pose set by code on the transform, and remembers where the step starts.</summary>
    internal void BeginStep()
    {
        pose.BeginStep(Transform);
        if (Body.Body is { } pb) pb.DrivenExternally = true;
    }

    /// <summary>Moves the character with the mover it stood on at the last step.</summary>
    internal void Carry(PhysicsMover mover)
    {
        var delta = Quaternion.Normalize(mover.TransientRotation * Quaternion.Inverse(mover.InitialSimulationRotation));
        var before = TransientPosition;
        TransientPosition = mover.TransientPosition + Vector3.Transform(TransientPosition - mover.InitialSimulationPosition, delta);
        TurnWith(delta);
        AttachedRigidbodyVelocity = (TransientPosition - before) / MathF.Max(World.Context.Time.FixedDeltaTime, 1e-6f);
    }

    /// <summary>Moves the character with a kinematic body that is not a mover, by that body's last velocities.</summary>
    internal void CarryBy(Rigidbody ground, float dt)
    {
        var velocity = ground.Velocity;
        var spin = ground.AngularVelocity;
        var angle = spin.Length() * dt;
        var delta = angle > 1e-7f ? Quaternion.CreateFromAxisAngle(spin / spin.Length(), angle) : Quaternion.Identity;
        var pivot = ground.Position;
        var before = TransientPosition;
        TransientPosition = pivot + Vector3.Transform(TransientPosition - (pivot - velocity * dt), delta);
        TurnWith(delta);
        AttachedRigidbodyVelocity = (TransientPosition - before) / dt;
    }

    /// <summary>Turns the character with its ground about its own up only, so a tilting platform does not tilt it.</summary>
    private void TurnWith(Quaternion delta)
    {
        var up = CharacterUp;
        var forward = ProjectOnPlane(Vector3.Transform(CharacterForward, delta), up);
        if (forward.LengthSquared() < 1e-8f) return;
        TransientRotation = Maths.MathX.LookRotation(Vector3.Normalize(forward), up);
    }

    internal void Simulate(float dt)
    {
        var controller = CharacterController;
        NameSurroundings();
        controller?.BeforeCharacterUpdate(dt);
        ResolveOverlaps();

        LastGroundingStatus = GroundingStatus;
        if (mustUngroundTime > 0f) mustUngroundTime -= dt;
        GroundingStatus = default;
        GroundingStatus.GroundNormal = CharacterUp;
        GroundingStatus.InnerGroundNormal = CharacterUp;
        GroundingStatus.OuterGroundNormal = CharacterUp;
        if (!MustUnground()) ProbeGround(dt);
        mustUngroundThisStep = false;

        controller?.PostGroundingUpdate(dt);
        AttachedRigidbody = GroundingStatus.IsStableOnGround && InteractiveRigidbodyHandling
            && GroundingStatus.GroundCollider?.AttachedRigidbody is { BodyType: BodyType.Kinematic } rb ? rb : null;
        if (AttachedRigidbody is null) AttachedRigidbodyVelocity = Vector3.Zero;

        var rotation = TransientRotation;
        controller?.UpdateRotation(ref rotation, dt);
        TransientRotation = Quaternion.Normalize(rotation);
        controller?.UpdateVelocity(ref BaseVelocity, dt);
        if (!IsFinite(BaseVelocity)) BaseVelocity = Vector3.Zero;

        Move(dt);
        ReportDiscreteCollisions();
        controller?.AfterCharacterUpdate(dt);
        World.Queries.EndNear();
        WritePose(false);
    }

    /// <summary>
    /// Tells the queries where this step's probes, sweeps and rays will mostly be: round the capsule, as far as a step up, a
    /// ground probe or a step's move reaches. Queries there find their candidates among the few proxies found here once.
    /// </summary>
    private void NameSurroundings()
    {
        var (support, centre) = CapsuleAt(TransientPosition, TransientRotation);
        var reach = support.Radius + support.HalfLength + MathF.Max(MaxStepHeight, capsuleRadius) + GroundDetectionExtraDistance + NearbyMargin;
        var extent = new Jitter2.LinearMath.JVector(reach);
        Jitter2.LinearMath.JVector c = centre;
        World.Queries.Near(new Jitter2.LinearMath.JBoundingBox(c - extent, c + extent));
    }

    /// <summary>Room round the capsule's reach for a step's move (a run or a fall) to stay in the named surroundings.</summary>
    private const float NearbyMargin = 0.3f;

    private void ResolveOverlaps()
    {
        for (var iteration = 0; iteration < MaxOverlapIterations; iteration++)
        {
            var (support, centre) = CapsuleAt(TransientPosition, TransientRotation);
            World.Queries.Overlap(support, TransientRotation, centre, CollisionMask, QueryTriggers.Ignore, this, overlaps);
            var moved = false;
            for (var i = 0; i < overlaps.Count; i++)
            {
                (support, centre) = CapsuleAt(TransientPosition, TransientRotation);
                if (!World.Queries.Penetration(support, TransientRotation, centre, overlaps[i], out var direction, out var distance)) continue;
                TransientPosition += direction * (distance + CollisionOffset);
                moved = true;
            }
            if (!moved) return;
        }
    }

    private void ProbeGround(float dt)
    {
        var up = CharacterUp;
        var probe = CollisionOffset * 3f;
        if (!LastGroundingStatus.SnappingPrevented && LastGroundingStatus.IsStableOnGround)
        {
            probe = StepHandling != StepHandlingMethod.None ? MathF.Max(capsuleRadius, MaxStepHeight) : capsuleRadius;
        }
        probe += GroundDetectionExtraDistance;
        var (support, centre) = CapsuleAt(TransientPosition, TransientRotation);
        // Start a little above so that touching ground is a hit at a small positive distance.
        var lift = CollisionOffset * 2f;
        if (!World.Queries.Sweep(support, TransientRotation, centre + up * lift, -up, probe + lift, CollisionMask, QueryTriggers.Ignore, this, out var hit))
        {
            return;
        }
        var distance = hit.Distance - lift;
        var report = Evaluate(hit.Collider, hit.Normal, hit.Point, TransientPosition, TransientRotation, true);
        GroundingStatus.FoundAnyGround = true;
        GroundingStatus.GroundCollider = hit.Collider;
        GroundingStatus.GroundNormal = hit.Normal;
        GroundingStatus.GroundPoint = hit.Point;
        GroundingStatus.InnerGroundNormal = report.FoundInnerNormal ? report.InnerNormal : hit.Normal;
        GroundingStatus.OuterGroundNormal = report.FoundOuterNormal ? report.OuterNormal : hit.Normal;
        GroundingStatus.IsStableOnGround = report.IsStable;
        GroundingStatus.SnappingPrevented = LedgeAndDenivelationHandling && report.LedgeDetected && report.IsOnEmptySideOfLedge
            && report.DistanceFromLedge > MaxStableDistanceFromLedge;
        if (GroundingStatus.SnappingPrevented) GroundingStatus.IsStableOnGround = false;
        CharacterController?.OnGroundHit(hit.Collider, hit.Normal, hit.Point, ref report);
        // Stable ground holds the capsule one skin above it, pulling down or lifting up as needed.
        if (GroundingStatus.IsStableOnGround && MathF.Abs(distance - CollisionOffset) > CollisionOffset * 0.1f)
        {
            TransientPosition -= up * (distance - CollisionOffset);
        }
    }

    /// <summary>Judges a hit: stable by its normal, or by the surface on the character's side of an edge.</summary>
    private HitStabilityReport Evaluate(Collider collider, Vector3 normal, Vector3 point, Vector3 atPosition, Quaternion atRotation, bool ground)
    {
        var up = Vector3.Transform(Vector3.UnitY, atRotation);
        var report = new HitStabilityReport { IsStable = IsStableOnNormal(normal, up), InnerNormal = normal, OuterNormal = normal };
        if (ground && LedgeAndDenivelationHandling)
        {
            // Rays just inside and just outside the hit point tell the two surfaces of an edge apart.
            var toCharacter = ProjectOnPlane(atPosition - point, up);
            var length = toCharacter.Length();
            if (length > 1e-4f)
            {
                toCharacter /= length;
                const float probe = 0.05f;
                var origin = point + up * probe;
                report.FoundInnerNormal = World.Queries.Raycast(origin + toCharacter * probe, -up, probe * 3f, CollisionMask, QueryTriggers.Ignore, this, out var inner);
                if (report.FoundInnerNormal) report.InnerNormal = inner.Normal;
                report.FoundOuterNormal = World.Queries.Raycast(origin - toCharacter * probe, -up, probe * 3f, CollisionMask, QueryTriggers.Ignore, this, out var outer);
                if (report.FoundOuterNormal) report.OuterNormal = outer.Normal;
                var innerStable = report.FoundInnerNormal && IsStableOnNormal(report.InnerNormal, up);
                var outerStable = report.FoundOuterNormal && IsStableOnNormal(report.OuterNormal, up);
                if (innerStable != outerStable)
                {
                    report.LedgeDetected = true;
                    report.IsOnEmptySideOfLedge = outerStable;
                    report.DistanceFromLedge = length;
                }
                if (!report.IsStable && innerStable) report.IsStable = true;
            }
        }
        CharacterController?.ProcessHitStabilityReport(collider, normal, point, atPosition, atRotation, ref report);
        return report;
    }

    private bool IsStableOnNormal(Vector3 normal, Vector3 up)
    {
        var cos = Math.Clamp(Vector3.Dot(normal, up), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI) <= MaxStableSlopeAngle + 1e-3f;
    }

    private void Move(float dt)
    {
        var velocity = BaseVelocity;
        var remaining = velocity * dt;
        var up = CharacterUp;
        var grounded = GroundingStatus.IsStableOnGround && !MustUnground();
        previousNormal = Vector3.Zero;
        for (var iteration = 0; iteration < MaxMovementIterations; iteration++)
        {
            var length = remaining.Length();
            if (length < 1e-5f) break;
            var direction = remaining / length;
            var (support, centre) = CapsuleAt(TransientPosition, TransientRotation);
            if (!NearestBlockingHit(support, centre, direction, length + CollisionOffset, out var hit, out var pushOut, out var pushDepth))
            {
                TransientPosition += remaining;
                break;
            }
            if (hit.Distance <= 0f)
            {
                // Started inside: push out, then go on.
                TransientPosition += pushOut * (pushDepth + CollisionOffset);
                if (Vector3.Dot(remaining, pushOut) < 0f) remaining = ProjectOnPlane(remaining, pushOut);
                if (Vector3.Dot(velocity, pushOut) < 0f) velocity = ProjectOnPlane(velocity, pushOut);
                continue;
            }
            var travel = MathF.Max(0f, hit.Distance - CollisionOffset);
            TransientPosition += direction * travel;
            remaining -= direction * MathF.Min(travel, length);
            var report = Evaluate(hit.Collider, hit.Normal, hit.Point, TransientPosition, TransientRotation, false);
            CharacterController?.OnMovementHit(hit.Collider, hit.Normal, hit.Point, ref report);

            if (grounded && !report.IsStable && StepHandling != StepHandlingMethod.None && TryStepUp(ref remaining, hit.Collider))
            {
                continue;
            }
            var normal = hit.Normal;
            if (grounded && !report.IsStable)
            {
                // A wall seen from the ground neither lifts nor sinks the character.
                var flat = ProjectOnPlane(normal, up);
                if (flat.LengthSquared() > 1e-8f) normal = Vector3.Normalize(flat);
            }
            remaining = Slide(remaining, normal);
            velocity = Slide(velocity, normal);
            previousNormal = normal;
        }
        BaseVelocity = velocity;
    }

    /// <summary>
    /// The nearest hit of a movement sweep. Hits at distance 0 count only when the capsule really is inside
    /// (then the way out is given); a shape merely touching within the skin does not block.
    /// </summary>
    private bool NearestBlockingHit(in CapsuleSupport support, Vector3 centre, Vector3 direction, float distance,
        out RaycastHit nearest, out Vector3 pushOut, out float pushDepth)
    {
        nearest = default;
        pushOut = Vector3.Zero;
        pushDepth = 0f;
        World.Queries.SweepAll(support, TransientRotation, centre, direction, distance, CollisionMask, QueryTriggers.Ignore, this, sweepHits);
        var found = false;
        for (var i = 0; i < sweepHits.Count; i++)
        {
            var hit = sweepHits[i];
            if (hit.Distance <= 0f)
            {
                if (!World.Queries.Penetration(support, TransientRotation, centre, hit.Collider, out var outward, out var depth)) continue;
                if (depth <= CollisionOffset * 0.5f || Vector3.Dot(outward, direction) >= 0f) continue;
                nearest = hit;
                pushOut = outward;
                pushDepth = depth;
                return true;
            }
            if (Vector3.Dot(hit.Normal, direction) >= 0f) continue;
            if (found && hit.Distance >= nearest.Distance) continue;
            nearest = hit;
            found = true;
        }
        return found;
    }

    /// <summary>Removes what points into a surface, following the crease when two surfaces meet.</summary>
    private Vector3 Slide(Vector3 v, Vector3 normal)
    {
        if (Vector3.Dot(v, normal) >= 0f) return v;
        var slid = ProjectOnPlane(v, normal);
        if (previousNormal != Vector3.Zero && Vector3.Dot(slid, previousNormal) < 0f)
        {
            var crease = Vector3.Cross(previousNormal, normal);
            var cl = crease.Length();
            slid = cl > 1e-5f ? crease / cl * Vector3.Dot(v, crease / cl) : Vector3.Zero;
        }
        return slid;
    }

    /// <summary>Climbs an obstacle no higher than the step height when there is stable ground on top.</summary>
    private bool TryStepUp(ref Vector3 remaining, Collider obstacle)
    {
        var up = CharacterUp;
        var horizontal = ProjectOnPlane(remaining, up);
        var length = horizontal.Length();
        if (length < 1e-4f) return false;
        var direction = horizontal / length;
        var raised = TransientPosition + up * MaxStepHeight;
        var (support, centre) = CapsuleAt(TransientPosition, TransientRotation);
        if (World.Queries.Sweep(support, TransientRotation, centre, up, MaxStepHeight, CollisionMask, QueryTriggers.Ignore, this, out _)) return false;
        // Reach past the edge by at least a little so the capsule stands on the step.
        var reach = MathF.Max(length, capsuleRadius * 0.5f);
        (support, centre) = CapsuleAt(raised, TransientRotation);
        if (World.Queries.Sweep(support, TransientRotation, centre, direction, reach + CollisionOffset, CollisionMask, QueryTriggers.Ignore, this, out var ahead)
            && ahead.Distance < reach * 0.5f) return false;
        var forward = raised + direction * reach;
        (support, centre) = CapsuleAt(forward, TransientRotation);
        if (!World.Queries.Sweep(support, TransientRotation, centre, -up, MaxStepHeight + CollisionOffset, CollisionMask, QueryTriggers.Ignore, this, out var down)) return false;
        if (down.Distance <= 0f || !IsStableOnNormal(down.Normal, up)) return false;
        TransientPosition = forward - up * (down.Distance - CollisionOffset);
        remaining = direction * MathF.Max(0f, length - reach);
        return true;
    }

    private void ReportDiscreteCollisions()
    {
        if (CharacterController is not { } controller) return;
        var (support, centre) = CapsuleAt(TransientPosition, TransientRotation, CollisionOffset * 2f);
        World.Queries.Overlap(support, TransientRotation, centre, CollisionMask, QueryTriggers.Ignore, this, overlaps, watched ??= new Watched(this));
        for (var i = 0; i < overlaps.Count; i++) controller.OnDiscreteCollisionDetected(overlaps[i]);
    }

    private Watched? watched;

    /// <summary>The colliders whose touch the controller watches at the end of a step.</summary>
    private sealed class Watched(KinematicCharacterMotor motor) : ICollisionFilter
    {
        public bool Accept(Collider collider) => motor.CharacterController?.WatchesTouching(collider) ?? false;
    }

    /// <summary>Puts the solver body at the simulated pose; the transform too unless it is interpolated.</summary>
    internal void WritePose(bool teleport)
    {
        if (Body?.Body is { } pb) World.Drive(pb, TransientPosition, TransientRotation, teleport ? Vector3.Zero : Velocity, Vector3.Zero);
        if (!Interpolate || teleport) WriteTransform(TransientPosition, TransientRotation);
    }

    internal void DrawInterpolated(float t) => pose.Draw(Transform, t);

    internal void WriteTransform(Vector3 position, Quaternion rotation) => pose.Write(Transform, position, rotation);

    internal static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
