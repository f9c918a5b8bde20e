using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>Ray casts, shape casts, overlaps and closest points against the colliders of one world.</summary>
/// <remarks>Candidates come from the broad phase; the exact tests run per shape. Nothing allocates once warm.</remarks>
internal sealed class PhysicsQueries(PhysicsWorld world)
{
    /// <summary>Casts are cut at this length, so that an infinite distance stays a finite box.</summary>
    public const float MaxCastDistance = 100_000f;

    // Room for the most a query gathers on a busy map, so that a crowd in a query's path makes nothing.
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    private int[] stack = new int[64];

    // A neighbourhood whose proxies are found once and then serve every query inside it (see Near).
    private JBoundingBox region;
    private bool regionSet;
    private bool regionFound;
    private int regionChanges;
    private NearProxy[] near = new NearProxy[32];
    private int nearCount;

    private struct NearProxy
    {
        public IDynamicTreeProxy Proxy;
        public JBoundingBox Box;
        public int Node;
        // Every box the tree's walk tests on the way down to this leaf holds the proxy's own box.
        public bool Held;
    }

    public static bool Accept(Collider c, int mask, QueryTriggers triggers, ICollisionFilter? filter) =>
        ((1 << c.GameObject.Layer) & mask) != 0
        && (triggers == QueryTriggers.Collide || !c.IsTrigger)
        && (filter is null || filter.Accept(c));

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers, ICollisionFilter? filter, out RaycastHit hit)
    {
        hit = default;
        if (!Normalise(ref direction, ref maxDistance)) return false;
        JVector o = origin;
        JVector d = direction;
        GatherAlong(o, d, maxDistance);
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || ShapeOwner.Of(shape) is not { } c) continue;
            if (!Accept(c, mask, triggers, filter)) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda)) continue;
            // A ray that starts inside a collider does not report it.
            if (lambda <= 0f || lambda > best) continue;
            best = lambda;
            found = true;
            hit = new RaycastHit { Point = origin + direction * lambda, Normal = Vector3.Normalize(normal), Distance = lambda, Collider = c };
        }
        return found;
    }

    /// <summary>The nearest hit of a shape moved along a direction.</summary>
    public bool Sweep<T>(in T support, Quaternion rotation, Vector3 position, Vector3 direction, float maxDistance, int mask,
        QueryTriggers triggers, ICollisionFilter? filter, out RaycastHit hit) where T : ISupportMappable
    {
        hit = default;
        if (!Normalise(ref direction, ref maxDistance)) return false;
        GatherSwept(support, rotation, position, direction * maxDistance);
        var cast = Cast.Of(support, rotation, position, direction, maxDistance);
        var found = false;
        var best = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (!SweepOne(candidates[i], support, cast, mask, triggers, filter, out var h)) continue;
            if (h.Distance >= best) continue;
            best = h.Distance;
            hit = h;
            found = true;
        }
        return found;
    }

    /// <summary>Every collider hit by a shape moved along a direction, one hit per collider (its nearest).</summary>
    public int SweepAll<T>(in T support, Quaternion rotation, Vector3 position, Vector3 direction, float maxDistance, int mask,
        QueryTriggers triggers, ICollisionFilter? filter, List<RaycastHit> results) where T : ISupportMappable
    {
        results.Clear();
        if (!Normalise(ref direction, ref maxDistance)) return 0;
        GatherSwept(support, rotation, position, direction * maxDistance);
        var cast = Cast.Of(support, rotation, position, direction, maxDistance);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (!SweepOne(candidates[i], support, cast, mask, triggers, filter, out var h)) continue;
            var existing = -1;
            for (var r = 0; r < results.Count; r++)
            {
                if (results[r].Collider == h.Collider) { existing = r; break; }
            }
            if (existing < 0) results.Add(h);
            else if (h.Distance < results[existing].Distance) results[existing] = h;
        }
        return results.Count;
    }

    /// <summary>Every collider that a shape at a pose overlaps; with <paramref name="exactOnly"/>, only those it accepts are tested
    /// exactly (and can be found), after the filter has seen them all.</summary>
    public int Overlap<T>(in T support, Quaternion rotation, Vector3 position, int mask, QueryTriggers triggers,
        ICollisionFilter? filter, List<Collider> results, ICollisionFilter? exactOnly = null) where T : ISupportMappable
    {
        results.Clear();
        JQuaternion q = rotation;
        JVector p = position;
        BoundingBox(support, q, p, out var box);
        Gather(box);
        var rounded = Rounded(support, rotation, position, out var a0, out var a1, out var radiusA);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || ShapeOwner.Of(shape) is not { } c) continue;
            if (!Accept(c, mask, triggers, filter) || results.Contains(c)) continue;
            if (exactOnly is not null && !exactOnly.Accept(c)) continue;
            var body = shape.RigidBody;
            if (rounded)
            {
                ref readonly var frame = ref FrameOf(shape);
                if (Rounded(frame, out var b0, out var b1, out var radiusB) && !CapsuleContacts.Overlap(a0, a1, radiusA + RoundedMargin, b0, b1, radiusB)) continue;
                if (ClearOfBox(frame, a0, a1, radiusA, Vector3.Zero)) continue;
            }
            if (NarrowPhase.Overlap(support, shape, q, body.Orientation, p, body.Position)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>How far and along which direction a shape must move to leave a collider.</summary>
    public bool Penetration<T>(in T support, Quaternion rotation, Vector3 position, Collider collider, out Vector3 direction, out float distance)
        where T : ISupportMappable
    {
        direction = Vector3.Zero;
        distance = 0f;
        JQuaternion q = rotation;
        JVector p = position;
        var found = false;
        foreach (var shape in collider.Shapes)
        {
            var body = shape.RigidBody;
            if (!NarrowPhase.MprEpa(support, shape, q, body.Orientation, p, body.Position,
                    out _, out _, out var normal, out var depth, 0f)) continue;
            if (depth <= distance || !(depth > 0f)) continue;
            distance = depth;
            direction = -Vector3.Normalize(normal);
            found = true;
        }
        return found && float.IsFinite(direction.X);
    }

    public Vector3 ClosestPoint(Collider collider, Vector3 point)
    {
        JVector p = point;
        var support = new PointSupport();
        var best = float.MaxValue;
        var result = point;
        foreach (var shape in collider.Shapes)
        {
            if (!shape.Distance(support, JQuaternion.Identity, p, out _, out var onShape, out _, out var distance)) continue;
            if (distance <= 0f) return point;
            if (distance < best)
            {
                best = distance;
                result = onShape;
            }
        }
        return result;
    }

    /// <summary>A shape cast's pose and sweep, and its segment when it is a capsule or a sphere, worked out once per query.</summary>
    private readonly struct Cast
    {
        public readonly JQuaternion Rotation;
        public readonly JVector At;
        public readonly Vector3 Position;
        public readonly Vector3 Direction;
        public readonly float MaxDistance;
        public readonly Vector3 Sweep;
        public readonly bool Rounded;
        public readonly Vector3 A0;
        public readonly Vector3 A1;
        public readonly float Radius;

        private Cast(Quaternion rotation, Vector3 position, Vector3 direction, float maxDistance, bool rounded, Vector3 a0, Vector3 a1, float radius)
        {
            Rotation = rotation;
            At = position;
            Position = position;
            Direction = direction;
            MaxDistance = maxDistance;
            Sweep = direction * maxDistance;
            Rounded = rounded;
            A0 = a0;
            A1 = a1;
            Radius = radius;
        }

        public static Cast Of<T>(in T support, Quaternion rotation, Vector3 position, Vector3 direction, float maxDistance) where T : ISupportMappable
        {
            var rounded = PhysicsQueries.Rounded(support, rotation, position, out var a0, out var a1, out var radius);
            return new Cast(rotation, position, direction, maxDistance, rounded, a0, a1, radius);
        }
    }

    private bool SweepOne<T>(IDynamicTreeProxy proxy, in T support, in Cast cast, int mask, QueryTriggers triggers,
        ICollisionFilter? filter, out RaycastHit hit) where T : ISupportMappable
    {
        hit = default;
        if (proxy is not RigidBodyShape shape || ShapeOwner.Of(shape) is not { } c) return false;
        if (!Accept(c, mask, triggers, filter)) return false;
        JVector sweep = cast.Sweep;
        var rounded = cast.Rounded;
        ref readonly var frame = ref rounded ? ref FrameOf(shape) : ref NoFrame;
        if (rounded && ClearOfBox(frame, cast.A0, cast.A1, cast.Radius, cast.Sweep)) return false;
        if (rounded && Rounded(frame, out var b0, out var b1, out var radiusB))
        {
            if (!CapsuleContacts.Sweep(cast.A0, cast.A1, cast.Radius + RoundedMargin, b0, b1, radiusB, cast.Sweep, out _, out _, out _)) return false;
            // A ball that nothing pushes (round ground, moved or not) is met exactly.
            if (shape.RigidBody.MotionType != MotionType.Dynamic && b0 == b1)
            {
                if (!CapsuleContacts.Sweep(cast.A0, cast.A1, cast.Radius, b0, b1, radiusB, cast.Sweep, out var fraction, out var onB, out var towardsA)) return false;
                hit = fraction <= 0f
                    ? new RaycastHit { Point = cast.Position, Normal = -cast.Direction, Distance = 0f, Collider = c }
                    : new RaycastHit { Point = onB, Normal = towardsA, Distance = fraction * cast.MaxDistance, Collider = c };
                return true;
            }
        }
        if (!shape.Sweep(support, cast.Rotation, cast.At, sweep, out _, out var pointB, out var normal, out var lambda)) return false;
        if (!(lambda <= 1f)) return false;
        if (lambda <= 0f || normal.LengthSquared() < 1e-12f)
        {
            hit = new RaycastHit { Point = cast.Position, Normal = -cast.Direction, Distance = 0f, Collider = c };
            return true;
        }
        hit = new RaycastHit { Point = pointB, Normal = -Vector3.Normalize(normal), Distance = lambda * cast.MaxDistance, Collider = c };
        return true;
    }

    /// <summary>
    /// How much further than touching a capsule or sphere must stay from another for the closed-form test to rule the pair
    /// out. Pairs it does not rule out go to the general method, which answers as it always did (it stops a hair early).
    /// </summary>
    private const float RoundedMargin = 0.005f;

    /// <summary>
    /// True when a capsule or sphere (segment and radius), moved along <paramref name="sweep"/>, stays more than the margin away
    /// from a box shape along one of the box's own axes, so that it cannot touch it anywhere on the way. Pairs it does not rule
    /// out go to the general method.
    /// </summary>
    internal static bool ClearOfBox(RigidBodyShape shape, Vector3 a0, Vector3 a1, float radius, Vector3 sweep)
    {
        if (shape is not ColliderShape placed || placed.RigidBody is not { } body) return false;
        var frame = ShapeFrame.Of(placed, body);
        return ClearOfBox(frame, a0, a1, radius, sweep);
    }

    private static bool ClearOfBox(in ShapeFrame frame, Vector3 a0, Vector3 a1, float radius, Vector3 sweep)
    {
        if (frame.Kind != ShapeKind.Box) return false;
        var centre = frame.Centre;
        return ClearAlong(frame.AxisX, frame.Half.X) || ClearAlong(frame.AxisY, frame.Half.Y) || ClearAlong(frame.AxisZ, frame.Half.Z);

        bool ClearAlong(Vector3 axis, float extent)
        {
            var c = Vector3.Dot(centre, axis);
            var e0 = Vector3.Dot(a0, axis);
            var e1 = Vector3.Dot(a1, axis);
            var move = Vector3.Dot(sweep, axis);
            var low = MathF.Min(e0, e1) + MathF.Min(0f, move) - radius;
            var high = MathF.Max(e0, e1) + MathF.Max(0f, move) + radius;
            return low > c + extent + RoundedMargin || high < c - extent - RoundedMargin;
        }
    }

    internal enum ShapeKind : byte
    {
        Other,
        Sphere,
        Capsule,
        Box,
    }

    /// <summary>
    /// What the closed-form tests read of a placed sphere, capsule or box in the world: its centre, and its segment and radius
    /// or its axes and half extents.
    /// </summary>
    internal struct ShapeFrame
    {
        public ShapeKind Kind;
        public Vector3 Centre;
        public Vector3 From;
        public Vector3 To;
        public float Radius;
        public Vector3 AxisX;
        public Vector3 AxisY;
        public Vector3 AxisZ;
        public Vector3 Half;

        public static ShapeFrame Of(ColliderShape placed, RigidBody body)
        {
            var frame = new ShapeFrame();
            var half = 0f;
            switch (placed.OriginalShape)
            {
                case SphereShape sphere:
                    frame.Kind = ShapeKind.Sphere;
                    frame.Radius = sphere.Radius;
                    break;
                case CapsuleShape capsule:
                    frame.Kind = ShapeKind.Capsule;
                    frame.Radius = capsule.Radius;
                    half = capsule.Length * 0.5f;
                    break;
                case BoxShape box:
                    frame.Kind = ShapeKind.Box;
                    frame.Half = (Vector3)box.Size * 0.5f;
                    break;
                default:
                    return frame;
            }
            ref var data = ref body.Data;
            Quaternion orientation = data.Orientation;
            frame.Centre = (Vector3)data.Position + Vector3.Transform((Vector3)placed.Translation, orientation);
            var placement = placed.Transformation;
            if (frame.Kind == ShapeKind.Box)
            {
                frame.AxisX = Vector3.Transform((Vector3)JVector.Transform(JVector.UnitX, placement), orientation);
                frame.AxisY = Vector3.Transform((Vector3)JVector.Transform(JVector.UnitY, placement), orientation);
                frame.AxisZ = Vector3.Transform((Vector3)JVector.Transform(JVector.UnitZ, placement), orientation);
                return frame;
            }
            var axis = Vector3.Transform((Vector3)JVector.Transform(new JVector(0f, half, 0f), placement), orientation);
            frame.From = frame.Centre - axis;
            frame.To = frame.Centre + axis;
            return frame;
        }
    }

    /// <summary>A shape's frame, worked out again only once the world has changed since it was last asked for.</summary>
    private ref readonly ShapeFrame FrameOf(RigidBodyShape shape)
    {
        if (shape is not ColliderShape { RigidBody: not null } p) return ref NoFrame;
        if (p.FrameChanges != world.Changes || !p.FrameKnown)
        {
            p.Frame = ShapeFrame.Of(p, p.RigidBody!);
            p.FrameChanges = world.Changes;
            p.FrameKnown = true;
        }
        return ref p.Frame;
    }

    private static readonly ShapeFrame NoFrame = default;

    /// <summary>A query shape as a segment and a radius, when it is a capsule or a sphere.</summary>
    private static bool Rounded<T>(in T support, Quaternion rotation, Vector3 position, out Vector3 a0, out Vector3 a1, out float radius)
        where T : ISupportMappable
    {
        if (typeof(T) == typeof(CapsuleSupport))
        {
            var capsule = Unsafe.As<T, CapsuleSupport>(ref Unsafe.AsRef(in support));
            var half = Vector3.Transform(new Vector3(0f, capsule.HalfLength, 0f), rotation);
            a0 = position - half;
            a1 = position + half;
            radius = capsule.Radius;
            return true;
        }
        if (typeof(T) == typeof(SphereSupport))
        {
            a0 = a1 = position;
            radius = Unsafe.As<T, SphereSupport>(ref Unsafe.AsRef(in support)).Radius;
            return true;
        }
        a0 = a1 = Vector3.Zero;
        radius = 0f;
        return false;
    }

    /// <summary>A collider's sphere or capsule as a segment and a radius in the world.</summary>
    private static bool Rounded(in ShapeFrame frame, out Vector3 b0, out Vector3 b1, out float radius)
    {
        if (frame.Kind is ShapeKind.Sphere or ShapeKind.Capsule)
        {
            b0 = frame.From;
            b1 = frame.To;
            radius = frame.Radius;
            return true;
        }
        b0 = b1 = Vector3.Zero;
        radius = 0f;
        return false;
    }

    /// <summary>
    /// The box round a shape at a pose, as the library works it out. A capsule or a sphere about its centre is symmetric, so
    /// the support along each axis reversed is the one along it mirrored (IEEE negation is exact): half the look-ups do, and
    /// the corners come out as the library's, but for the sign of a zero.
    /// </summary>
    internal static void BoundingBox<T>(in T support, in JQuaternion orientation, in JVector position, out JBoundingBox box) where T : ISupportMappable
    {
        if (typeof(T) != typeof(CapsuleSupport) && typeof(T) != typeof(SphereSupport))
        {
            ShapeHelper.CalculateBoundingBox(support, orientation, position, out box);
            return;
        }
        var axes = JMatrix.Transpose(JMatrix.CreateFromQuaternion(orientation));
        var x = axes.GetColumn(0);
        var y = axes.GetColumn(1);
        var z = axes.GetColumn(2);
        support.SupportMap(x, out var onX);
        support.SupportMap(y, out var onY);
        support.SupportMap(z, out var onZ);
        var reach = new JVector(JVector.Dot(x, onX), JVector.Dot(y, onY), JVector.Dot(z, onZ));
        box.Min = -reach + position;
        box.Max = reach + position;
    }

    private void GatherSwept<T>(in T support, Quaternion rotation, Vector3 position, Vector3 sweep) where T : ISupportMappable
    {
        JQuaternion q = rotation;
        JVector p = position;
        BoundingBox(support, q, p, out var box);
        var min = Vector3.Min(box.Min, (Vector3)box.Min + sweep);
        var max = Vector3.Max(box.Max, (Vector3)box.Max + sweep);
        Gather(new JBoundingBox(min, max));
    }

    /// <summary>The proxies whose boxes a ray meets within its length (the tree's own ray query runs to infinity).</summary>
    private void GatherAlong(in JVector origin, in JVector direction, float maxDistance)
    {
        candidates.Clear();
        var tree = world.Solver.DynamicTree;
        if (tree.Root < 0) return;
        var nodes = tree.Nodes;
        // Boxes entered a hair past the end may still hold a hit right at it.
        var reach = maxDistance + 1e-3f;
        // Inner boxes hold their subtrees' boxes, and the exact entry test only grows with the box, so a leaf that passes it
        // passes at every box above it: inner boxes need only a test that never turns down a box the exact one would take.
        // That is the slab test with the direction's reciprocal, on boxes widened by a millimetre and a longer reach.
        var ray = new LooseRay(origin, direction, reach);
        if (NearHolds(ray.Bounds(origin, direction)))
        {
            // Every box the walk below would enter lies within a centimetre of the ray, so inside the neighbourhood; the same
            // tests on the neighbourhood's leaves, in the tree's order, give the same candidates.
            for (var i = 0; i < nearCount; i++)
            {
                ref readonly var e = ref near[i];
                if (!e.Box.RayIntersect(origin, direction, out var enter) || !(enter <= reach)) continue;
                if (!OnWayDown(nodes, tree.Root, e.Node, ray)) continue;
                candidates.Add(e.Proxy);
            }
            return;
        }
        var top = 0;
        stack[top++] = tree.Root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.IsLeaf)
            {
                if (node.Proxy!.WorldBoundingBox.RayIntersect(origin, direction, out var enter) && enter <= reach) candidates.Add(node.Proxy);
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            // Pushed in the tree's own order, so that hits at equal distances are met as the tree's query meets them.
            if (ray.MayEnter(nodes[node.Left].ExpandedBox)) stack[top++] = node.Left;
            if (ray.MayEnter(nodes[node.Right].ExpandedBox)) stack[top++] = node.Right;
        }
    }

    /// <summary>A ray for a quick, generous test of whether it enters a box within its reach.</summary>
    private readonly struct LooseRay
    {
        private const float Widen = 1e-3f;
        private readonly Vector128<float> start;
        private readonly Vector128<float> inverse;
        private readonly float reach;

        public LooseRay(in JVector origin, in JVector direction, float reach)
        {
            start = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
            // A zero component would make a product of zero and infinity; a tiny one still tells the sides apart.
            inverse = Vector128.Create(1f / NonZero(direction.X), 1f / NonZero(direction.Y), 1f / NonZero(direction.Z), 1f);
            this.reach = reach * (1f + 1e-5f) + Widen;
        }

        private static float NonZero(float v) => v == 0f ? 1e-20f : v;

        /// <summary>A box round the stretch of the ray this test can let in, a centimetre wider.</summary>
        public JBoundingBox Bounds(in JVector origin, in JVector direction)
        {
            var end = origin + direction * reach;
            var margin = new JVector(0.01f);
            return new JBoundingBox(JVector.Min(origin, end) - margin, JVector.Max(origin, end) + margin);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MayEnter(in TreeBox box)
        {
            var widen = Vector128.Create(Widen);
            var t1 = (box.VectorMin - widen - start) * inverse;
            var t2 = (box.VectorMax + widen - start) * inverse;
            // No lane is NaN (finite boxes, finite reciprocals), so the plain minimum and maximum are the exact ones.
            var near = Vector128.MinNative(t1, t2);
            var far = Vector128.MaxNative(t1, t2);
            var n0 = near.GetElement(0);
            var n1 = near.GetElement(1);
            var n2 = near.GetElement(2);
            var f0 = far.GetElement(0);
            var f1 = far.GetElement(1);
            var f2 = far.GetElement(2);
            var enter = Max(Max(n0, n1), Max(n2, 0f));
            var exit = Min(Min(f0, f1), f2);
            return enter <= exit + Widen && enter <= reach;
        }

        private static float Max(float a, float b) => a > b ? a : b;

        private static float Min(float a, float b) => a < b ? a : b;
    }

    /// <summary>The proxies whose boxes meet a box, found as the tree's own query finds them and in its order, without its shared stack.</summary>
    private void Gather(in JBoundingBox box)
    {
        candidates.Clear();
        var tree = world.Solver.DynamicTree;
        if (tree.Root < 0) return;
        var nodes = tree.Nodes;
        var query = new TreeBox(box);
        if (NearHolds(box))
        {
            // A box the walk below enters meets the query, so it meets the neighbourhood too: the walk's leaves are among the
            // neighbourhood's, in the same order. A leaf whose boxes on the way down all hold its own box is met by the walk
            // exactly when its own box meets the query.
            for (var i = 0; i < nearCount; i++)
            {
                ref readonly var e = ref near[i];
                if (JBoundingBox.Disjoint(e.Box, box)) continue;
                if (!e.Held && !OnWayDown(nodes, tree.Root, e.Node, query)) continue;
                candidates.Add(e.Proxy);
            }
            return;
        }
        var top = 0;
        stack[top++] = tree.Root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.IsLeaf)
            {
                if (!JBoundingBox.Disjoint(node.Proxy!.WorldBoundingBox, box)) candidates.Add(node.Proxy);
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            if (!TreeBox.Disjoint(nodes[node.Left].ExpandedBox, query)) stack[top++] = node.Left;
            if (!TreeBox.Disjoint(nodes[node.Right].ExpandedBox, query)) stack[top++] = node.Right;
        }
    }

    /// <summary>
    /// Names a neighbourhood that the coming queries mostly stay in (a character's surroundings for one step). Its proxies are
    /// found once, on first use and again after any change to the world's bodies, and queries that lie inside it test those
    /// instead of walking the tree. Answers are the same either way: the same tests run on the same leaves, in the same order.
    /// </summary>
    internal void Near(in JBoundingBox box)
    {
        // Named again as it was, what was found still serves while the world has not changed.
        regionFound = regionFound && box.Min == region.Min && box.Max == region.Max;
        region = box;
        regionSet = true;
    }

    internal void EndNear() => regionSet = false;

    /// <summary>Whether a query's box lies inside the neighbourhood, whose proxies are then at hand and current.</summary>
    private bool NearHolds(in JBoundingBox box)
    {
        if (!regionSet) return false;
        if (!(region.Min.X <= box.Min.X && region.Min.Y <= box.Min.Y && region.Min.Z <= box.Min.Z
              && box.Max.X <= region.Max.X && box.Max.Y <= region.Max.Y && box.Max.Z <= region.Max.Z)) return false;
        if (!regionFound || regionChanges != world.Changes) FindNear();
        return true;
    }

    /// <summary>The neighbourhood's proxies as the box walk finds them, with where they sit in the tree.</summary>
    private void FindNear()
    {
        regionFound = true;
        regionChanges = world.Changes;
        nearCount = 0;
        var tree = world.Solver.DynamicTree;
        if (tree.Root < 0) return;
        var nodes = tree.Nodes;
        var query = new TreeBox(region);
        var top = 0;
        stack[top++] = tree.Root;
        while (top > 0)
        {
            var index = stack[--top];
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                var box = node.Proxy!.WorldBoundingBox;
                if (JBoundingBox.Disjoint(box, region)) continue;
                if (nearCount == near.Length) Array.Resize(ref near, near.Length * 2);
                near[nearCount++] = new NearProxy { Proxy = node.Proxy, Box = box, Node = index, Held = HeldOnWayDown(nodes, tree.Root, index, box) };
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            if (!TreeBox.Disjoint(nodes[node.Left].ExpandedBox, query)) stack[top++] = node.Left;
            if (!TreeBox.Disjoint(nodes[node.Right].ExpandedBox, query)) stack[top++] = node.Right;
        }
    }

    /// <summary>Whether every box the walk tests on its way to a leaf (the root's is never tested) holds a box.</summary>
    private static bool HeldOnWayDown(ReadOnlySpan<DynamicTree.Node> nodes, int root, int leaf, in JBoundingBox box)
    {
        var inner = new TreeBox(box);
        for (var n = leaf; n != root; n = nodes[n].Parent)
        {
            if (!TreeBox.Contains(nodes[n].ExpandedBox, inner)) return false;
        }
        return true;
    }

    /// <summary>Whether the box walk reaches a leaf: no box on its way down is disjoint from the query.</summary>
    private static bool OnWayDown(ReadOnlySpan<DynamicTree.Node> nodes, int root, int leaf, in TreeBox query)
    {
        for (var n = leaf; n != root; n = nodes[n].Parent)
        {
            if (TreeBox.Disjoint(nodes[n].ExpandedBox, query)) return false;
        }
        return true;
    }

    /// <summary>Whether the ray walk reaches a leaf: the ray may enter every box on its way down.</summary>
    private static bool OnWayDown(ReadOnlySpan<DynamicTree.Node> nodes, int root, int leaf, in LooseRay ray)
    {
        for (var n = leaf; n != root; n = nodes[n].Parent)
        {
            if (!ray.MayEnter(nodes[n].ExpandedBox)) return false;
        }
        return true;
    }

    private static bool Normalise(ref Vector3 direction, ref float maxDistance)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        direction /= length;
        maxDistance = MathF.Min(maxDistance, MaxCastDistance);
        return true;
    }
}
