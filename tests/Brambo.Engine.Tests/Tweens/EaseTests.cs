/*
 * Pins the easing functions to their end points and known values, and checks how an AnimationCurve
 * reads between and outside its keys. Comparisons mostly allow for rounding at four decimals.
 */
using Brambo.Engine.Animation;
using Brambo.Engine.Tweens;

namespace Brambo.Engine.Tests.Tweens;

public class EaseTests
{
    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Eases.Evaluate(ease, 1f), 4);
            // Close to the end the value must already be near 1, which catches a curve that jumps
            // there only at t = 1.
            Assert.InRange(Eases.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        }
    }

    /// <summary>
    /// Worked values: InOutCubic at 0.75 is 1 - 0.5³ / 2 = 0.9375, and OutExpo at 0.1 is 1 - 2⁻¹ =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void KnownValues(Ease ease, float t, float expected) => Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingEasesGoPastTheEnd(Ease ease)
    {
        var max = 0f;
        // Samples 0.01 to 0.99 and keeps the peak, since the end points themselves are 0 and 1.
        for (var i = 1; i < 100; i++) max = MathF.Max(max, Eases.Evaluate(ease, i / 100f));
        Assert.True(max > 1.05f, $"{ease} peaks at {max}");
    }

    [Fact]
    public void CurveInterpolatesBetweenKeysAndHoldsOutside()
    {
        var line = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(2f, line.Evaluate(1f), 4);
        Assert.Equal(0f, line.Evaluate(-1f));
        Assert.Equal(4f, line.Evaluate(5f));
        // The keys are given out of time order; the values and the EndTime of 2 below hold only if
        // the curve orders them by time.
        var bump = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f), new Keyframe(2f, 0f));
        Assert.Equal(1f, bump.Evaluate(1f), 4);
        Assert.Equal(0.5f, bump.Evaluate(0.5f), 4); // flat tangents: smoothstep between keys
        Assert.Equal(2f, bump.EndTime);
    }
}
