/*
 * Turns the state of the physics world after a step into enter, stay and exit callbacks. Update
 * first collects what touches now, triggers by its own overlap and sweep tests and solids from the
 * solver's arbiters, and marks each pair with the current stamp. Comparing stamps then gives the
 * phases, which are queued as events and sent only when the pair table is settled. Pairs are keyed
 * by collider ids whichever way round they are found, and go back to a pool when they end. The
 * scratch lists are shared between methods, so each must be used up before the next call refills
 * it.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>Finds trigger overlaps and solid contacts each step and reports enter, stay and exit to behaviours.</summary>
/// <remarks>Overlaps are compared step to step here; the solver's own contact events are not used.</remarks>
internal sealed class ContactTracker(PhysicsWorld world)
{
    // The lists start with room for a crowded round, so that a step with more touches than any before makes nothing.
    private readonly Dictionary<long, Pair> pairs = new(256);
    private readonly List<long> ended = new(256);
    /// <summary>
    /// Used as a stack: Touch takes from the end and ToPool adds there. When it runs dry, Touch
    /// makes a new pair, which joins the pool once it ends.
    /// </summary>
    private readonly List<Pair> pool = MadePairs(256);
    // Pairs dropped without callbacks; pooled at the next update, once no snapshot of events can hold them.
    private readonly List<Pair> forgotten = new(64);
    private readonly List<IDynamicTreeProxy> candidates = new(1024);
    private readonly List<Event> events = new(256);
    // Room for every behaviour of a crowded object and its body's, so that the first report to one makes nothing.
    private readonly List<Behaviour> receivers = new(32);
    /// <summary>
    /// Number of the current update. A pair whose Seen equals it has been found touching in this
    /// step; older values mean the touch is over.
    /// </summary>
    private int stamp;

    /// <summary>
    /// Pairs made ahead with the collisions they report, so that more touches at once than ever before take pooled ones
    /// and a first solid touch makes nothing.
    /// </summary>
    private static List<Pair> MadePairs(int count)
    {
        var made = new List<Pair>(count);
        for (var i = 0; i < count; i++) made.Add(new Pair { Pooled = true, ForA = new Collision(), ForB = new Collision() });
        return made;
    }

    private enum Phase { Enter, Stay, Exit }

    private readonly record struct Event(Pair Pair, Phase Phase);

    private sealed class Pair
    {
        /// <summary>
        /// A is the collider with the lower id, as set in Touch, so the pair's sides do not depend
        /// on which collider was found first.
        /// </summary>
        public Collider A = null!;
        public Collider B = null!;
        public bool Trigger;
        public int Seen;
        /// <summary>
        /// Set once an enter has been queued; it tells a first touch from a continuing one.
        /// </summary>
        public bool Reported;
        public bool Pooled;
        /// <summary>
        /// The collision handed to A's behaviours, so it names B; ForB is the reverse. Pairs made
        /// when the pool is empty leave both null until a solid contact needs them.
        /// </summary>
        public Collision? ForA;
        public Collision? ForB;
    }

    private struct Sink : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;

        public readonly void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    public void Update()
    {
        // This must come before the search below, which may take these pairs from the pool again.
        foreach (var pair in forgotten) ToPool(pair);
        forgotten.Clear();
        stamp++;
        FindTriggerOverlaps();
        FindContacts();
        events.Clear();
        ended.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.Seen == stamp)
            {
                // A pair touching in steps 5 to 7 gives Enter at 5, Stay at 6 and 7, and Exit at
                // 8, when its stamp is still 7.
                events.Add(new Event(pair, pair.Reported ? Phase.Stay : Phase.Enter));
                pair.Reported = true;
            }
            else
            {
                if (pair.Reported) events.Add(new Event(pair, Phase.Exit));
                else ToPool(pair);
                ended.Add(key);
            }
        }
        // Keys are removed after the loop above, so the table is not edited while it is
        // enumerated.
        foreach (var key in ended)
        {
            pairs.Remove(key);
        }
        // Callbacks may switch objects off, which edits the pairs; they run from this snapshot.
        foreach (var e in events)
        {
            Dispatch(e);
            // An ended pair is pooled only after its exit is sent, because the event still reads
            // its colliders and collisions.
            if (e.Phase == Phase.Exit) ToPool(e.Pair);
        }
    }

    private void ToPool(Pair pair)
    {
        // The flag keeps a pair from entering the pool twice, which would let two touches share
        // one object.
        if (pair.Pooled) return;
        pair.Pooled = true;
        pool.Add(pair);
    }

    /// <summary>Drops a collider's pairs without callbacks (it was disabled or destroyed).</summary>
    public void Forget(Collider c)
    {
        // Borrowing the list is possible even from a callback, since Update has finished with it
        // before it dispatches. With the pair gone, no exit follows, and a collider that returns
        // still touching gets a new enter.
        ended.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.A != c && pair.B != c) continue;
            ended.Add(key);
            forgotten.Add(pair);
        }
        foreach (var key in ended)
        {
            pairs.Remove(key);
        }
    }

    /// <summary>A body moving further than this in one step is swept, so that it cannot jump over a trigger.</summary>
    private const float SweepDistance = 0.25f;

    private void FindTriggerOverlaps()
    {
        var triggers = world.Triggers;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var body = trigger.Body!;
            // A static trigger counts as unmoved. For others this is the travel of the last step,
            // so 0.3 along one axis is swept and 0.2 is tested only where the body now stands.
            var moved = body.IsStatic ? Vector3.Zero : (Vector3)body.Body.Position - body.StepStartPosition;
            var swept = moved.LengthSquared() > SweepDistance * SweepDistance;
            foreach (var shape in trigger.Shapes)
            {
                // The shape's box is already at the end of the step, so it is stretched backwards
                // to cover the way from the start.
                Gather(shape.WorldBoundingBox, swept ? -moved : Vector3.Zero);
                foreach (var proxy in candidates)
                {
                    if (proxy is not RigidBodyShape other || ShapeOwner.Of(other) is not { } c) continue;
                    if (!MayReport(trigger, c, out var key)) continue;
                    var ob = other.RigidBody;
                    // The sweep starts from the position at the start of the step, with the other
                    // shape where it is now; a lambda up to 1 means the touch falls within this
                    // step's travel.
                    var touching = swept
                        ? other.Sweep(shape, body.Body.Orientation, body.StepStartPosition, moved, out _, out _, out _, out var lambda) && lambda <= 1f
                        : NarrowPhase.Overlap(shape, other, body.Body.Orientation, ob.Orientation, body.Body.Position, ob.Position);
                    if (touching) Touch(key, trigger, c, true);
                }
            }
        }
        FindSweptTriggerCrossings();
    }

    /// <summary>Fast solid bodies are swept against the triggers they may have passed through in one step.</summary>
    private void FindSweptTriggerCrossings()
    {
        var bodies = world.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsStatic) continue;
            var moved = (Vector3)b.Body.Position - b.StepStartPosition;
            if (moved.LengthSquared() <= SweepDistance * SweepDistance) continue;
            foreach (var c in b.Colliders)
            {
                // A moving trigger was already swept along its own path in the first pass.
                if (c.IsTrigger) continue;
                foreach (var shape in c.Shapes)
                {
                    Gather(shape.WorldBoundingBox, -moved);
                    foreach (var proxy in candidates)
                    {
                        // Only triggers count here; solid hits come from the solver's contacts.
                        // Pairs the first pass found are turned away by MayReport.
                        if (proxy is not RigidBodyShape other || ShapeOwner.Of(other) is not { IsTrigger: true } trigger) continue;
                        if (!MayReport(trigger, c, out var key)) continue;
                        if (other.Sweep(shape, b.Body.Orientation, b.StepStartPosition, moved, out _, out _, out _, out var lambda) && lambda <= 1f)
                        {
                            Touch(key, trigger, c, true);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Whether a trigger and a collider may report each other and are not yet seen this step.</summary>
    private bool MayReport(Collider trigger, Collider c, out long key)
    {
        key = 0;
        // Callers pass registered colliders, whose Body is set. Colliders on one body never report
        // each other.
        var body = trigger.Body!;
        if (c.Body == body) return false;
        // Two things that never move report nothing to each other.
        if (body.IsStatic && c.Body!.IsStatic) return false;
        if (!world.Layers.Collides(trigger.GameObject.Layer, c.GameObject.Layer)) return false;
        key = Key(trigger, c);
        // The stamp check skips a costly shape test when another shape of the same two colliders,
        // or the same pair met the other way round, has already touched this step.
        return !(pairs.TryGetValue(key, out var known) && known.Seen == stamp);
    }

    private void Gather(in JBoundingBox box, Vector3 extend)
    {
        candidates.Clear();
        var sink = new Sink { List = candidates };
        // Extends the box only on the side of the travel: x from 0 to 1 with an extension of -3
        // becomes -3 to 1, while an extension of +3 gives 0 to 4.
        var query = extend == Vector3.Zero
            ? box
            : new JBoundingBox(Vector3.Min(box.Min, (Vector3)box.Min + extend), Vector3.Max(box.Max, (Vector3)box.Max + extend));
        world.Solver.DynamicTree.Query(ref sink, query);
    }

    private void FindContacts()
    {
        var bodies = world.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Bodies without a Rigidbody are skipped; their contacts with moving ones are met from
            // the other body.
            if (b.Owner is null || b.Colliders.Count == 0) continue;
            foreach (var arbiter in b.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // An arbiter can exist without any contact point in use, and that is no touch.
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                var a = FindCollider(arbiter.Body1, data.Key.Key1, data.Key.Key2);
                var c = FindCollider(arbiter.Body2, data.Key.Key1, data.Key.Key2);
                if (a is null || c is null || a == c) continue;
                var key = Key(a, c);
                // Two rigid bodies both list their shared arbiter, so it is met twice. Colliders
                // with several shapes may also have several arbiters; the first one met supplies
                // the contacts for this step.
                if (pairs.TryGetValue(key, out var known) && known.Seen == stamp) continue;
                var pair = Touch(key, a, c, false);
                FillContacts(pair, ref data, arbiter);
            }
        }
    }

    private static Collider? FindCollider(RigidBody body, ulong shapeId1, ulong shapeId2) =>
        FindShape(body, shapeId1, shapeId2) is { } shape ? ShapeOwner.Of(shape) : null;

    private Pair Touch(long key, Collider a, Collider b, bool trigger)
    {
        if (!pairs.TryGetValue(key, out var pair))
        {
            if (pool.Count > 0)
            {
                pair = pool[^1];
                pool.RemoveAt(pool.Count - 1);
                pair.Pooled = false;
            }
            else
            {
                pair = new Pair();
            }
            // The same order as in Key, so a pair looked up by its key has its sides where the key
            // puts them.
            var first = a.Id < b.Id;
            pair.A = first ? a : b;
            pair.B = first ? b : a;
            pair.Trigger = trigger;
            pair.Reported = false;
            // A pooled pair's collisions, if it made them, now stand for this one.
            pair.ForA?.Reuse(pair.B);
            pair.ForB?.Reuse(pair.A);
            pairs.Add(key, pair);
        }
        // Runs for new and known pairs alike; without it a lasting touch would be reported as
        // ended.
        pair.Seen = stamp;
        return pair;
    }

    private static void FillContacts(Pair pair, ref ContactData data, Arbiter arbiter)
    {
        pair.ForA ??= new Collision(pair.B);
        pair.ForB ??= new Collision(pair.A);
        // Contacts are refilled at each touching step. An ended pair is not refilled, so its exit
        // carries the contacts of the last touching step.
        pair.ForA.ClearContacts();
        pair.ForB.ClearContacts();
        var bodyA = pair.A.Body!.Body;
        var bodyB = pair.B.Body!.Body;
        var towardsA = SurfaceNormal(pair, bodyA, bodyB, data.Key.Key1, data.Key.Key2);
        var body1IsA = arbiter.Body1 == bodyA;
        AddContact(pair, ref data.Contact0, (data.UsageMask & ContactData.MaskContact0) != 0, body1IsA, towardsA);
        AddContact(pair, ref data.Contact1, (data.UsageMask & ContactData.MaskContact1) != 0, body1IsA, towardsA);
        AddContact(pair, ref data.Contact2, (data.UsageMask & ContactData.MaskContact2) != 0, body1IsA, towardsA);
        AddContact(pair, ref data.Contact3, (data.UsageMask & ContactData.MaskContact3) != 0, body1IsA, towardsA);
        Vector3 va = bodyA.Velocity;
        Vector3 vb = bodyB.Velocity;
        // Each side sees the other's motion relative to its own: with A moving at 2 along x and B
        // at rest, A gets -2 and B gets +2.
        pair.ForA.RelativeVelocity = vb - va;
        pair.ForB.RelativeVelocity = va - vb;
    }

    /// <summary>The contact normal pointing at A, from the two shapes themselves (the solver keeps no public one).</summary>
    private static Vector3 SurfaceNormal(Pair pair, RigidBody bodyA, RigidBody bodyB, ulong key1, ulong key2)
    {
        var shapeA = FindShape(bodyA, key1, key2);
        var shapeB = FindShape(bodyB, key1, key2);
        if (shapeA is not null && shapeB is not null)
        {
            // Overlapping shapes give a normal from the penetration test, separated ones from the
            // distance test below. Both run from A to B and are negated to point at A. Near-zero
            // normals are passed over, as they cannot be normalised.
            if (NarrowPhase.MprEpa(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position,
                    out _, out _, out var inside, out _, 0f) && inside.LengthSquared() > 1e-12f)
            {
                return -Vector3.Normalize(inside);
            }
            if (NarrowPhase.Distance(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position,
                    out _, out _, out var apart, out _) && apart.LengthSquared() > 1e-12f)
            {
                return -Vector3.Normalize(apart);
            }
        }
        // Last resort: the direction between the body positions, or straight up when these
        // coincide.
        var d = (Vector3)bodyA.Position - bodyB.Position;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    private static RigidBodyShape? FindShape(RigidBody body, ulong shapeId1, ulong shapeId2)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            // Either id may belong to this body, so both are tried.
            if (shapes[i].ShapeId == shapeId1 || shapes[i].ShapeId == shapeId2) return shapes[i];
        }
        return null;
    }

    private static void AddContact(Pair pair, ref ContactData.Contact contact, bool used, bool body1IsA, Vector3 towardsA)
    {
        if (!used) return;
        var bodyA = pair.A.Body!.Body;
        // Contact offsets are relative to each body's position, so the one on A's side is chosen
        // and added to A's position. Both views share this point, with opposite normals and a
        // separation of 0.
        var point = body1IsA
            ? (Vector3)contact.RelativePosition1 + bodyA.Position
            : (Vector3)contact.RelativePosition2 + bodyA.Position;
        pair.ForA!.AddContact(new ContactPoint(point, towardsA, 0f));
        pair.ForB!.AddContact(new ContactPoint(point, -towardsA, 0f));
    }

    /// <summary>
    /// The lower id fills the high 32 bits, so ids 7 and 3 give the same key in either order. The
    /// uint cast keeps the low half from spreading its sign into the high one.
    /// </summary>
    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void Dispatch(Event e)
    {
        var pair = e.Pair;
        if (pair.Trigger)
        {
            SendTrigger(pair.A, pair.B, e.Phase);
            SendTrigger(pair.B, pair.A, e.Phase);
        }
        else
        {
            pair.ForA ??= new Collision(pair.B);
            pair.ForB ??= new Collision(pair.A);
            // These collisions belong to the pair and are refilled or reused later, so a behaviour
            // that keeps one will see its contents change.
            SendCollision(pair.A, pair.ForA, e.Phase);
            SendCollision(pair.B, pair.ForB, e.Phase);
        }
    }

    private void SendTrigger(Collider self, Collider other, Phase phase)
    {
        // The list is complete before the first callback, so components added or removed by a
        // behaviour do not disturb the loop.
        var list = Receivers(self);
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            try
            {
                switch (phase)
                {
                    case Phase.Enter: b.OnTriggerEnter(other); break;
                    case Phase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                // Reported per behaviour, so one that throws does not keep the others from their
                // callbacks.
                world.Context.ReportException(ex, b);
            }
        }
    }

    private void SendCollision(Collider self, Collision collision, Phase phase)
    {
        var list = Receivers(self);
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            try
            {
                switch (phase)
                {
                    case Phase.Enter: b.OnCollisionEnter(collision); break;
                    case Phase.Stay: b.OnCollisionStay(collision); break;
                    default: b.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex)
            {
                world.Context.ReportException(ex, b);
            }
        }
    }

    /// <summary>The live behaviours of the collider's object and, when elsewhere, of its rigid body's object.</summary>
    private List<Behaviour> Receivers(Collider c)
    {
        receivers.Clear();
        // A callback earlier in the same update may have destroyed this collider; it then gets
        // nothing, while the other side is still told.
        if (c.IsDestroyed) return receivers;
        var go = c.GameObject;
        AddLive(go);
        var rb = c.AttachedRigidbody;
        // The body's object is added only when it differs from the collider's, or its behaviours
        // would be called twice.
        if (rb is not null && rb.GameObject != go && !rb.IsDestroyed) AddLive(rb.GameObject);
        return receivers;
    }

    private void AddLive(GameObject go)
    {
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour { IsActiveAndEnabled: true } b) receivers.Add(b);
        }
    }
}
