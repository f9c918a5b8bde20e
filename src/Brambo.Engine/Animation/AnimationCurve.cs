/*
 * Interpolates a float over time through keyframes kept in time order. The constructor and AddKey
 * both go through Sorted, and Evaluate relies on that order for its end checks and segment search.
 * AddKey swaps in a new array instead of editing the old one, so a list taken earlier from Keys
 * keeps its contents.
 */
namespace Brambo.Engine.Animation;

/// <summary>A curve through keyframes, cubic Hermite between keys and held flat outside them.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = Sorted(keys);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Length;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        if (t1 <= t0) throw new ArgumentException("The end time must come after the start time.", nameof(t1));
        // The guard above keeps this divisor positive. Only the tangents facing the segment get
        // the slope, since Evaluate ignores the outer ones.
        var slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
    {
        if (t1 <= t0) throw new ArgumentException("The end time must come after the start time.", nameof(t1));
        return new AnimationCurve(new Keyframe(t0, v0), new Keyframe(t1, v1));
    }

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(keys) { key };
        keys = Sorted(list.ToArray());
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        // Time lies strictly before the last key here, so the search stops inside the array.
        var i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        var t = (time - a.Time) / span;
        // An infinite tangent marks a step: the left value is held, as the polynomial could not
        // give a finite result.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        // Tangents are slopes per unit of time, hence the factor span. Linear(0, 0, 2, 4) at time
        // 1 gives 0 + 0.5 + 2 - 0.5 = 2.
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] source)
    {
        var copy = (Keyframe[])source.Clone();
        Array.Sort(copy, static (x, y) => x.Time.CompareTo(y.Time));
        return copy;
    }
}
