/*
 * Does the arithmetic for the six value types a tween can animate, and numbers those types so that
 * TweenManager can index its pools and reserves by them. Lerp blends two values, while Sub, Scale
 * and Add work on a change: Sub takes it from two values, Scale repeats it and Add applies it.
 * Each operation picks its branch by comparing T with the known types, then uses Get and Put to
 * view the value as that type and back. The class holds no state, and an unlisted type throws
 * NotSupportedException.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tweens;

/// <summary>Interpolation and offsets for the value types a tween can animate.</summary>
/// <remarks>The type tests are constants per T, so the JIT keeps one branch and nothing is boxed.</remarks>
internal static class TweenMath<T> where T : struct
{
    /// <summary>
    /// Answers without throwing, unlike Slot; its types must stay the same as those handled by Slot
    /// and the operations.
    /// </summary>
    public static bool IsSupported =>
        typeof(T) == typeof(float) || typeof(T) == typeof(int) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3)
        || typeof(T) == typeof(Color) || typeof(T) == typeof(Quaternion);

    /// <summary>An index per supported type, for tables kept per value type.</summary>
    public static int Slot =>
        typeof(T) == typeof(float) ? 0
        : typeof(T) == typeof(int) ? 1
        : typeof(T) == typeof(Vector2) ? 2
        : typeof(T) == typeof(Vector3) ? 3
        : typeof(T) == typeof(Color) ? 4
        : typeof(T) == typeof(Quaternion) ? 5
        : throw Unsupported();

    /// <summary>
    /// One more than the highest Slot. TweenManager uses this number as the index of its sequence
    /// pool, so a new type numbered 6 without raising it would share that pool's entry.
    /// </summary>
    public const int Slots = 6;

    /// <summary>Unclamped interpolation, so overshooting eases overshoot.</summary>
    public static T Lerp(T a, T b, float t)
    {
        if (typeof(T) == typeof(float)) return Put(Get<float>(a) + (Get<float>(b) - Get<float>(a)) * t);
        // Computed in float, so results beyond 2^24 can be inexact. Round takes halves to the even
        // number: 0 to 5 at t = 0.5 gives 2.5, then 2.
        if (typeof(T) == typeof(int)) return Put((int)MathF.Round(Get<int>(a) + (Get<int>(b) - Get<int>(a)) * t));
        if (typeof(T) == typeof(Vector2)) return Put(Vector2.Lerp(Get<Vector2>(a), Get<Vector2>(b), t));
        if (typeof(T) == typeof(Vector3)) return Put(Vector3.Lerp(Get<Vector3>(a), Get<Vector3>(b), t));
        if (typeof(T) == typeof(Color))
        {
            var x = Get<Color>(a);
            var y = Get<Color>(b);
            return Put(new Color(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t));
        }
        // Slerp takes the shorter arc, and Normalize keeps the result at unit length.
        if (typeof(T) == typeof(Quaternion)) return Put(Quaternion.Normalize(Quaternion.Slerp(Get<Quaternion>(a), Get<Quaternion>(b), t)));
        throw Unsupported();
    }

    /// <summary>a + d (for rotations: d applied after a).</summary>
    public static T Add(T a, T d)
    {
        if (typeof(T) == typeof(float)) return Put(Get<float>(a) + Get<float>(d));
        if (typeof(T) == typeof(int)) return Put(Get<int>(a) + Get<int>(d));
        if (typeof(T) == typeof(Vector2)) return Put(Get<Vector2>(a) + Get<Vector2>(d));
        if (typeof(T) == typeof(Vector3)) return Put(Get<Vector3>(a) + Get<Vector3>(d));
        if (typeof(T) == typeof(Color))
        {
            var x = Get<Color>(a);
            var y = Get<Color>(d);
            return Put(new Color(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A));
        }
        // The right operand of a quaternion product acts first, so d must stand on the left.
        if (typeof(T) == typeof(Quaternion)) return Put(Quaternion.Normalize(Get<Quaternion>(d) * Get<Quaternion>(a)));
        throw Unsupported();
    }

    /// <summary>b - a, the change that Add applies.</summary>
    public static T Sub(T b, T a)
    {
        if (typeof(T) == typeof(float)) return Put(Get<float>(b) - Get<float>(a));
        if (typeof(T) == typeof(int)) return Put(Get<int>(b) - Get<int>(a));
        if (typeof(T) == typeof(Vector2)) return Put(Get<Vector2>(b) - Get<Vector2>(a));
        if (typeof(T) == typeof(Vector3)) return Put(Get<Vector3>(b) - Get<Vector3>(a));
        if (typeof(T) == typeof(Color))
        {
            var x = Get<Color>(b);
            var y = Get<Color>(a);
            return Put(new Color(x.R - y.R, x.G - y.G, x.B - y.B, x.A - y.A));
        }
        // Multiplying by the inverse on the right matches Add: (b * inverse a) * a gives b again.
        if (typeof(T) == typeof(Quaternion)) return Put(Get<Quaternion>(b) * Quaternion.Inverse(Get<Quaternion>(a)));
        throw Unsupported();
    }

    /// <summary>The change taken k times.</summary>
    public static T Scale(T d, float k)
    {
        if (typeof(T) == typeof(float)) return Put(Get<float>(d) * k);
        if (typeof(T) == typeof(int)) return Put((int)MathF.Round(Get<int>(d) * k));
        if (typeof(T) == typeof(Vector2)) return Put(Get<Vector2>(d) * k);
        if (typeof(T) == typeof(Vector3)) return Put(Get<Vector3>(d) * k);
        if (typeof(T) == typeof(Color)) return Put(Get<Color>(d) * k);
        if (typeof(T) == typeof(Quaternion))
        {
            var q = Quaternion.Identity;
            // Whole repeats only, as the cast drops the fraction: k = 2.7 applies d twice, and k
            // below 1 leaves the identity.
            for (var i = 0; i < (int)k; i++) q = Get<Quaternion>(d) * q;
            return Put(q);
        }
        throw Unsupported();
    }

    private static NotSupportedException Unsupported() => new($"Tweens do not animate values of type {typeof(T).Name}.");

    /// <summary>
    /// Reinterprets the bits without conversion or check, so TV must be T itself; the typeof test
    /// before each call ensures that.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TV Get<TV>(T value) where TV : struct => Unsafe.As<T, TV>(ref value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static T Put<TV>(TV value) where TV : struct => Unsafe.As<TV, T>(ref value);
}
