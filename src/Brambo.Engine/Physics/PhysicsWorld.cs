using System.Numerics;
using Brambo.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>The physics of one engine context: bodies, colliders, queries and contact events, stepped each fixed step.</summary>
/// <remarks>Single-threaded and deterministic: the same scene and inputs give the same results run after run.</remarks>
public sealed class PhysicsWorld : IFixedStepSystem, IFrameSystem, IDisposable
{
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> triggers = new();
    private readonly List<IPhysicsStepListener> listeners = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Collider> rehome = new();
    private int nextColliderId = 1;
    // Bodies kept in the solver's world while switched off (lone colliders' holders and rigid bodies).
    private int parked;
    private int substepsLeft;

    public PhysicsWorld(EngineContext context)
    {
        Context = context;
        Solver = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        Solver.BroadPhaseFilter = new PairFilter(this);
        Solver.PostSubStep += HoldKinematicTargets;
        ReserveTreeRoom();
        ReserveArbiters();
        SolverRoom.Reserve(Solver);
        Queries = new PhysicsQueries(this);
        Contacts = new ContactTracker(this);
    }

    /// <summary>Shapes whose tree nodes are made and freed at once when the world is made.</summary>
    internal const int ReservedTreeShapes = 512;

    /// <summary>
    /// The broad phase keeps its freed nodes in a list that grows the first time more are free at once than ever before,
    /// which happens in the middle of rounds (characters leaving, tree leaves moving). Filling the tree with small shapes
    /// and taking them out again at once gives that list room ahead, and the nodes wait there for reuse.
    /// </summary>
    private void ReserveTreeRoom()
    {
        var body = Solver.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = new JVector(0f, -2_000_000f, 0f);
        for (var i = 0; i < ReservedTreeShapes; i++) body.AddShape(new SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
        Solver.Remove(body);
    }

    /// <summary>Touching pairs the solver has room and recycled records for when the world is made.</summary>
    internal const int ReservedArbiters = 256;

    /// <summary>
    /// The solver makes a record for each touching pair of shapes, keeps it by pair and recycles it when the touch ends;
    /// more touches at once than ever before make new records and grow its tables in the middle of a round. Making that
    /// many records between two far-away bodies and removing them at once leaves the room and the records for reuse.
    /// </summary>
    private void ReserveArbiters()
    {
        var a = Solver.CreateRigidBody();
        var b = Solver.CreateRigidBody();
        a.MotionType = b.MotionType = MotionType.Static;
        a.Position = b.Position = new JVector(0f, -2_000_000f, 0f);
        var made = new Arbiter[ReservedArbiters];
        // Ids from the top of the range, far from any shape's.
        for (var i = 0; i < made.Length; i++) Solver.GetOrCreateArbiter(ulong.MaxValue - (ulong)(2 * i), ulong.MaxValue - (ulong)(2 * i + 1), a, b, out made[i]);
        foreach (var arbiter in made) Solver.Remove(arbiter);
        Solver.Remove(a);
        Solver.Remove(b);
    }

    /// <summary>The physics world of a context, created on first use.</summary>
    public static PhysicsWorld Of(EngineContext context) => context.FindService<PhysicsWorld>() ?? Create(context);

    // Apart, so that the lambda's capture is not allocated on every look-up.
    private static PhysicsWorld Create(EngineContext context) => context.GetService(context, static c => new PhysicsWorld(c));

    public EngineContext Context { get; }

    /// <summary>Runs after the other fixed-step systems' default order.</summary>
    public int Order => 100;

    internal World Solver { get; }
    internal LayerMatrix Layers { get; } = new();
    internal PhysicsQueries Queries { get; }
    internal ContactTracker Contacts { get; }
    internal IReadOnlyList<PhysicsBody> Bodies => bodies;
    internal IReadOnlyList<Collider> Triggers => triggers;

    /// <summary>Counts every change that may move a shape's box or the broad phase's tree (steps, moves, bodies and shapes in or
    /// out), so that what was found in the tree can tell whether it still holds.</summary>
    internal int Changes { get; private set; }

    /// <summary>
    /// Counts a change to a body's settings that the solver may answer by putting its shapes back in the tree: a body with
    /// continuous detection has its box widened along its velocity whenever its velocity, kind or locks are set, and turning
    /// that detection on or off does the same.
    /// </summary>
    internal void SettingsChanged() => Changes++;

    /// <summary>Number of solver steps taken.</summary>
    public long StepCount { get; private set; }

    public Vector3 Gravity
    {
        get => Solver.Gravity;
        set => Solver.Gravity = value;
    }

    internal void AddListener(IPhysicsStepListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void FixedStep(float fixedDelta)
    {
        Changes++;
        SyncTransforms();
        MarkStepStart();
        for (var i = 0; i < listeners.Count; i++) listeners[i].BeforeSimulation(fixedDelta);
        PrepareBodies(fixedDelta);
        substepsLeft = Solver.SubstepCount;
        Solver.Step(fixedDelta, false);
        Changes++;
        FinishBodies();
        Changes++;
        StepCount++;
        Contacts.Update();
    }

    private void MarkStepStart()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsStatic) continue;
            b.StepStartPosition = b.PreviousPosition = b.Body.Position;
            b.PreviousRotation = b.Body.Orientation;
        }
    }

    /// <summary>Draws interpolating dynamic bodies between their last two steps.</summary>
    public void FrameUpdate()
    {
        var t = Context.Time.FixedInterpolation;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Owner is not { Interpolate: true } || !b.IsDynamic || b.DrivenExternally) continue;
            if (b.Transform.Version != b.SeenVersion)
            {
                // Moved by code since the last step: that pose wins.
                Sync(b);
                b.PreviousPosition = b.Body.Position;
                b.PreviousRotation = b.Body.Orientation;
                continue;
            }
            b.Transform.SetPositionAndRotation(Vector3.Lerp(b.PreviousPosition, b.Body.Position, t),
                Quaternion.Slerp(b.PreviousRotation, b.Body.Orientation, t));
            b.SeenVersion = b.Transform.Version;
        }
    }

    /// <summary>Copies every moved transform onto its body (teleporting it).</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < bodies.Count; i++) Sync(bodies[i]);
    }

    internal void Sync(PhysicsBody b)
    {
        var version = b.Transform.Version;
        if (version == b.SeenVersion) return;
        b.SeenVersion = version;
        if (!b.DrivenExternally) Teleport(b, b.Transform.Position, b.Transform.Rotation);
        var colliders = b.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].BuiltScale != colliders[i].Transform.LossyScale) RebuildShapes(colliders[i]);
        }
    }

    /// <summary>Puts a body at a pose at once and refreshes its place in the broad phase.</summary>
    internal void Teleport(PhysicsBody b, Vector3 position, Quaternion rotation)
    {
        Changes++;
        var body = b.Body;
        if (body.MotionType == MotionType.Kinematic)
        {
            Place(body, position, rotation);
            return;
        }
        body.Position = position;
        body.Orientation = rotation;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i].UpdateWorldBoundingBox(0f);
            Solver.DynamicTree.Update(shapes[i]);
        }
        if (!b.IsStatic && !body.IsActive) body.SetActivationState(true);
    }

    /// <summary>
    /// Puts a kinematic body at a pose. Its shapes stay where they are in the broad phase while they fit in the room
    /// the tree gave them; setting the solver's pose properties instead would take every shape out of the tree and put
    /// it back, twice per move, and motors and movers move every step.
    /// </summary>
    private void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        Changes++;
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = rotation;
        // What a move of the pose does besides: old contact points are dropped and the body stays awake.
        body.ClearContactCache();
        body.SetActivationState(true);
        var tree = Solver.DynamicTree;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(0f);
            if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) continue;
            // Out of its room: in at once with its exact box, so that queries before the step find it, and again at the
            // step, where the tree gives it room along its velocity (a proxy that wakes is re-inserted then).
            tree.Update(shape);
            if (!tree.IsActive(shape)) continue;
            tree.DeactivateProxy(shape);
            tree.ActivateProxy(shape);
        }
    }

    /// <summary>Puts a body that a motor or mover drives at its pose now, moving at a velocity, and keeps it there through the step.</summary>
    internal void Drive(PhysicsBody b, Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity)
    {
        b.DrivenExternally = true;
        Teleport(b, position, rotation);
        b.Body.Velocity = velocity;
        b.Body.AngularVelocity = angularVelocity;
        b.HasTarget = true;
        b.TargetPosition = position;
        b.TargetRotation = rotation;
    }

    private void PrepareBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Owner;
            if (rb is null) continue;
            var body = b.Body;
            if (b.HasTarget && !b.DrivenExternally)
            {
                body.Velocity = (b.TargetPosition - (Vector3)body.Position) / dt;
                body.AngularVelocity = AngularVelocityBetween(body.Orientation, b.TargetRotation, dt);
            }
            else if (rb.BodyType == BodyType.Dynamic && body.IsActive && (rb.Drag > 0f || rb.AngularDrag > 0f))
            {
                body.Velocity = (Vector3)body.Velocity / (1f + rb.Drag * dt);
                body.AngularVelocity = (Vector3)body.AngularVelocity / (1f + rb.AngularDrag * dt);
            }
        }
    }

    /// <summary>
    /// After the solver's last substep, before it refreshes the broad phase: kinematic bodies with a pose to end the step
    /// in go back there from where their velocity carried them. The tree then gives their shapes room around the pose they
    /// keep, instead of around a pose they leave at once (which took them out of the tree again every step).
    /// </summary>
    private void HoldKinematicTargets(Jitter2.TimeStep step)
    {
        if (--substepsLeft > 0) return;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.HasTarget || b.Body.MotionType != MotionType.Kinematic) continue;
            ref var data = ref b.Body.Data;
            data.Position = b.TargetPosition;
            data.Orientation = b.TargetRotation;
        }
    }

    private void FinishBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Owner is null) continue;
            var body = b.Body;
            if (b.HasTarget)
            {
                b.HasTarget = false;
                if (body.MotionType == MotionType.Kinematic)
                {
                    Place(body, b.TargetPosition, b.TargetRotation);
                }
                else
                {
                    body.Position = b.TargetPosition;
                    body.Orientation = b.TargetRotation;
                    var shapes = body.Shapes;
                    for (var s = 0; s < shapes.Count; s++) shapes[s].UpdateWorldBoundingBox(0f);
                }
            }
            else if (!b.IsDynamic || !body.IsActive)
            {
                continue;
            }
            if (b.DrivenExternally || (b.Owner.Interpolate && b.IsDynamic)) continue;
            b.Transform.SetPositionAndRotation(body.Position, body.Orientation);
            b.SeenVersion = b.Transform.Version;
        }
    }

    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World is not null) return;
        Changes++;
        PhysicsBody pb;
        var returning = rb.Parked is not null;
        if (rb.Parked is { } parkedBody)
        {
            // The solver body it had, waiting without shapes since it went off.
            rb.Parked = null;
            pb = parkedBody;
            pb.Reset(rb.Transform.Version);
        }
        else
        {
            var made = NewSolverBody();
            pb = new PhysicsBody(made, rb.Transform, rb) { SeenVersion = rb.Transform.Version };
            made.Tag = pb;
        }
        var body = pb.Body;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        rb.Body = pb;
        rb.World = this;
        AddBody(pb, returning);
        rb.Apply();
        rb.RestoreVelocities();
        // Colliders that woke before the body move onto it.
        rehome.Clear();
        rb.GameObject.GetComponentsInChildren(rehome);
        foreach (var c in rehome)
        {
            if (c.World is null) continue;
            if (c.GetComponentInParent<Rigidbody>() != rb) continue;
            Unregister(c);
            Register(c);
        }
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body is not { } pb) return;
        Changes++;
        rb.CaptureVelocities();
        rehome.Clear();
        rehome.AddRange(pb.Colliders);
        foreach (var c in rehome) Unregister(c);
        bodies.Remove(pb);
        if (rb.IsDestroyed)
        {
            Solver.Remove(pb.Body);
        }
        else
        {
            // Its colliders took their shapes: the body, kept for its next switch-on, waits still and meets nothing.
            var body = pb.Body;
            body.Velocity = body.AngularVelocity = Vector3.Zero;
            body.MotionType = MotionType.Static;
            rb.Parked = pb;
            parked++;
        }
        rb.Body = null;
        rb.World = null;
        // Colliders still live fall back to static holders.
        foreach (var c in rehome)
        {
            if (c.IsActiveInWorldCandidate()) Register(c);
        }
    }

    internal void Register(Collider c)
    {
        if (c.World is not null) return;
        Changes++;
        var rb = c.GetComponentInParent<Rigidbody>();
        if (c.Parked is { } waiting)
        {
            if (rb?.Body is null)
            {
                Return(c, waiting);
                return;
            }
            // It moves with a rigid body now: the holder it waited on goes, and its shapes come along as kept ones.
            Release(c, keepShapes: true);
        }
        PhysicsBody pb;
        if (rb?.Body is { } owned)
        {
            if (c is MeshCollider && rb.BodyType == BodyType.Dynamic)
            {
                throw new InvalidOperationException($"'{c.Name}': a mesh collider cannot move with a dynamic rigid body; use a convex collider, or make the body kinematic.");
            }
            pb = owned;
        }
        else
        {
            pb = NewHolder(c, c.Transform.Position);
            pb.SeenVersion = c.Transform.Version;
            AddBody(pb, returning: false);
        }
        if (c.Id == 0) c.Id = nextColliderId++;
        c.World = this;
        c.Body = pb;
        pb.Colliders.Add(c);
        if (!RestoreKeptShapes(c)) AddShapes(c);
        if (c.IsTrigger)
        {
            triggers.EnsureCapacity(triggers.Count + parked + 1);
            triggers.Add(c);
        }
    }

    /// <summary>
    /// Adds a body to those in play. Room is kept for every parked body to come back (and for parked triggers in their
    /// list), so that switching things on again never grows the lists in the middle of play.
    /// </summary>
    private void AddBody(PhysicsBody pb, bool returning)
    {
        if (returning) parked--;
        else bodies.EnsureCapacity(bodies.Count + parked + 1);
        bodies.Add(pb);
    }

    /// <summary>A solver body for play, with room for its first touches.</summary>
    private RigidBody NewSolverBody()
    {
        var body = Solver.CreateRigidBody();
        SolverRoom.Reserve(body);
        return body;
    }

    /// <summary>A static solver body for a lone collider, at a position, with the collider's rotation.</summary>
    private PhysicsBody NewHolder(Collider c, Vector3 position)
    {
        var body = NewSolverBody();
        body.MotionType = MotionType.Static;
        body.Position = position;
        body.Orientation = c.Transform.Rotation;
        var pb = new PhysicsBody(body, c.Transform, null);
        body.Tag = pb;
        return pb;
    }

    /// <summary>
    /// How far below the place it left a switched-off lone collider's holder waits: beyond the reach of any cast from play,
    /// and in the layout the holders had, so that the broad phase stays balanced.
    /// </summary>
    internal static readonly Vector3 ParkOffset = new(0f, -1_000_000f, 0f);

    /// <summary>
    /// Takes a switched-off lone collider's holder out of play without taking it out of the solver's world: it keeps its
    /// shapes and goes far out of the way, and queries, contacts and pairs pass it over while it waits there. Switching the
    /// collider on again brings the same holder back, so that pools and waves of tiles make and free no solver bodies.
    /// </summary>
    private void Park(Collider c, PhysicsBody pb)
    {
        var body = pb.Body;
        // Its contacts go now; moving it wakes whatever rested on it, which then falls as it would if the holder went away.
        body.ClearContactCache();
        bodies.Remove(pb);
        Teleport(pb, (Vector3)body.Position + ParkOffset, body.Orientation);
        c.Parked = pb;
        parked++;
    }

    /// <summary>Brings a parked holder back where its collider is now, at its size now.</summary>
    private void Return(Collider c, PhysicsBody pb)
    {
        c.Parked = null;
        c.World = this;
        c.Body = pb;
        AddBody(pb, returning: true);
        Teleport(pb, c.Transform.Position, c.Transform.Rotation);
        pb.SeenVersion = c.Transform.Version;
        if (c.BuiltScale != c.Transform.LossyScale) RebuildShapes(c);
        if (c.IsTrigger) triggers.Add(c);
    }

    /// <summary>Takes a switched-off rigid body's kept solver body out of the solver's world (it was destroyed).</summary>
    internal void Release(Rigidbody rb)
    {
        if (rb.Parked is not { } pb) return;
        rb.Parked = null;
        parked--;
        Solver.Remove(pb.Body);
    }

    /// <summary>Takes a parked holder out of the solver's world for good (its collider was destroyed, changed or moved onto a rigid body).</summary>
    internal void Release(Collider c, bool keepShapes = false)
    {
        if (c.Parked is not { } pb) return;
        Changes++;
        c.Parked = null;
        parked--;
        pb.Colliders.Clear();
        if (keepShapes) KeepShapes(c, pb);
        Solver.Remove(pb.Body);
        c.Shapes.Clear();
    }

    /// <summary>Puts a returning collider's kept shapes back on its body, when they still fit its size, scale and place.</summary>
    private bool RestoreKeptShapes(Collider c)
    {
        var kept = c.KeptShapes;
        if (kept.Count == 0) return false;
        var pb = c.Body!;
        if (c.BuiltScale != c.Transform.LossyScale || c.BuiltOffset != OffsetOnBody(c, pb))
        {
            kept.Clear();
            return false;
        }
        c.Shapes.Clear();
        c.TradeShapes();
        for (var i = 0; i < kept.Count; i++) pb.Body.AddShape(kept[i], MassInertiaUpdateMode.Preserve);
        pb.Owner?.Apply();
        return true;
    }

    private static Pose OffsetOnBody(Collider c, PhysicsBody pb)
    {
        if (pb.Owner is not { } rb || pb.Transform == c.Transform) return Pose.Identity;
        var inverse = Quaternion.Inverse(rb.Transform.Rotation);
        return new Pose(Vector3.Transform(c.Transform.Position - rb.Transform.Position, inverse), inverse * c.Transform.Rotation);
    }

    /// <summary>Replaces a collider's shapes after a change of size or scale, keeping its contacts.</summary>
    internal void RebuildShapes(Collider c)
    {
        if (c.Body is not { } pb) return;
        Changes++;
        foreach (var shape in c.Shapes) pb.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        var offset = OffsetOnBody(c, pb);
        var scale = c.Transform.LossyScale;
        if (c.Shapes.Count > 0 && c.Resize(scale, offset))
        {
            // The same shapes at their new size (a growing or shrinking object builds nothing each frame).
            c.BuiltScale = scale;
            c.BuiltOffset = offset;
            foreach (var shape in c.Shapes) pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            pb.Owner?.Apply();
            return;
        }
        c.Shapes.Clear();
        AddShapes(c);
    }

    /// <summary>Builds a lone collider's holder and shapes ahead, parked, while its object waits switched off, for a first switch-on that builds nothing.</summary>
    internal void Prepare(Collider c)
    {
        if (c.World is not null || c.Parked is not null || c.IsDestroyed || c.GetComponentInParent<Rigidbody>() is not null) return;
        Changes++;
        if (c.Id == 0) c.Id = nextColliderId++;
        c.KeptShapes.Clear();
        var pb = NewHolder(c, c.Transform.Position + ParkOffset);
        pb.Colliders.Add(c);
        c.Body = pb;
        AddShapes(c);
        c.Body = null;
        c.Parked = pb;
        parked++;
        bodies.EnsureCapacity(bodies.Count + parked);
        if (c.IsTrigger) triggers.EnsureCapacity(triggers.Count + parked);
    }

    private void AddShapes(Collider c)
    {
        var pb = c.Body!;
        var offset = OffsetOnBody(c, pb);
        var scale = c.Transform.LossyScale;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        shapeScratch.Clear();
        c.BuildShapes(scale, offset, shapeScratch);
        foreach (var shape in shapeScratch)
        {
            pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(shape);
        }
        pb.Owner?.Apply();
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this || c.Body is not { } pb) return;
        Changes++;
        // A lone collider's holder waits parked with its shapes on it; one on a rigid body keeps its shapes itself. Either
        // way, switching it on again builds none.
        var park = pb.Owner is null && !c.IsDestroyed;
        if (!park)
        {
            KeepShapes(c, pb);
            if (c.IsDestroyed) c.KeptShapes.Clear();
            pb.Colliders.Remove(c);
        }
        if (c.IsTrigger) triggers.Remove(c);
        c.World = null;
        c.Body = null;
        Contacts.Forget(c);
        if (park)
        {
            Park(c, pb);
        }
        else if (pb.Owner is null)
        {
            bodies.Remove(pb);
            Solver.Remove(pb.Body);
        }
        else
        {
            pb.Owner.Apply();
        }
    }

    /// <summary>Takes a collider's shapes off its body and keeps them, for a return that builds none.</summary>
    private static void KeepShapes(Collider c, PhysicsBody pb)
    {
        foreach (var shape in c.Shapes) pb.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.KeptShapes.Clear();
        c.TradeShapes();
    }

    /// <summary>Whether two colliders may touch: no triggers, layers that collide, not the same body.</summary>
    internal bool MayCollide(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && a.Body != b.Body && Layers.Collides(a.GameObject.Layer, b.GameObject.Layer);

    public void Dispose() => Solver.Dispose();

    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ShapeOwner.Any(proxyA);
            var b = ShapeOwner.Any(proxyB);
            // A parked holder meets nothing.
            if (a is { World: null } || b is { World: null }) return false;
            if (a is null || b is null) return true;
            return world.MayCollide(a, b);
        }
    }
}
