using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.Randomness;

/// <summary>The game's generator in the current context: float ranges include both ends, integer ranges exclude the top.</summary>
public static class GameRandom
{
    private static Xoshiro128 Generator => EngineContext.Current.Random.Game;

    /// <summary>Restarts the game generator alone; <see cref="EngineContext.Seed"/> reseeds both generators.</summary>
    public static void InitState(int seed) => Generator.Reseed(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => Generator.NextFloatInclusive();

    /// <summary>Uniform between min and max, both included (also when max is below min).</summary>
    public static float Range(float min, float max)
    {
        var u = Generator.NextFloatInclusive();
        // The top end is returned exactly; min + (max - min) * 1 can miss it by a rounding step.
        return u >= 1f ? max : min + (max - min) * u;
    }

    /// <summary>Uniform in [min, max); min when max equals min; in (max, min] when max is below min.</summary>
    public static int Range(int min, int max)
    {
        if (max >= min) return Generator.NextInt(min, max);
        return min - Generator.NextInt(0, (int)Math.Min((long)min - max, int.MaxValue));
    }

    /// <summary>A point inside (or on) the unit circle, uniform over its area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var g = Generator;
            while (true)
            {
                var p = new Vector2(g.NextFloatInclusive() * 2f - 1f, g.NextFloatInclusive() * 2f - 1f);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point inside (or on) the unit sphere, uniform over its volume.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            var g = Generator;
            while (true)
            {
                var p = new Vector3(g.NextFloatInclusive() * 2f - 1f, g.NextFloatInclusive() * 2f - 1f, g.NextFloatInclusive() * 2f - 1f);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A uniform direction (a point on the unit sphere).</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                var l = p.LengthSquared();
                if (l > 1e-6f) return p / MathF.Sqrt(l);
            }
        }
    }
}
