/*
 * Pins down the conventions of MathX: angles in degrees, a left-handed frame with Y up and Z
 * forward, and the ranges of the scalar and vector helpers. Rotations are mostly judged by what
 * they do to a vector or by the angle between them, because different Euler angles or quaternion
 * signs can describe the same turn. The inputs lean towards the awkward cases, such as a pitch of
 * 90 degrees, opposite directions and values beyond one full turn.
 */
using System.Numerics;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tests.Maths;

public class MathXTests
{
    /// <summary>
    /// The first rows turn about one axis or none; the last mixes two, so it also covers a turn
    /// that is not about a single axis.
    /// </summary>
    [Theory]
    [InlineData(37.5f, 0f, 0f)]
    [InlineData(0f, -120f, 0f)]
    [InlineData(0f, 0f, 725f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-15f, 0f, 40f)]
    public void EulerAboutOneAxisIsTheSameTurnAsTheGeneralForm(float x, float y, float z)
    {
        // CreateFromYawPitchRoll takes yaw, pitch, roll, hence the order y, x, z. Components are
        // compared one by one, so a quaternion of opposite sign would fail although it is the same
        // rotation.
        var general = Quaternion.CreateFromYawPitchRoll(y * MathX.Deg2Rad, x * MathX.Deg2Rad, z * MathX.Deg2Rad);
        var q = MathX.Euler(x, y, z);
        Assert.Equal(general.X, q.X, 6);
        Assert.Equal(general.Y, q.Y, 6);
        Assert.Equal(general.Z, q.Z, 6);
        Assert.Equal(general.W, q.W, 6);
    }

    /// <summary>
    /// At a pitch of 90 or 270 degrees yaw and roll act about the same line, so the angles read
    /// back may differ from those put in. That is why the rotations are compared and not the
    /// angles.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 120f, 0f)]
    [InlineData(90f, 10f, 40f)]
    [InlineData(359f, 359f, 359f)]
    [InlineData(-30f, 400f, 720f)]
    public void EulerReadBackGivesTheSameRotationWithAnglesInRange(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        Assert.True(MathX.Angle(q, MathX.Euler(e)) < 0.05f, $"{e} does not give back ({x}, {y}, {z})");
    }

    [Fact]
    public void TheFrameIsLeftHandedWithYUpAndZForward()
    {
        static Vector3 Rot(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
        Assert.True(Vector3.Distance(Vector3.UnitX, Rot(MathX.Euler(0, 90, 0), Vector3.UnitZ)) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, Rot(MathX.Euler(90, 0, 0), Vector3.UnitZ)) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, Rot(MathX.Euler(0, 0, 90), Vector3.UnitY)) < 1e-5f);
        Assert.Equal(90f, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        var look = MathX.LookRotation(new Vector3(0, 0, -1));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), Rot(look, Vector3.UnitZ)) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, Rot(look, Vector3.UnitY)) < 1e-5f);
        // Looking straight along Y, the up axis cannot settle the roll, so only the forward
        // direction is checked.
        var straightUp = MathX.LookRotation(Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitY, Rot(straightUp, Vector3.UnitZ)) < 1e-5f);
    }

    /// <summary>
    /// The second row is a half turn, where the cross product of the two directions is zero and
    /// gives no axis. In the third, a is passed with length √2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 1f, 0f, -1f, 0f, 2f)]
    public void FromToRotationTakesOneDirectionOntoTheOther(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = Vector3.Normalize(new Vector3(bx, by, bz));
        var turned = Vector3.Transform(Vector3.Normalize(a), MathX.FromToRotation(a, b));
        Assert.True(Vector3.Distance(b, turned) < 1e-4f);
    }

    [Fact]
    public void SmallHelpersKeepTheirRanges()
    {
        // From 5 to 355 the short way is 10 degrees back, not 350 forward.
        Assert.Equal(-10f, MathX.DeltaAngle(5f, 355f), 4);
        Assert.Equal(0.5f, MathX.Repeat(-0.5f, 1f), 5);
        Assert.Equal(1f, MathX.PingPong(3f, 2f), 5);
        Assert.Equal(new Vector3(3, 0, 0), MathX.ClampMagnitude(new Vector3(5, 0, 0), 3));
        Assert.Equal(new Vector3(1, 0, 1), MathX.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY));
        Assert.Equal(new Vector3(1, 0, 0), MathX.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 1f));
        var halfway = MathX.Slerp(Vector3.UnitX, Vector3.UnitZ * 3f, 0.5f);
        // Slerp blends length as well as direction: lengths 1 and 3 give 2 at the halfway point.
        Assert.Equal(2f, halfway.Length(), 4);
        Assert.Equal(45f, MathX.Angle(halfway, Vector3.UnitX), 3);

        var v = 0f;
        var x = 0f;
        for (var i = 0; i < 600; i++) x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
        Assert.Equal(10f, x, 3);
        // v carries over from the loop, almost zero by then. At a top speed of 1 a single step may
        // cover 1/60 at most.
        Assert.InRange(MathX.SmoothDamp(0f, 10f, ref v, 0.3f, 1f / 60f, maxSpeed: 1f), 0f, 1f / 60f + 1e-4f);
    }
}
