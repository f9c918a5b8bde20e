using System.Numerics;

namespace Brambo.Engine.Tweens;

/// <summary>A damped back-and-forth along one direction, ending where it started.</summary>
internal sealed class PunchOffsets(Vector3 punch, int vibrato, float elasticity) : TweenOffsets<Vector3>
{
    private readonly float halfWaves = Math.Max(1, vibrato);
    private readonly float elasticity = Math.Clamp(elasticity, 0f, 1f);

    public override Vector3 Evaluate(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        var s = MathF.Sin(MathF.PI * halfWaves * t);
        // Elasticity 0 only pushes away; 1 swings just as far back past the start.
        if (s < 0f) s *= elasticity;
        return punch * (s * (1f - t));
    }
}
