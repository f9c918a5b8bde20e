using System.Numerics;

namespace Brambo.Engine.Randomness;

/// <summary>The xoshiro128** generator: small, fast and the same sequence for a seed on every machine and runtime.</summary>
public sealed class Xoshiro128
{
    private uint s0, s1, s2, s3;

    public Xoshiro128(int seed) => Reseed(seed);

    /// <summary>Restarts the sequence of the given seed.</summary>
    public void Reseed(int seed)
    {
        // SplitMix64 spreads a small seed over the whole state, as the generator's authors advise.
        var x = (ulong)(uint)seed;
        var a = SplitMix(ref x);
        var b = SplitMix(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The full state, to save and later restore a position in the sequence.</summary>
    public (uint, uint, uint, uint) State
    {
        get => (s0, s1, s2, s3);
        set
        {
            if ((value.Item1 | value.Item2 | value.Item3 | value.Item4) == 0) throw new ArgumentException("The state must not be all zero.", nameof(value));
            (s0, s1, s2, s3) = value;
        }
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, bound) without modulo bias; 0 when bound is 0.</summary>
    public uint NextUInt(uint bound)
    {
        if (bound == 0) return 0;
        var m = (ulong)NextUInt() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    /// <summary>Uniform in [min, max); min when the range is empty.</summary>
    public int NextInt(int min, int max)
    {
        if (max <= min) return min;
        return (int)(min + (long)NextUInt((uint)((long)max - min)));
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float NextFloatInclusive() => (NextUInt() >> 8) / 16777215f;

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble()
    {
        var bits = ((ulong)NextUInt() << 32 | NextUInt()) >> 11;
        return bits * (1.0 / 9007199254740992.0);
    }

    /// <summary>The golden-ratio step SplitMix64 adds before each mix.</summary>
    internal const ulong GoldenGamma = 0x9E3779B97F4A7C15UL;

    private static ulong SplitMix(ref ulong x) => Mix(x += GoldenGamma);

    /// <summary>SplitMix64's finaliser: every bit of the result depends on every bit of <paramref name="z"/>.</summary>
    internal static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
