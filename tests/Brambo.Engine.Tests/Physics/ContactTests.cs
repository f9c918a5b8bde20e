/*
 * Drives trigger and collision callbacks through the running engine and checks which arrive, on
 * which side and in what order. A Log behaviour sits on one or both objects of a pair and adds a
 * line per callback, and the tests compare its list after stepping the host. Other tests follow
 * colliders that are switched off, moved, reshaped, prepared or destroyed, using rays and the
 * number of bodies in the solver. The host has to be opened before the scene is built.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Physics;
using PhysicsApi = Brambo.Engine.Physics.Physics;

namespace Brambo.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Puts the four kinds of callback into one list, so a test checks their order as well as their
    /// number. FirstNormal is overwritten by a later hit that has a contact, and stays zero if
    /// there was none.
    /// </summary>
    private sealed class Log : Behaviour
    {
        public readonly List<string> Entries = new();
        public Vector3 FirstNormal;
        protected internal override void OnTriggerEnter(Collider other) => Entries.Add("enter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Entries.Add("exit " + other.Name);
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Entries.Add("hit " + collision.Collider.Name);
            if (collision.ContactCount > 0) FirstNormal = collision.GetContact(0).Normal;
        }
        protected internal override void OnCollisionExit(Collision collision) => Entries.Add("left " + collision.Collider.Name);
    }

    [Fact]
    public void TriggerEnterAndExitAreReportedOncePerCrossingToBothSides()
    {
        using var host = new HeadlessHost(0.02f);
        var gate = Scene.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 1), name: "gate");
        gate.IsTrigger = true;
        var gateLog = gate.GameObject.AddComponent<Log>();
        var runner = Scene.Ball(new Vector3(0, 1, -5), name: "runner");
        runner.IsKinematic = true;
        var runnerLog = runner.GameObject.AddComponent<Log>();

        // Goes from z -5 to 4.95 and back from 5 to -4.95. Gate and ball overlap while z is within
        // 1 of the gate's centre (half depth 0.5 plus radius 0.5). That lasts dozens of frames a
        // crossing, so an enter repeated per step would show in the lists.
        foreach (var z in Enumerable.Range(0, 200).Select(i => -5f + i * 0.05f).Concat(Enumerable.Range(0, 200).Select(i => 5f - i * 0.05f)))
        {
            runner.MovePosition(new Vector3(0, 1, z));
            host.RunFrame();
            host.RunFrame();
        }

        Assert.Equal(new[] { "enter runner", "exit runner", "enter runner", "exit runner" }, gateLog.Entries);
        Assert.Equal(new[] { "enter gate", "exit gate", "enter gate", "exit gate" }, runnerLog.Entries);
    }

    [Fact]
    public void FastTriggerAndFastBodyDoNotSkipWhatTheyCrossInOneStep()
    {
        using var host = new HeadlessHost(0.02f);
        // A homing shot: a small trigger at 100 units/s through a character-sized capsule.
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 1, 10);
        target.AddComponent<CapsuleCollider>().Radius = 0.3f;
        target.AddComponent<Rigidbody>().IsKinematic = true;
        var targetLog = target.AddComponent<Log>();
        var bullet = Scene.Ball(new Vector3(0, 1, 0), 0.1f, "bullet");
        bullet.GetComponent<SphereCollider>()!.IsTrigger = true;
        bullet.UseGravity = false;
        bullet.Velocity = new Vector3(0, 0, 100);
        // A fast solid ball through a thin trigger gate.
        var gate = Scene.Box(new Vector3(20, 1, 10), new Vector3(4, 2, 0.2f), name: "gate");
        gate.IsTrigger = true;
        var gateLog = gate.GameObject.AddComponent<Log>();
        var ball = Scene.Ball(new Vector3(20, 1, 0), 0.1f, "fast ball");
        ball.UseGravity = false;
        // A step covers 1.8 units, so steps end near z 9 and 10.8, while the ball touches the gate
        // between 9.8 and 10.2. An overlap test at the ends of steps would miss it; the path
        // between them has to count.
        ball.Velocity = new Vector3(0, 0, 90);

        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "enter bullet", "exit bullet" }, targetLog.Entries);
        Assert.Equal(new[] { "enter fast ball", "exit fast ball" }, gateLog.Entries);
    }

    [Fact]
    public void TriggerThatIsSwitchedOffAndOnAgainReportsAFreshEnter()
    {
        using var host = new HeadlessHost(0.02f);
        var zone = Scene.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 4), name: "zone");
        zone.IsTrigger = true;
        var ball = Scene.Ball(new Vector3(0, 1, 0), name: "ball");
        ball.UseGravity = false;
        var log = ball.GameObject.AddComponent<Log>();
        host.RunFrames(5);
        zone.GameObject.SetActive(false);
        host.RunFrames(5);
        zone.GameObject.SetActive(true);
        host.RunFrames(5);
        // Switching the zone off reports no exit, so two enters stand in a row. The second shows
        // that the touch was forgotten while the zone was off.
        Assert.Equal(new[] { "enter zone", "enter zone" }, log.Entries);
    }

    [Fact]
    public void APooledColliderSwitchedOnAgainIsMetOnlyWhereItIsNowAndAsItIsNow()
    {
        using var host = new HeadlessHost(0.02f);
        // A lone platform (the pooled tiles and meteors of the maps) with a ball resting on it.
        var platform = Scene.Box(new Vector3(0, 0, 0), new Vector3(2, 0.2f, 2), name: "platform");
        var ball = Scene.Ball(new Vector3(0, 1, 0), name: "ball");
        var log = ball.GameObject.AddComponent<Log>();
        var solver = PhysicsWorld.Of(host.Context).Solver;
        var solverBodies = solver.RigidBodies.Count;
        host.RunSeconds(3f);
        Assert.Equal(0.6f, ball.Position.Y, 1);
        // It has to be asleep here, since the next part shows that losing its support wakes it; an
        // awake ball would fall anyway.
        Assert.True(ball.IsSleeping);

        // Rays go past the ball, beside it (and down where switched-off colliders wait).
        // Off: the ball wakes and falls through, and no query meets the platform.
        platform.GameObject.SetActive(false);
        host.RunSeconds(0.6f);
        Assert.True(ball.Position.Y < -0.5f, $"ball at {ball.Position}");
        Assert.False(PhysicsApi.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, out _));
        Assert.False(PhysicsApi.Raycast(new Vector3(0.8f, 10, 0) + PhysicsWorld.ParkOffset, -Vector3.UnitY, out _));

        // Moved while off and switched on below the falling ball: it lands there, and the old place is empty.
        platform.Transform.Position = new Vector3(0, -3, 0);
        platform.GameObject.SetActive(true);
        // No frame has run since SetActive, so queries have to see the new place at once. The top
        // is at -3 + 0.1 = -2.9, and the ball with radius 0.5 comes to rest on it at -2.4.
        Assert.True(PhysicsApi.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(platform, hit.Collider);
        Assert.Equal(-2.9f, hit.Point.Y, 3);
        host.RunSeconds(1.5f);
        Assert.Equal(-2.4f, ball.Position.Y, 1);
        // Two hits with no "left" between them: switching the platform off ends the touch without
        // an exit callback.
        Assert.Equal(new[] { "hit platform", "hit platform" }, log.Entries);
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, 0.3f));

        // Resized, scaled and turned into a trigger while off: it comes back as it is now.
        foreach (var (change, top) in new (Action, float)[]
                 {
                     (() => platform.Size = new Vector3(2, 1.2f, 2), -2.4f),
                     (() => platform.Transform.LocalScale = new Vector3(1, 2, 1), -1.8f),
                 })
        {
            // The changes add up over the rounds. A height of 1.2 puts the top at -3 + 0.6 = -2.4;
            // scaling that height by 2 gives -3 + 1.2 = -1.8.
            platform.GameObject.SetActive(false);
            change();
            platform.GameObject.SetActive(true);
            Assert.True(PhysicsApi.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, out hit));
            Assert.Equal(top, hit.Point.Y, 3);
        }
        platform.GameObject.SetActive(false);
        platform.IsTrigger = true;
        platform.GameObject.SetActive(true);
        // The same ray misses with Ignore and hits with Collide, which shows that the platform is
        // back as a trigger and not merely absent.
        Assert.False(PhysicsApi.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, out _, triggers: QueryTriggers.Ignore));
        Assert.True(PhysicsApi.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, out _, triggers: QueryTriggers.Collide));

        // Destroyed while off: its solver body goes too, and the world goes on.
        platform.GameObject.SetActive(false);
        Assert.Equal(solverBodies, solver.RigidBodies.Count);
        Objects.Destroy(platform.GameObject);
        host.RunFrames(3);
        Assert.Equal(solverBodies - 1, solver.RigidBodies.Count);
        Assert.False(PhysicsApi.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void APreparedColliderWaitsUnseenAndComesOnWhereItIsThen()
    {
        using var host = new HeadlessHost(0.02f);
        var solver = PhysicsWorld.Of(host.Context).Solver;
        var solverBodies = solver.RigidBodies.Count;
        var tiles = new List<BoxCollider>();
        foreach (var x in new[] { 0f, 5f })
        {
            var tile = Scene.Box(new Vector3(x, 0, 0), new Vector3(2, 0.2f, 2), name: "tile");
            tile.GameObject.SetActive(false);
            tile.Prepare();
            tiles.Add(tile);
        }
        var ball = Scene.Ball(new Vector3(0, 1, 0));
        host.RunSeconds(0.7f);
        // The three are both tiles, which got bodies from Prepare while switched off, and the
        // ball. The ball started above the first tile and fell past it, so a waiting body holds
        // nothing up.
        Assert.Equal(solverBodies + 3, solver.RigidBodies.Count);
        Assert.True(ball.Position.Y < -0.5f, $"ball at {ball.Position}");
        Assert.False(PhysicsApi.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, out _));

        // Moved and scaled while it waited: it comes on as it is then, on the body made for it.
        tiles[0].Transform.SetPositionAndRotation(new Vector3(0, -3, 0), Quaternion.Identity);
        tiles[0].Transform.LocalScale = new Vector3(1, 2, 1);
        tiles[0].GameObject.SetActive(true);
        Assert.True(PhysicsApi.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(tiles[0], hit.Collider);
        // The scaled height is 0.4, so the top is at -3 + 0.2 = -2.8 and the ball rests at -2.3.
        // The body count below stays the same because coming on uses the prepared body.
        Assert.Equal(-2.8f, hit.Point.Y, 3);
        host.RunSeconds(1.5f);
        Assert.Equal(-2.3f, ball.Position.Y, 1);
        Assert.Equal(solverBodies + 3, solver.RigidBodies.Count);

        // One destroyed without ever coming on takes its body with it.
        Objects.Destroy(tiles[1].GameObject);
        host.RunFrames(2);
        Assert.Equal(solverBodies + 2, solver.RigidBodies.Count);
    }

    [Fact]
    public void CollisionEnterWhenLandingAndExitWhenLifted()
    {
        using var host = new HeadlessHost(0.02f);
        var groundLog = Scene.Ground().GameObject.AddComponent<Log>();
        // Near the ground's edge, far from its centre: the normal is still the surface's.
        var ball = Scene.Ball(new Vector3(45, 2, 0));
        var log = ball.GameObject.AddComponent<Log>();
        host.RunSeconds(2f);
        Assert.Equal(new[] { "hit ground" }, log.Entries);
        // The normal is given from the receiver's side: up for the ball, down for the ground.
        Assert.True(log.FirstNormal.Y > 0.99f, $"normal {log.FirstNormal}");
        Assert.True(groundLog.FirstNormal.Y < -0.99f, $"normal {groundLog.FirstNormal}");

        ball.Transform.Position = new Vector3(0, 20, 0);
        ball.Velocity = Vector3.Zero;
        host.RunFrames(5);
        Assert.Equal(new[] { "hit ground", "left ground" }, log.Entries);
    }

    [Fact]
    public void ATouchAfterOneThatEndedOrWasDroppedNamesItsOwnColliderOnBothSides()
    {
        using var host = new HeadlessHost(0.02f);
        var groundLog = Scene.Ground().GameObject.AddComponent<Log>();
        var first = Scene.Ball(new Vector3(0, 2, 0), name: "first");
        host.RunSeconds(1f);
        // Lifted away (its pair ends with callbacks), then switched off while it lands again (dropped without them).
        first.Transform.Position = new Vector3(0, 20, 0);
        first.Velocity = Vector3.Zero;
        host.RunFrames(5);
        var second = Scene.Ball(new Vector3(10, 2, 0), name: "second");
        var secondLog = second.GameObject.AddComponent<Log>();
        // From y 20, first needs about 2 s to fall, and 2.1 s pass counting the 5 frames above. It
        // lands well after second, which needs about 0.55 s, and just before it is switched off.
        // The order in groundLog rests on these heights and times, so change them together.
        host.RunSeconds(2f);
        first.GameObject.SetActive(false);
        var third = Scene.Ball(new Vector3(-10, 2, 0), name: "third");
        var thirdLog = third.GameObject.AddComponent<Log>();
        host.RunSeconds(1f);
        // No "left first" follows the second "hit first", as switching off drops that touch
        // silently. Third touches down after that and has to appear under its own name, not that
        // of an earlier pair.
        Assert.Equal(["hit first", "left first", "hit second", "hit first", "hit third"], groundLog.Entries);
        Assert.Equal(["hit ground"], secondLog.Entries);
        Assert.Equal(["hit ground"], thirdLog.Entries);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var host = new HeadlessHost(0.02f);
        var ground = Scene.Ground();
        ground.GameObject.Layer = 3;
        var ball = Scene.Ball(new Vector3(0, 2, 0));
        ball.GameObject.Layer = 4;
        PhysicsApi.IgnoreLayerCollision(3, 4);
        // Asked with the layers swapped, since the rule belongs to the pair and not to an order.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(4, 3));
        host.RunSeconds(1f);
        // One second of free fall is about 4.9 units, which takes the ball to about -2.9; held by
        // the ground it would rest at 0.5.
        Assert.True(ball.Transform.Position.Y < -1f);
    }
}
