using System.Numerics;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tweens;

/// <summary>A jitter through random points within a strength box, drawn once when the shake is made.</summary>
/// <remarks>The manager keeps the shakes of recycled tweens and draws a new shake into one of them.</remarks>
internal sealed class ShakeOffsets : TweenOffsets<Vector3>
{
    // Starts and ends at no offset: the first `length` points are used.
    private Vector3[] points = [];
    private int length;

    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">How far (degrees, 0 to 180) each shake turns from the opposite of the last.</param>
    public ShakeOffsets Draw(Random random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        length = Length(duration, vibrato);
        var count = length - 2;
        if (points.Length < length) points = new Vector3[length];
        points[0] = points[length - 1] = Vector3.Zero;
        randomness = Math.Clamp(randomness, 0f, 180f);
        var dir = RandomUnit(random);
        for (var i = 0; i < count; i++)
        {
            var axis = MathX.NormalizeSafe(Vector3.Cross(dir, RandomUnit(random)));
            if (axis == Vector3.Zero) axis = Vector3.UnitY;
            var turn = ((float)random.NextDouble() * 2f - 1f) * randomness;
            dir = Vector3.Normalize(Vector3.Transform(-dir, MathX.AngleAxis(turn, axis)));
            var fade = fadeOut ? 1f - (float)i / count : 1f;
            points[i + 1] = dir * strength * fade;
        }
        return this;
    }

    /// <summary>How many points a shake of this length and vibrato draws, the still ends included.</summary>
    public static int Length(float duration, int vibrato) =>
        Math.Clamp((int)MathF.Round(Math.Max(1, vibrato) * MathF.Max(duration, 0.01f)), 2, 4096) + 2;

    /// <summary>Makes room ahead for a shake of this length and vibrato.</summary>
    public ShakeOffsets Reserve(float duration, int vibrato)
    {
        var count = Length(duration, vibrato);
        if (points.Length < count) points = new Vector3[count];
        return this;
    }

    public override Vector3 Evaluate(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        var x = t * (length - 1);
        var i = (int)x;
        return Vector3.Lerp(points[i], points[i + 1], x - i);
    }

    internal override void Release(TweenManager manager) => manager.ReturnShake(this);

    private static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            var l = v.LengthSquared();
            if (l is > 1e-4f and <= 1f) return v / MathF.Sqrt(l);
        }
    }
}
