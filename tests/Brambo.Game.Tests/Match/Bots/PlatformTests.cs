/*
 * Checks the tilting see-saw, the registry that looks see-saws up by position, and the oscillating
 * platform, in a headless engine at 0.02 s a step. The see-saw tests go through SeeSawRig, which
 * owns the host, puts riders on by calling OnCharacterEnter directly and reads the tilt from the
 * mover. No character physics takes part, so a rider's x alone sets its load. The platform test
 * compares PoseAt, which takes a time, with the pose the mover reaches when the engine runs.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Obstacles;

namespace Brambo.Game.Tests.Match.Bots;

public class PlatformTests
{
    /// <summary>
    /// Matches the rig's step of 0.02 s; the two must change together or Seconds runs the wrong
    /// length of time.
    /// </summary>
    private const int StepsPerSecond = 50;

    private sealed class SeeSawRig : IDisposable
    {
        /// <summary>
        /// Runs one frame at the end so that the see-saw has been through a frame before a test
        /// puts riders on it.
        /// </summary>
        public SeeSawRig()
        {
            Host = new HeadlessHost(0.02f);
            var go = new GameObject("SeeSaw") { Tag = "Seesaw" };
            go.AddComponent<Rigidbody>();
            Mover = go.AddComponent<PhysicsMover>();
            go.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 30f) });
            SeeSaw = go.AddComponent(new SeeSaw { maxRotationAnlge = 15f });
            Host.RunFrame();
        }

        public HeadlessHost Host { get; }
        public PhysicsMover Mover { get; }
        public SeeSaw SeeSaw { get; }
        /// <summary>
        /// Tilt about z, read from 0 to 360, so a rider at positive x, who tilts it the negative
        /// way, gives 360 minus the tilt: 6.2 degrees reads as 353.8.
        /// </summary>
        public float Angle => MathX.ToEuler(Mover.TransientRotation).Z;

        public Transform Rider(float x)
        {
            var rider = new GameObject("Rider").Transform;
            rider.Position = new Vector3(x, 1f, 0f);
            SeeSaw.OnCharacterEnter(rider);
            return rider;
        }

        /// <summary>
        /// Rounds to whole frames so that a float product just under an integer does not lose a
        /// step.
        /// </summary>
        public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s * StepsPerSecond));

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ARiderOverTheCentreLeavesThePlatformLevel()
    {
        using var rig = new SeeSawRig();
        rig.Rider(0f);
        rig.Seconds(2f);
        Assert.Equal(0f, rig.Angle, 3);
    }

    /// <summary>
    /// At 6.2 degrees a second the limit of 15 is reached after about 2.4 s, so by 5 s the platform
    /// is resting there.
    /// </summary>
    [Fact]
    public void OneRiderAtTheEdgeTiltsItAtTheFullRateUpToTheLimitAndHoldsThere()
    {
        using var rig = new SeeSawRig();
        rig.Rider(10f);
        rig.Seconds(1f);
        Assert.Equal(360f - 6.2f, rig.Angle, 0.15f);
        rig.Seconds(4f);
        Assert.InRange(rig.Angle, 360f - 15.1f, 360f - 14.8f);
        var held = rig.Angle;
        rig.Seconds(1f);
        Assert.Equal(held, rig.Angle, 3);
    }

    /// <summary>
    /// Three and seven riders at the same edge both settle at 10 degrees (350), and the eighth
    /// brings the full 15 (345), so the count matters as a threshold and not in proportion.
    /// </summary>
    [Theory]
    [InlineData(3, 350f)]
    [InlineData(7, 350f)]
    [InlineData(8, 345f)]
    public void SeveralRidersStopShortOfTheLimitButEightOrMoreReachIt(int riders, float expected)
    {
        using var rig = new SeeSawRig();
        for (var i = 0; i < riders; i++) rig.Rider(10f);
        rig.Seconds(5f);
        Assert.Equal(expected, rig.Angle, 0.2f);
    }

    [Fact]
    public void AnEmptiedPlatformHoldsOneSecondThenLevelsAtHalfRate()
    {
        using var rig = new SeeSawRig();
        var rider = rig.Rider(-10f);
        rig.Seconds(5f);
        var tilted = rig.Angle;
        Assert.Equal(15f, tilted, 0.2f);
        rig.SeeSaw.OnCharacterLeave(rider);
        // The hold is checked over exactly its one second; the 2 s after it then give 2 × 3.1 =
        // 6.2 degrees, half the rate of a loaded platform.
        rig.Seconds(1f);
        Assert.Equal(tilted, rig.Angle, 3);
        rig.Seconds(2f);
        Assert.Equal(tilted - 6.2f, rig.Angle, 0.15f);
    }

    [Fact]
    public void TheRegistryFindsAPlatformOnlyAtItsExactPositionAndIsMadeOnce()
    {
        using var rig = new SeeSawRig();
        var first = SeeSawManager.Instance;
        Assert.Same(first, SeeSawManager.Instance);
        Assert.Null(first.getSeesaw(Vector3.Zero)); // before its first frame nothing is collected
        rig.Host.RunFrame();
        Assert.Same(rig.SeeSaw, first.getSeesaw(Vector3.Zero));
        // A thousandth of a unit off is already a miss, so callers must pass the platform's own
        // position and not a nearby point.
        Assert.Null(first.getSeesaw(new Vector3(0.001f, 0f, 0f)));
        Assert.Single(Objects.FindObjectsOfType<SeeSawManager>());
    }

    /// <summary>
    /// Applies the settings before attaching the component, so they are in place from its first
    /// callback.
    /// </summary>
    private static ExampleMovingPlatform Platform(Vector3 start, Action<ExampleMovingPlatform>? tune = null)
    {
        var go = new GameObject("Platform");
        go.Transform.Position = start;
        go.AddComponent<BoxCollider>();
        go.AddComponent<PhysicsMover>();
        var platform = new ExampleMovingPlatform();
        tune?.Invoke(platform);
        return go.AddComponent(platform);
    }

    [Fact]
    public void TheOscillatingPlatformPoseIsAPureFunctionOfTheClock()
    {
        using var host = new HeadlessHost(0.02f);
        var start = new Vector3(1f, 2f, 3f);
        var plain = Platform(start);
        var still = Platform(start, p => p.TranslationAxis = Vector3.Zero);
        var shifted = Platform(start, p => p.timeOffset = 1f);
        var rocking = Platform(start, p => p.OscillationAxis = new Vector3(2f, 0f, 0f));
        host.RunFrame();

        Assert.Equal((start, Quaternion.Identity), plain.PoseAt(0f));
        // At t = π/2 the sine is 1, which gives the full travel of 10 along x, while the turn of
        // 10 degrees a second has reached 5π, about 15.7 degrees.
        var (p, q) = plain.PoseAt(MathF.PI / 2f);
        Assert.Equal(start.X + 10f, p.X, 4);
        Assert.Equal(MathX.Euler(0f, 5f * MathF.PI, 0f), q);
        Assert.Equal(start, still.PoseAt(2f).Position);
        Assert.NotEqual(Quaternion.Identity, still.PoseAt(2f).Rotation);
        // The time offset shifts the travel only; the rotation at the same clock time stays equal.
        Assert.NotEqual(plain.PoseAt(2f).Position, shifted.PoseAt(2f).Position);
        Assert.Equal(plain.PoseAt(2f).Rotation, shifted.PoseAt(2f).Rotation);
        // The sine takes 2 × 10 = 20 radians, which gives about 9.13 degrees. The axis was set
        // with length 2 and the swing is still 10 at most, so its length does not scale the angle.
        var rockAngle = MathF.Sin(2f * 10f) * 10f;
        Assert.Equal(MathX.Euler(0f, 20f, 0f) * MathX.Euler(rockAngle, 0f, 0f), rocking.PoseAt(2f).Rotation);

        host.RunFrames(99);
        var mover = plain.GetComponent<PhysicsMover>()!;
        var now = Engine.Timing.Time.FixedTime;
        var expected = plain.PoseAt(now);
        Assert.Equal(expected.Position.X, mover.TransientPosition.X, 3);
        Assert.Equal(start.X + MathF.Sin(now) * 10f, mover.TransientPosition.X, 3);
    }
}
