using Brambo.Engine.Core;

namespace Brambo.Engine.Randomness;

/// <summary>The shared generator for shuffles and waypoint choices in the current context (one per engine thread).</summary>
public static class ShuffleRandom
{
    private static Xoshiro128 Generator => EngineContext.Current.Random.Shuffle;

    /// <summary>A non-negative integer below int.MaxValue.</summary>
    public static int Next() => Generator.NextInt(0, int.MaxValue);

    /// <summary>Uniform in [0, max); 0 when max is 0 or less.</summary>
    public static int Next(int max) => Generator.NextInt(0, max);

    /// <summary>Uniform in [min, max); min when the range is empty.</summary>
    public static int Next(int min, int max) => Generator.NextInt(min, max);

    /// <summary>Uniform in [0, 1).</summary>
    public static double NextDouble() => Generator.NextDouble();

    /// <summary>Shuffles the list in place (Fisher-Yates).</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var g = Generator;
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = (int)g.NextUInt((uint)(i + 1));
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>One element picked uniformly; throws on an empty list.</summary>
    public static T Pick<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(list));
        return list[Generator.NextInt(0, list.Count)];
    }
}
