/*
 * Turns a tween's progress into eased progress through one switch over the ease names. Evaluate
 * pins both ends, then computes the polynomial, sine, exponential, circular and back shapes in
 * place. Elastic and bounce go to helpers that hold just the out shape; their in and in-out forms
 * mirror and halve it. The result depends on the arguments alone, with no shared state.
 */
namespace Brambo.Engine.Tweens;

/// <summary>The ease functions: progress in [0, 1] to eased progress (back and elastic overshoot).</summary>
public static class Eases
{
    /// <summary>Overshoot of the back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Evaluates an ease at t in [0, 1]; the parameter is the back overshoot or the elastic amplitude.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Both ends are exact whatever the ease. Without this, InExpo would start at 2^-10, about
        // 0.001, and a t above 1 would put a negative number under InCirc's root.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
            case Ease.Unset:
                return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The in-out powers join two halves at 0.5: t = 0.25 gives 0.125, and t = 0.75 gives 1
            // - 0.5 * 0.5 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack: return 1f + (overshoot + 1f) * Pow(t - 1f, 3) + overshoot * Pow(t - 1f, 2);
            case Ease.InOutBack:
            {
                // Both halves meet at 0.5 whatever c is, so changing the overshoot cannot open a
                // jump.
                var c = overshoot * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((c + 1f) * 2f * t - c) / 2f
                    : (Pow(2f * t - 2f, 2) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
            }
            case Ease.InElastic: return -Elastic(1f - t, overshoot) + 1f;
            case Ease.OutElastic: return Elastic(t, overshoot);
            case Ease.InOutElastic:
                return t < 0.5f ? (1f - Elastic(1f - 2f * t, overshoot)) / 2f : (1f + Elastic(2f * t - 1f, overshoot)) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Needs n of at least 1; 0 would return v, not 1.
    /// </summary>
    private static float Pow(float v, int n)
    {
        var r = v;
        for (var i = 1; i < n; i++) r *= v;
        return r;
    }

    // Out-elastic with an amplitude of at least 1 and a period of 0.3.
    private static float Elastic(float t, float amplitude)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        // Asin needs 1 / a to be at most 1, hence the floor. The parameter is shared with the back
        // eases, so their default value counts as no amplitude given and becomes 1.
        var a = MathF.Max(1f, amplitude == DefaultOvershoot ? 1f : amplitude);
        // This phase shift makes the wave start at 0: for a = 1 it is 0.075, a quarter of the
        // period.
        var s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period) + 1f;
    }

    /// <summary>
    /// Four parabolic arcs. Since n equals d * d, each arc reaches 1 where it meets the next, and
    /// the added constants are the lowest points of the later arcs.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
