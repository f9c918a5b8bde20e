/*
 * Supplies stateless rotation, vector, angle and smoothing helpers on System.Numerics types.
 * Public angles are degrees and become radians at the trigonometric calls; Repeat does the
 * wrapping behind ToEuler, DeltaAngle and LerpAngle. Several direction helpers test the squared
 * length first and return a fallback, such as the identity, because normalising a zero vector
 * gives NaN. SmoothDamp hands its velocity back through a ref argument, which the caller must keep
 * and pass in again on the next step.
 */
using System.Numerics;

namespace Brambo.Engine.Maths;

/// <summary>Maths helpers for the game's left-handed frame (y up, +z forward, +x right); angles in degrees.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    /// <summary>Rotation from Euler degrees, applied z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        // A turn about one axis (most of a character's pose, every frame) needs one sine and cosine instead of three.
        if (y == 0f && z == 0f) return AboutAxis(x, 0);
        if (x == 0f && z == 0f) return AboutAxis(y, 1);
        if (x == 0f && y == 0f) return AboutAxis(z, 2);
        // The library call takes yaw (y) first, then pitch (x), then roll (z).
        return Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);
    }

    private static Quaternion AboutAxis(float degrees, int axis)
    {
        // A quaternion holds the sine and cosine of half the angle: 90 degrees about y gives (0,
        // 0.7071, 0, 0.7071).
        var (sin, cos) = MathF.SinCos(degrees * Deg2Rad * 0.5f);
        return axis switch
        {
            0 => new Quaternion(sin, 0f, 0f, cos),
            1 => new Quaternion(0f, sin, 0f, cos),
            _ => new Quaternion(0f, 0f, sin, cos),
        };
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler degrees (z, then x, then y) of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for R = Ry * Rx * Rz.
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about a quarter degree of x = ±90, y and z turn about the same line and cannot be
        // told apart, so y takes the whole turn: (90, 30, 10) comes back as (90, 20, 0). The
        // branch also keeps a sine rounded past 1 away from Asin.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Repeat(x * Rad2Deg, 360f), Repeat(y * Rad2Deg, 360f), Repeat(z * Rad2Deg, 360f));
    }

    /// <summary>Rotation by <paramref name="degrees"/> around <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        // Epsilon is compared with the squared length, so an axis shorter than 0.001 counts as no
        // axis.
        if (axis.LengthSquared() < Epsilon) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
    }

    /// <summary>Rotation whose forward (+z) looks along <paramref name="forward"/> with its up near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        // Up cross forward gives right in this frame (y × z = x); swapping the operands would
        // mirror it.
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        // Already unit length, as f and r are perpendicular units; this replaces the caller's up,
        // which may lean.
        var u = Vector3.Cross(f, r);
        // System.Numerics multiplies row vectors, so the rows are where x, y and z end up.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        // For opposite directions the cross product and 1 + dot both vanish, so a half turn about
        // any perpendicular axis is used; UnitY steps in when the direction lies along x.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // The cross product has length sin θ and w is 1 + cos θ, which normalise to the sine and
        // cosine of θ/2. At 90 degrees both are 1 and become 0.7071.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot is dropped; the cap at 1 keeps
        // rounding from making Acos return NaN.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Angle in degrees between two directions, 0 to 180.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/> around <paramref name="axis"/>, -180 to 180.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        // A zero sign (parallel or opposite directions, or an axis in their plane) counts as
        // positive, so opposite directions give 180 and not 0. From +z to +x around +y is +90.
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return angle * (sign == 0 ? 1 : sign);
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        // Angle reports 0 for rotations under about 0.16 degrees apart, so this snaps to the goal
        // and avoids dividing by 0. Otherwise 90 degrees apart with a limit of 30 gives a third of
        // the way.
        if (angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Spherical interpolation of directions (lengths are interpolated linearly).</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-9f || lb < 1e-9f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var theta = MathF.Acos(dot) * t;
        // The part of nb perpendicular to na; once normalised it spans with na the plane of the
        // turn. From (0, 0, 2) to (4, 0, 0) at 0.5 the turn is 45 degrees and the length 3.
        var rel = nb - na * dot;
        if (rel.LengthSquared() < 1e-12f)
        {
            // Same direction: there is no arc to follow. Opposite directions go on with an
            // arbitrary perpendicular.
            if (dot > 0) return Vector3.Lerp(a, b, t);
            rel = Vector3.Cross(MathF.Abs(na.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, na);
        }
        rel = Vector3.Normalize(rel);
        return (na * MathF.Cos(theta) + rel * MathF.Sin(theta)) * (la + (lb - la) * t);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        // Dividing by the squared length lets the normal have any length; a near-zero one leaves v
        // unchanged.
        var sq = normal.LengthSquared();
        if (sq < 1e-15f) return v;
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sq = onNormal.LengthSquared();
        // Zero here matches ProjectOnPlane returning v, so the two parts still add up to v.
        if (sq < 1e-15f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var sq = v.LengthSquared();
        if (sq <= max * max) return v;
        return v / MathF.Sqrt(sq) * max;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var dist = d.Length();
        // Returning the target itself lands on it exactly and avoids dividing by a zero distance.
        if (dist <= maxDelta || dist < 1e-9f) return target;
        return current + d / dist * maxDelta;
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 NormalizeSafe(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>
    /// NaN fails both comparisons and passes through.
    /// </summary>
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Also works with a above b: (10, 0, 2.5) gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Wraps <paramref name="t"/> into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        // Floor, unlike the % operator, wraps negatives upwards: -30 over 360 gives 330.
        var r = t - MathF.Floor(t / length) * length;
        // A tiny negative t can round up to length itself, which must not be returned.
        return r >= length ? 0f : r;
    }

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // Rises to length, then falls back: with length 3, t = 4 gives 2.
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest difference between two angles in degrees, -180 to 180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = Repeat(target - current, 360f);
        // From 350 to 10 gives 20, and back gives -20; an exact half turn is +180.
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 near 1000; the tiny floor lets
    /// two zeros pass the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>Critically damped smoothing towards a target (the usual game smooth-damp).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x without an exponential call: x = 1 gives 0.3683 against 0.3679.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var original = target;
        var maxChange = maxSpeed * smoothTime;
        // Caps the distance acted on, which limits speed: maxSpeed 10 with smoothTime 0.5 allows 5
        // units. The target is then shifted to match, so the true one is kept in original.
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the output has reached or passed the real target from the starting side; it
        // then stops there, with zero velocity for a positive deltaTime.
        if (original - current > 0f == output > original)
        {
            output = original;
            velocity = (output - original) / deltaTime;
        }
        return output;
    }

    /// <summary>
    /// Each component is smoothed on its own with no speed cap, so one axis can settle before the
    /// others.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X; var vy = velocity.Y; var vz = velocity.Z;
        var r = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }
}
