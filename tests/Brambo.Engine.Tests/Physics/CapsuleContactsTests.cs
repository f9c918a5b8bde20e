/*
 * Checks the direct capsule and sphere tests of CapsuleContacts, and the shortcuts of
 * PhysicsQueries, against hand-worked cases and Jitter2's general methods. CapsuleContacts takes a
 * capsule as a segment and a radius, the library as a CapsuleSupport with rotation and position;
 * RandomCapsule returns both forms of one shape. Seeds are fixed, so a case number in a failure
 * message can be reproduced. Where a test skips cases, it counts those it did check, so that it
 * cannot pass on nothing.
 */
using System.Numerics;
using Brambo.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brambo.Engine.Tests.Physics;

public class CapsuleContactsTests
{
    [Theory]
    // Head on along x: A's front reaches B's surface after 4 of the 10 units.
    [InlineData(-5f, 0f, 10f, 0f, true, 0.4f, -1f, 0f)]
    // Passing beside at a distance of 1.5 with radii 0.5 each: never touches.
    [InlineData(-5f, 1.5f, 10f, 0f, false, 0f, 0f, 0f)]
    // Starting 0.8 beside, already touching.
    [InlineData(0f, 0.8f, 1f, 0f, true, 0f, 0f, 0f)]
    // Falling onto B from 10 above: the upright capsules meet end to end after 8.
    [InlineData(0f, 0f, 0f, -10f, true, 0.8f, 0f, 1f)]
    public void SweepOfUprightCapsules(float startX, float startZ, float sweepX, float sweepY, bool touches, float fraction, float normalX, float normalY)
    {
        // B: radius 0.5, segment from y -0.5 to 0.5 at the origin. A: the same, starting at (startX, 10 if falling else 0, startZ).
        var startY = sweepY < 0f ? 10f : 0f;
        // This is A's centre, with its segment reaching half a unit up and down. In the falling
        // case the centres are 10 apart and each capsule reaches 1 unit from its own, so they meet
        // after 8 of 10: fraction 0.8.
        var a = new Vector3(startX, startY, startZ);
        var hit = CapsuleContacts.Sweep(a - Vector3.UnitY * 0.5f, a + Vector3.UnitY * 0.5f, 0.5f, -Vector3.UnitY * 0.5f, Vector3.UnitY * 0.5f, 0.5f,
            new Vector3(sweepX, sweepY, 0f), out var f, out var point, out var normal);
        Assert.Equal(touches, hit);
        if (!touches) return;
        Assert.Equal(fraction, f, 3);
        // A fraction of 0 means the two touch before moving; normal and point are not checked for
        // that case.
        if (fraction == 0f) return;
        Assert.Equal(normalX, normal.X, 3);
        Assert.Equal(normalY, normal.Y, 3);
        // The point lies on B's surface.
        CapsuleContacts.ClosestPoints(point, point, -Vector3.UnitY * 0.5f, Vector3.UnitY * 0.5f, out _, out var axisPoint);
        // Passing the point as both ends makes a segment of no length, so axisPoint is the spot on
        // B's axis nearest to it, one radius from the surface.
        Assert.Equal(0.5f, Vector3.Distance(point, axisPoint), 3);
    }

    [Fact]
    public void AgreesWithTheGeneralMethodOnRandomCapsulesAndSpheres()
    {
        var random = new Random(23);
        var compared = 0;
        var touched = 0;
        for (var i = 0; i < 3000; i++)
        {
            var (a0, a1, ra, qa, pa, supportA) = RandomCapsule(random);
            var (b0, b1, rb, qb, pb, supportB) = RandomCapsule(random);
            var sweep = RandomVector(random, 6f);

            var overlapExact = CapsuleContacts.Overlap(a0, a1, ra, b0, b1, rb);
            var overlapGeneral = NarrowPhase.Overlap(supportA, supportB, qa, qb, pa, pb);
            // The methods may differ on a near touch, where rounding decides. A mismatch is
            // accepted only if Grazes finds the axes' distance within 2e-3 of the radii's sum.
            if (overlapExact != overlapGeneral) Assert.True(Grazes(a0, a1, b0, b1, ra + rb, Vector3.Zero), $"case {i}: overlap {overlapExact} against {overlapGeneral}");

            var exact = CapsuleContacts.Sweep(a0, a1, ra, b0, b1, rb, sweep, out var fraction, out var point, out var normal);
            var general = NarrowPhase.Sweep(supportA, supportB, qa, qb, pa, pb, (JVector)sweep, JVector.Zero, out _, out var generalPoint, out var generalNormal, out var lambda)
                && lambda <= 1f;
            if (exact != general)
            {
                Assert.True(Grazes(a0, a1, b0, b1, ra + rb, sweep), $"case {i}: sweep {exact} against {general}");
                continue;
            }
            compared++;
            if (!exact) continue;
            touched++;
            // Multiplied by the sweep's length, the difference becomes a distance: 0.001 off over
            // a sweep of 6 units is 0.006 and fails.
            Assert.True(MathF.Abs(fraction - lambda) * sweep.Length() < 2e-3f, $"case {i}: fraction {fraction} against {lambda}");
            if (lambda <= 0f || fraction <= 0f) continue;
            // The general normal points the opposite way, so it is negated first. A dot product
            // above 0.99 allows about 8 degrees between them.
            Assert.True(Vector3.Dot(normal, -Vector3.Normalize(generalNormal)) > 0.99f, $"case {i}: normal {normal} against {-(Vector3)generalNormal}");
            Assert.True(Vector3.Distance(point, generalPoint) < 1e-2f, $"case {i}: point {point} against {(Vector3)generalPoint}");
        }
        Assert.True(compared > 2500 && touched > 250, $"{compared} compared, {touched} touching");
    }

    [Fact]
    public void AWideGapIsPassedOverOnlyWhereTheExactTestFindsNoTouch()
    {
        // Pairs whose gap, less the sweep's length, is just over the radii and the margin: the exact test must agree that they
        // never touch, however the sweep turns them past each other.
        var random = new Random(31);
        var passed = 0;
        for (var i = 0; i < 200000 && passed < 3000; i++)
        {
            var (a0, a1, ra, _, _, _) = RandomCapsule(random);
            var (b0, b1, rb, _, _, _) = RandomCapsule(random);
            var sweep = RandomVector(random, 2f);
            CapsuleContacts.ClosestPoints(a0, a1, b0, b1, out var onA, out var onB);
            // A sweep can shorten the distance between the axes by its own length at most, so a
            // positive spare rules out a touch in whatever direction it goes. With a distance of
            // 3, a sweep of 1.2 and radii summing to 1, spare is 0.8 less ClearGap.
            var spare = Vector3.Distance(onA, onB) - sweep.Length() - (ra + rb) - CapsuleContacts.ClearGap;
            // Keeps the pairs just past the limit, where a margin that is too small would show
            // first. Such pairs are uncommon, hence up to 200000 tries for 3000 of them.
            if (!(spare > 0f && spare < 0.05f)) continue;
            passed++;
            Assert.False(CapsuleContacts.Sweep(a0, a1, ra, b0, b1, rb, sweep, out _, out _, out _));
            Assert.False(CapsuleContacts.SweepExact(a0, a1, ra, b0, b1, rb, sweep, out _, out _, out _), $"case {i}: the exact test meets it");
        }
        Assert.True(passed > 2000, $"{passed} passed over");
    }

    [Fact]
    public void QueryBoxesOfCapsulesAndSpheresAreTheLibrarys()
    {
        var random = new Random(3);
        for (var i = 0; i < 3000; i++)
        {
            var (_, _, radius, rotation, position, capsule) = RandomCapsule(random);
            // Now and then turned exactly a quarter, so that axes fall on zeros.
            if (i % 10 == 0) rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            JQuaternion q = rotation;
            JVector p = position;
            PhysicsQueries.BoundingBox(capsule, q, p, out var box);
            ShapeHelper.CalculateBoundingBox(capsule, q, p, out var expected);
            // Compared for equality, not closeness, so even a rearranged formula that rounds
            // differently can fail here.
            Assert.True(box.Min == expected.Min && box.Max == expected.Max, $"capsule {i}: {box} against {expected}");
            var sphere = new SphereSupport(radius);
            PhysicsQueries.BoundingBox(sphere, q, p, out box);
            ShapeHelper.CalculateBoundingBox(sphere, q, p, out expected);
            Assert.True(box.Min == expected.Min && box.Max == expected.Max, $"sphere {i}: {box} against {expected}");
        }
    }

    [Fact]
    public void ABoxIsRuledOutOnlyWhereTheGeneralMethodMissesIt()
    {
        // Boxes of random size, turned inside a turned body; capsules and spheres near them, moved or still.
        var random = new Random(7);
        var world = new World();
        var ruledOut = 0;
        for (var i = 0; i < 3000; i++)
        {
            var body = world.CreateRigidBody();
            var half = new Vector3(0.1f + random.NextSingle() * 3f, 0.1f + random.NextSingle() * 1f, 0.1f + random.NextSingle() * 3f);
            var placement = RandomRotation(random);
            var shape = new ColliderShape(null!, new BoxShape(half * 2f), (JVector)RandomVector(random, 1f), JMatrix.CreateFromQuaternion(placement));
            body.AddShape(shape);
            body.Position = (JVector)RandomVector(random, 5f);
            body.Orientation = (JQuaternion)RandomRotation(random);
            body.MotionType = MotionType.Static;
            var (a0, a1, radius, rotation, _, support) = RandomCapsule(random);
            // Somewhere about the box, within a metre or so of its faces.
            var centre = (Vector3)shape.WorldBoundingBox.Center + RandomVector(random, 1f) * (MathF.Max(half.X, MathF.Max(half.Y, half.Z)) + 1.5f);
            // RandomCapsule built the segment around its own position. Shifting both ends by this
            // offset puts its middle on centre, the position handed to the general method, so both
            // sides test the same capsule.
            var offset = centre - (a0 + a1) * 0.5f;
            a0 += offset;
            a1 += offset;
            var sweep = random.Next(3) == 0 ? Vector3.Zero : RandomVector(random, 2f);
            var clear = PhysicsQueries.ClearOfBox(shape, a0, a1, radius, sweep);
            // The check is one-sided: true promises a miss and is verified, false promises nothing
            // and is skipped.
            if (!clear) continue;
            ruledOut++;
            Assert.False(NarrowPhase.Overlap(support, shape, (JQuaternion)rotation, body.Orientation, (JVector)centre, body.Position), $"case {i}: overlaps");
            if (sweep == Vector3.Zero) continue;
            var hit = shape.Sweep(support, (JQuaternion)rotation, (JVector)centre, (JVector)sweep, out _, out _, out _, out var lambda) && lambda <= 1f;
            Assert.False(hit, $"case {i}: the general method meets the box at {lambda}");
        }
        Assert.True(ruledOut > 1000, $"{ruledOut} ruled out");

        // A capsule standing a skin above a floor and moving along it is ruled out; one that reaches down to it is not.
        var floor = world.CreateRigidBody();
        var floorShape = new ColliderShape(null!, new BoxShape(20f, 1f, 20f), JVector.Zero, JMatrix.Identity);
        floor.AddShape(floorShape);
        floor.MotionType = MotionType.Static;
        // The floor's top is at 0.5, so with radius 0.5 the capsule's lowest point is 0.01 above
        // it. Sinking by 0.02 takes it to 0.49, into the floor.
        Vector3 bottom = new(0f, 0.5f + 0.5f + 0.01f, 0f), top = bottom + Vector3.UnitY;
        Assert.True(PhysicsQueries.ClearOfBox(floorShape, bottom, top, 0.5f, new Vector3(0.2f, 0f, 0.1f)));
        Assert.False(PhysicsQueries.ClearOfBox(floorShape, bottom, top, 0.5f, new Vector3(0.2f, -0.02f, 0.1f)));
    }

    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion(RandomVector(random, 1f), random.NextSingle() * 2f - 1f));

    /// <summary>
    /// Segment and CapsuleSupport have to come from the same radius, half length and rotation,
    /// along local y, or the comparisons mean nothing. A half length of 0 makes both ends equal,
    /// which is a sphere. Adding or moving a draw here changes the later cases of a seed, and so
    /// the counts the tests ask for.
    /// </summary>
    private static (Vector3, Vector3, float, Quaternion, Vector3, CapsuleSupport) RandomCapsule(Random random)
    {
        var radius = 0.2f + random.NextSingle() * 0.6f;
        // Every fifth one a sphere.
        var half = random.Next(5) == 0 ? 0f : random.NextSingle() * 1.2f;
        var rotation = Quaternion.Normalize(new Quaternion(RandomVector(random, 1f), random.NextSingle() * 2f - 1f));
        var position = RandomVector(random, 3f);
        var axis = Vector3.Transform(new Vector3(0f, half, 0f), rotation);
        return (position - axis, position + axis, radius, rotation, position, new CapsuleSupport(radius, half));
    }

    /// <summary>
    /// Components lie between -size and size, so the vectors fill a cube, not a ball: for size 6
    /// the length can come close to 10.4.
    /// </summary>
    private static Vector3 RandomVector(Random random, float size) =>
        new((random.NextSingle() * 2f - 1f) * size, (random.NextSingle() * 2f - 1f) * size, (random.NextSingle() * 2f - 1f) * size);

    /// <summary>Whether A, moved along the sweep, comes within a hair of B's reach without clearly crossing it.</summary>
    private static bool Grazes(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, float reach, Vector3 sweep)
    {
        var nearest = float.MaxValue;
        // Samples 2001 positions, both ends of the motion included. A zero sweep repeats the same
        // distance, which gives the check for a plain overlap.
        for (var s = 0; s <= 2000; s++)
        {
            var moved = sweep * (s / 2000f);
            CapsuleContacts.ClosestPoints(a0 + moved, a1 + moved, b0, b1, out var onA, out var onB);
            nearest = MathF.Min(nearest, Vector3.Distance(onA, onB));
        }
        // Both sides count: with a reach of 1, a nearest distance of 0.999 or 1.001 grazes, while
        // 0.95 is a clear crossing and returns false.
        return MathF.Abs(nearest - reach) < 2e-3f;
    }
}
