/*
 * Checks the physics queries (rays, overlaps, sphere and capsule casts, closest points, bounds) on
 * small scenes with hand-worked numbers and on large random ones. Each test opens its own
 * HeadlessHost first, builds colliders under it, runs frames where the physics has to catch up,
 * and then queries. Most tests ask through the static PhysicsApi, an alias needed because Physics
 * alone would name this namespace; the two neighbourhood tests use the Queries object of the
 * current PhysicsWorld. The random tests compare a quick path with a slower one that answers the
 * same question, and use fixed seeds so that a failure comes back on the next run.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Physics;
using PhysicsApi = Brambo.Engine.Physics.Physics;

namespace Brambo.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Each round asks one query twice, first inside an open neighbourhood and then after EndNear,
    /// and compares the two answers as text. The scene mixes still boxes, boxes shifted behind the
    /// tree's back and kinematic capsules.
    /// </summary>
    [Fact]
    public void QueriesInANamedNeighbourhoodAnswerAsTheTreeWalkDoes()
    {
        // The neighbourhood only narrows the tree's leaves down: a leaf missed, one too many or two in another order would show
        // as a different list of overlaps or hits. Some boxes are moved without the tree knowing, so that their tree boxes no
        // longer hold them; some bodies are moved between two queries of one neighbourhood.
        using var host = new HeadlessHost();
        var random = new Random(5);
        // Uniform from -size up to size; Around draws three of these, so its points fill a cube
        // rather than a ball.
        float Next(float size) => (random.NextSingle() * 2f - 1f) * size;
        Vector3 Around(float size) => new(Next(size), Next(size), Next(size));
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 150; i++)
        {
            // The last component lies between 0.5 and 2.5, so the quaternion is never near zero
            // length and can be normalized.
            var rotation = Quaternion.Normalize(new Quaternion(Next(1f), Next(1f), Next(1f), Next(1f) + 1.5f));
            boxes.Add(Scene.Box(Around(8f), new Vector3(0.1f + random.NextSingle(), 0.1f + random.NextSingle(), 0.1f + random.NextSingle()),
                i % 3 == 0 ? Quaternion.Identity : rotation));
        }
        var movers = new List<Rigidbody>();
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("capsule");
            go.Transform.Position = Around(8f);
            go.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f });
            var body = go.AddComponent<Rigidbody>();
            // Kinematic, so gravity does not carry the capsules off during the frames below; they
            // move only when the loop places them.
            body.IsKinematic = true;
            movers.Add(body);
        }
        host.RunFrames(3);
        // Every seventh box, 22 of the 150, is shifted by up to 1.5 on each axis. The position
        // goes straight into the Jitter body and not through the Transform, and only the shape's
        // own world box is worked out again.
        foreach (var box in boxes.Where((_, i) => i % 7 == 0))
        {
            var shape = box.Shapes[0];
            shape.RigidBody.Data.Position += (Jitter2.LinearMath.JVector)Around(1.5f);
            shape.UpdateWorldBoundingBox(0f);
        }
        var queries = PhysicsWorld.Of(EngineContext.Current).Queries;
        var capsule = new CapsuleSupport(0.3f, 0.5f);
        var overlaps = new List<Collider>();
        var sweeps = new List<RaycastHit>();
        // Puts a ray, an overlap and a sweep into one string. Ids stay in the order the queries
        // gave them and distances are printed with R, which round-trips a float, so a changed
        // order or a difference in the last bit shows. The two lists are shared by all calls, so
        // the comparison relies on each query refilling its list instead of adding to it.
        string Answers(Vector3 at, Vector3 direction, float length)
        {
            var text = new System.Text.StringBuilder();
            var hit = queries.Raycast(at, direction, length, PhysicsApi.AllLayers, QueryTriggers.Collide, null, out var ray);
            // A ray that misses has no collider and leaves the id blank, so misses compare like
            // any other answer.
            text.Append($"ray {hit} {ray.Collider?.Id} {ray.Distance:R} {ray.Normal};");
            queries.Overlap(capsule, Quaternion.Identity, at, PhysicsApi.AllLayers, QueryTriggers.Collide, null, overlaps);
            text.Append("overlap ").AppendJoin(',', overlaps.Select(c => c.Id)).Append(';');
            queries.SweepAll(capsule, Quaternion.Identity, at, direction, length, PhysicsApi.AllLayers, QueryTriggers.Collide, null, sweeps);
            text.Append("sweep ").AppendJoin(',', sweeps.Select(h => $"{h.Collider.Id}@{h.Distance:R}")).Append(';');
            return text.ToString();
        }
        var found = 0;
        for (var n = 0; n < 300; n++)
        {
            var centre = Around(7f);
            // A cube of side 4 about the centre. Query points lie within 1.5 of the centre on each
            // axis, so those near the rim can reach past the cube even with a short length.
            queries.Near(new Jitter2.LinearMath.JBoundingBox(centre - new Vector3(2f), centre + new Vector3(2f)));
            for (var q = 0; q < 8; q++)
            {
                // In every third neighbourhood a capsule jumps close to the centre before the
                // fifth query. The neighbourhood was opened again at the end of the fourth, so the
                // move falls while it is open. As 3 and 20 share no factor, every mover gets a
                // turn over the 300 rounds.
                if (q == 4 && n % 3 == 0)
                {
                    var moved = movers[n % movers.Count];
                    moved.Transform.Position = centre + Around(1f);
                    // No frame runs inside this loop, so the new Transform position has to be
                    // carried into the physics world by hand before the next query.
                    PhysicsApi.SyncTransforms();
                }
                var at = centre + Around(1.5f);
                // The small offset keeps a draw of exactly zero from being normalized into NaN.
                var direction = Vector3.Normalize(Around(1f) + new Vector3(1e-3f));
                // Now and then a query reaching out of the neighbourhood, which walks the tree.
                var length = q == 7 ? 6f : 0.05f + random.NextSingle();
                // The order matters: the first answer is taken with the neighbourhood open,
                // EndNear closes it for the second, and the same box is opened again for the next
                // query. Nothing moves between the two answers, so any difference comes from the
                // neighbourhood.
                var near = Answers(at, direction, length);
                queries.EndNear();
                var walked = Answers(at, direction, length);
                queries.Near(new Jitter2.LinearMath.JBoundingBox(centre - new Vector3(2f), centre + new Vector3(2f)));
                Assert.True(walked == near, $"neighbourhood {n}, query {q}:\n walked {walked}\n near   {near}");
                // Both lists now hold the results of the second, walked answer. Rays are not
                // counted here.
                if (overlaps.Count > 0 || sweeps.Count > 0) found++;
            }
            queries.EndNear();
        }
        // Two empty answers always agree, so the 2400 comparisons prove little unless a fair share
        // of them met a collider.
        Assert.True(found > 400, $"{found} queries met something");
    }

    [Fact]
    public void AFastBodysVelocityOrKindSetInsideANeighbourhoodIsSeenAsTheTreeWalkSeesIt()
    {
        // A body with continuous detection is put back in the tree, its box widened along its velocity, when its velocity or
        // kind is set (a ball kicked in the middle of a character's step): leaves found before then no longer hold, and the
        // overlaps and hits come in another order.
        using var host = new HeadlessHost();
        var random = new Random(3);
        float Next(float size) => (random.NextSingle() * 2f - 1f) * size;
        Vector3 Around(float size) => new(Next(size), Next(size), Next(size));
        for (var i = 0; i < 40; i++) Scene.Box(Around(3f), new Vector3(0.4f));
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            var ball = Scene.Ball(Around(1f), 0.3f);
            // Without gravity the balls stay near the origin, where the capsule is, instead of
            // falling away during the frames.
            ball.UseGravity = false;
            ball.CollisionDetection = CollisionDetectionMode.Continuous;
            balls.Add(ball);
        }
        host.RunFrames(2);
        var queries = PhysicsWorld.Of(EngineContext.Current).Queries;
        var capsule = new CapsuleSupport(0.5f, 0.5f);
        var overlaps = new List<Collider>();
        var sweeps = new List<RaycastHit>();
        // The capsule stands at the origin, reaches 1 up and down and 0.5 sideways, and sweeps 1
        // along x, so the whole query stays inside the region of half-size 3 below.
        string Answers()
        {
            queries.Overlap(capsule, Quaternion.Identity, Vector3.Zero, PhysicsApi.AllLayers, QueryTriggers.Collide, null, overlaps);
            queries.SweepAll(capsule, Quaternion.Identity, Vector3.Zero, Vector3.UnitX, 1f, PhysicsApi.AllLayers, QueryTriggers.Collide, null, sweeps);
            return string.Join(',', overlaps.Select(c => c.Id)) + ";" + string.Join(',', sweeps.Select(h => $"{h.Collider.Id}@{h.Distance:R}"));
        }
        var region = new Jitter2.LinearMath.JBoundingBox(new Vector3(-3f), new Vector3(3f));
        for (var n = 0; n < 40; n++)
        {
            queries.Near(region);
            // The answer is thrown away. Asking once makes the neighbourhood gather its leaves
            // before the ball changes; without it the change could come first and stale leaves
            // would never be put to the test.
            Answers();
            var ball = balls[n % balls.Count];
            // With eight balls, n and its ball index are both even or both odd: balls 0, 2, 4 and
            // 6 only get new velocities, while 1, 3, 5 and 7 only switch between kinematic and
            // dynamic, five times each.
            if (n % 2 == 0) ball.Velocity = Around(20f);
            else ball.IsKinematic = !ball.IsKinematic;
            var near = Answers();
            queries.EndNear();
            var walked = Answers();
            Assert.True(walked == near, $"change {n}:\n walked {walked}\n near   {near}");
        }
    }

    [Fact]
    public void RaycastReportsNearestHitWithPointNormalDistanceAndCollider()
    {
        // The upper box is 1 high about y 2, so its top is at 2.5 and a ray from y 10 travels 7.5
        // to it.
        using var host = new HeadlessHost();
        var ground = Scene.Ground();
        var high = Scene.Box(new Vector3(0, 2, 0), Vector3.One, name: "high");

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(high, hit.Collider);
        Assert.Equal(2.5f, hit.Point.Y, 3);
        Assert.Equal(7.5f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // At x 3 the ray passes the upper box, which ends at x 0.5, and meets the ground's top at
        // y 0 after 10 units. A limit of 5 therefore stops short of it, and a ray pointing up
        // meets nothing.
        Assert.True(PhysicsApi.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out hit));
        Assert.Same(ground, hit.Collider);
        Assert.False(PhysicsApi.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out _, maxDistance: 5f));
        Assert.False(PhysicsApi.Raycast(new Vector3(3, 10, 0), Vector3.UnitY, out _));
    }

    [Fact]
    public void RaysFindTheNearestOfManyBoxesAsTestingEveryBoxWould()
    {
        // The tree walk only narrows the boxes down; any box it wrongly passed over would show as a different nearest hit.
        using var host = new HeadlessHost();
        var random = new Random(11);
        float Next(float size) => (random.NextSingle() * 2f - 1f) * size;
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 200; i++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(Next(1f), Next(1f), Next(1f), Next(1f) + 1.5f));
            boxes.Add(Scene.Box(new Vector3(Next(8f), Next(8f), Next(8f)), new Vector3(0.1f + random.NextSingle() * 2f, 0.1f + random.NextSingle() * 2f,
                0.1f + random.NextSingle() * 2f), i % 3 == 0 ? Quaternion.Identity : rotation));
        }
        var hits = 0;
        for (var i = 0; i < 3000; i++)
        {
            var origin = new Vector3(Next(10f), Next(10f), Next(10f));
            // Every fourth ray along an axis (no slab crossing on the other two), the rest anywhere.
            var direction = i % 4 == 0 ? (i / 4 % 3) switch { 0 => -Vector3.UnitY, 1 => Vector3.UnitX, _ => -Vector3.UnitZ }
                : Vector3.Normalize(new Vector3(Next(1f), Next(1f), Next(1f)) + new Vector3(1e-3f));
            // Even rays are short, 0.05 to 2.05, and odd ones run 1 to 41. The axis rays have
            // indices divisible by four, so they are all short.
            var length = i % 2 == 0 ? 0.05f + random.NextSingle() * 2f : 1f + random.NextSingle() * 40f;
            var found = PhysicsApi.Raycast(origin, direction, out var hit, length);
            Collider? nearest = null;
            // Starting from the ray's length drops hits beyond its end, and each closer hit lowers
            // the limit for the boxes after it.
            var best = length;
            foreach (var box in boxes)
            {
                foreach (var shape in box.Shapes)
                {
                    // The direction has unit length, so lambda is the distance itself. A lambda of
                    // zero or less means a ray starting on or in the shape, which the engine's
                    // raycast does not report either.
                    if (!shape.RayCast(origin, direction, out _, out var lambda) || lambda <= 0f || lambda > best) continue;
                    best = lambda;
                    nearest = box;
                }
            }
            Assert.True(found == nearest is not null, $"ray {i}: found {found}, every box {nearest is not null}");
            // Both ways agreed on a miss, so there is no collider or distance to compare.
            if (!found) continue;
            hits++;
            Assert.Same(nearest, hit.Collider);
            Assert.Equal(best, hit.Distance, 3);
        }
        // Guards against a scene so sparse that nearly all rays miss and the collider and distance
        // checks hardly run.
        Assert.True(hits > 300, $"{hits} hits");
    }

    [Fact]
    public void RaysMeetTurnedAndOffsetShapesWhereTheyAre()
    {
        using var host = new HeadlessHost();
        // A turned box on a child of a moving body, so that the turn lies in the collider's placement on that body.
        var rig = new GameObject("rig");
        rig.AddComponent<Rigidbody>().IsKinematic = true;
        var turned = new GameObject("diamond");
        turned.Transform.SetParent(rig.Transform);
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        var diamond = turned.AddComponent<BoxCollider>();
        var holder = new GameObject("holder");
        // A quarter turn about y takes the local centre (1, 0, 0) to (0, 0, -1), so the sphere
        // sits at (5, 0, -1) in the world.
        holder.Transform.SetPositionAndRotation(new Vector3(5, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        holder.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(1, 0, 0) });

        // Just right of the top corner, the face turned 30 degrees from +x: half a unit from the centre along (cos 30, sin 30).
        Assert.True(PhysicsApi.Raycast(new Vector3(0.2f, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(diamond, hit.Collider);
        // The face holds the points with x cos 30 + y sin 30 = 0.5. At x 0.2 that gives y = (0.5 -
        // 0.173) / 0.5, about 0.654, a little below the corner at x 0.183, y 0.683.
        Assert.Equal((0.5f - 0.2f * MathF.Cos(MathF.PI / 6f)) / 0.5f, hit.Point.Y, 3);
        Assert.Equal(new Vector3(MathF.Cos(MathF.PI / 6f), 0.5f, 0), hit.Normal, new VectorComparer(1e-3f));
        // The sphere's centre turned with its holder, from +x to -z.
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 10, -1), -Vector3.UnitY, out hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new VectorComparer(1e-3f));
        // This is where the sphere would be if the holder's turn were left out of its offset.
        Assert.False(PhysicsApi.Raycast(new Vector3(6, 10, 0), -Vector3.UnitY, out _));
        // From inside: no hit.
        Assert.False(PhysicsApi.Raycast(new Vector3(5, 0, -1), Vector3.UnitX, out _));
    }

    /// <summary>
    /// The trigger hangs above the ground in the path of both casts. With Collide they stop at it;
    /// with Ignore they go on to the ground, which is why each cast must report a hit under either
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggers.Collide, true)]
    [InlineData(QueryTriggers.Ignore, false)]
    public void TriggerRuleDecidesWhetherTriggersAreHit(QueryTriggers rule, bool hitsTrigger)
    {
        using var host = new HeadlessHost();
        var trigger = Scene.Box(new Vector3(0, 5, 0), Vector3.One, name: "trigger");
        trigger.IsTrigger = true;
        Scene.Ground();

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, triggers: rule));
        Assert.Equal(hitsTrigger, hit.Collider == trigger);
        Assert.Equal(hitsTrigger, PhysicsApi.OverlapSphere(new Vector3(0, 5, 0), 0.2f, triggers: rule).Contains(trigger));
        Assert.True(PhysicsApi.SphereCast(new Vector3(0, 10, 0), 0.3f, -Vector3.UnitY, out hit, triggers: rule));
        Assert.Equal(hitsTrigger, hit.Collider == trigger);
    }

    [Fact]
    public void LayerMaskSkipsOtherLayers()
    {
        using var host = new HeadlessHost();
        var ground = Scene.Ground();
        var box = Scene.Box(new Vector3(0, 2, 0), Vector3.One);
        box.GameObject.Layer = 8;

        // The mask has every bit but the eighth, so the ray goes through the box on layer 8 and
        // lands on the ground.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, layerMask: ~(1 << 8)));
        Assert.Same(ground, hit.Collider);
        // The query box stays well above the ground, so this checks that a mask with only layer 8
        // lets the box in, not that it keeps the ground out.
        Assert.Equal(new[] { box }, PhysicsApi.OverlapBox(new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2), Quaternion.Identity, PhysicsApi.LayerMask(8)));
    }

    [Fact]
    public void SphereCastFindsNearestAndAllHitsAlongTheWay()
    {
        using var host = new HeadlessHost();
        var near = Scene.Box(new Vector3(0, 1, 5), Vector3.One, name: "near");
        var far = Scene.Box(new Vector3(0.8f, 1, 10), Vector3.One, name: "far");
        Scene.Box(new Vector3(5, 1, 7), Vector3.One, name: "aside");

        Assert.True(PhysicsApi.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(near, hit.Collider);
        // The near face is at z 4.5 and the sphere's radius is 0.5, so its centre stops at 4.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);

        var all = PhysicsApi.SphereCastAll(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, 20f);
        // Sorted by name, so the order in which the cast returns its hits is left open.
        Assert.Equal(new[] { "far", "near" }, all.Select(h => h.Collider.Name).OrderBy(n => n));
        // The far box begins at x 0.3, beside the sphere's axis, so the sphere meets its edge and
        // not its face. At 0.3 sideways the sphere's surface is sqrt(0.25 - 0.09) = 0.4 ahead of
        // its centre, which gives 9.5 - 0.4 = 9.1.
        Assert.Equal(9.1f, all.Single(h => h.Collider == far).Distance, 2);
    }

    [Fact]
    public void CapsuleCastAndOverlapsSeeShapesOfEveryKind()
    {
        // The shapes stand 10 apart along x, so each probe below can meet one at most.
        using var host = new HeadlessHost();
        var wall = Scene.Box(new Vector3(0, 1, 3), new Vector3(4, 2, 0.2f), name: "wall");
        var sphere = new GameObject("sphere");
        sphere.Transform.Position = new Vector3(10, 1, 0);
        sphere.AddComponent<SphereCollider>().Radius = 1f;
        var cylinder = new GameObject("cylinder");
        cylinder.Transform.Position = new Vector3(20, 1, 0);
        cylinder.AddComponent<CylinderCollider>();
        var hex = new GameObject("hex");
        hex.Transform.Position = new Vector3(30, 1, 0);
        hex.AddComponent<ConvexCollider>().SetPoints(ConvexCollider.Prism(6, 1f, 0.5f));
        var capsule = new GameObject("capsule");
        capsule.Transform.Position = new Vector3(40, 1, 0);
        capsule.AddComponent<CapsuleCollider>();

        Assert.True(PhysicsApi.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.5f, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.Collider);
        // The wall is 0.2 thick about z 3, so its front is at 2.9; less the capsule's radius of
        // 0.5 that leaves 2.4.
        Assert.Equal(2.4f, hit.Distance, 2);

        foreach (var (x, name) in new[] { (10f, "sphere"), (20f, "cylinder"), (30f, "hex"), (40f, "capsule") })
        {
            Assert.Equal(name, Assert.Single(PhysicsApi.OverlapSphere(new Vector3(x, 1, 0), 0.5f)).Name);
            Assert.True(PhysicsApi.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out hit));
            Assert.Equal(name, hit.Collider.Name);
        }
        // The query capsule lies along x from 39 to 41 and passes through the middle of the
        // upright one at 40.
        Assert.Equal("capsule", Assert.Single(PhysicsApi.OverlapCapsule(new Vector3(39, 1, 0), new Vector3(41, 1, 0), 0.1f)).Name);
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(15, 1, 0), 0.5f));
    }

    [Fact]
    public void MeshColliderIsHitOnItsTriangles()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("ramp");
        go.Transform.Position = new Vector3(0, 0, 0);
        var mesh = go.AddComponent<MeshCollider>();
        // A quad rising from y 0 at z 0 to y 2 at z 4.
        mesh.SetMesh(new[] { new Vector3(-2, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 4), new Vector3(-2, 2, 4) }, new[] { 0, 2, 1, 0, 3, 2 });

        // The slope is y = z / 2, hence 0.5 at z 1. The quad is split along the line z = x + 2;
        // this ray falls on the triangle below that line and the sphere cast at x -1, z 3 on the
        // other, so both triangles are tried.
        Assert.True(PhysicsApi.Raycast(new Vector3(1, 10, 1), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.True(PhysicsApi.SphereCast(new Vector3(-1, 10, 3), 0.5f, -Vector3.UnitY, out hit));
        Assert.Same(mesh, hit.Collider);
        // One vertex allows only index 0, so indices 1 and 2 are out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetMesh(new[] { Vector3.Zero }, new[] { 0, 1, 2 }));

        var errors = new List<Exception>();
        // The failure arrives through this event and not as an exception from AddComponent, so the
        // handler has to be in place before the collider is added.
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        var falling = new GameObject("falling");
        // The body goes on first, so the mesh collider finds itself on a moving body as it is
        // added. It is still returned, but stays unregistered.
        falling.AddComponent<Rigidbody>();
        var moving = falling.AddComponent<MeshCollider>();
        Assert.Contains("convex collider", Assert.IsType<InvalidOperationException>(Assert.Single(errors)).Message);
        Assert.False(moving.IsRegistered);
    }

    [Fact]
    public void ClosestPointAndBoundsFollowTheTransformAndScale()
    {
        using var host = new HeadlessHost();
        var box = Scene.Box(new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        // Centre and size put the box between x -1 and 1 and between y 0 and 2. The first point
        // below is outside and is pulled to the face at x 1; the second is inside and comes back
        // unchanged.
        box.Center = new Vector3(0, 1, 0);

        Assert.Equal(new Vector3(1, 1, 0), box.ClosestPoint(new Vector3(5, 1, 0)), new VectorComparer(1e-3f));
        Assert.Equal(new Vector3(0.5f, 1, 0), box.ClosestPoint(new Vector3(0.5f, 1, 0)), new VectorComparer(1e-3f));

        box.Transform.Position = new Vector3(10, 0, 0);
        // Scale doubles the width of 2 to 4, and Extents are half sizes, hence 2 along x. No frame
        // runs between these changes and reading Bounds, so the bounds must follow the Transform
        // at once.
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        var b = box.Bounds;
        Assert.Equal(new Vector3(10, 1, 0), b.Center, new VectorComparer(1e-2f));
        Assert.Equal(new Vector3(2, 1, 1), b.Extents, new VectorComparer(1e-2f));
    }

    [Fact]
    public void AShrinkingSphereIsMetAtItsSizeAfterEachStep()
    {
        using var host = new HeadlessHost();
        // The shrinking planet: a scaled sphere with an offset centre.
        var planet = new GameObject("planet");
        planet.Transform.LocalScale = new Vector3(4f);
        planet.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0.25f, 0, 0) });
        host.RunFrames(10);
        foreach (var scale in new[] { 4f, 3f, 2f, 2.5f })
        {
            planet.Transform.LocalScale = new Vector3(scale);
            host.RunFrames(2);
            Assert.True(PhysicsApi.Raycast(new Vector3(20, 0, 0), -Vector3.UnitX, out var hit));
            // Scale applies to the offset as well as the radius: 0.25 + 0.5 = 0.75 times the
            // scale, so the surface lies at x 3 for scale 4 and at 1.5 for scale 2. The last scale
            // grows again, so both directions are covered.
            Assert.Equal(0.75f * scale, hit.Point.X, 2);
            // Two tiny probes bracket the surface, one just inside and one just outside. A
            // collider left at the size of an earlier scale would fail one of them, since even the
            // smallest change, 0.5, moves the surface by 0.375.
            Assert.Single(PhysicsApi.OverlapSphere(new Vector3(0.75f * scale - 0.05f, 0, 0), 0.02f));
            Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0.75f * scale + 0.05f, 0, 0), 0.02f));
        }
    }

    [Fact]
    public void ColliderMovedByCodeIsFoundAtItsNewPlaceAfterTheNextStep()
    {
        using var host = new HeadlessHost();
        var box = Scene.Box(new Vector3(0, 0, 0), Vector3.One);
        box.Transform.Position = new Vector3(50, 0, 0);
        // The move is written to the Transform only; running frames lets the physics take it up
        // before the rays are cast.
        host.RunFrames(2);

        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        Assert.True(PhysicsApi.Raycast(new Vector3(50, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);

        // No frames run from here on, so switching the collider or its object off and on has to
        // change the answers straight away.
        box.Enabled = false;
        Assert.False(PhysicsApi.Raycast(new Vector3(50, 10, 0), -Vector3.UnitY, out _));
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(PhysicsApi.Raycast(new Vector3(50, 10, 0), -Vector3.UnitY, out _));
        box.GameObject.SetActive(true);
        Assert.True(PhysicsApi.Raycast(new Vector3(50, 10, 0), -Vector3.UnitY, out _));
    }
}
