using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;

namespace Brambo.Game.Match.Bots;

/// <summary>Distance checks and shuffles shared by the bots.</summary>
public static class HelperFunction
{
    /// <summary>The game's generator of the current engine; kept for callers that want one by name.</summary>
    public static Xoshiro128 rng => EngineContext.Current.Random.Game;

    /// <summary>Squared horizontal distance (x and z only).</summary>
    public static float DistanceCheck(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    public static float SeeSawDistanceCheck(Vector3 a, Vector3 b) => DistanceCheck(a, b);

    /// <summary>In-place shuffle drawing from the shared shuffle generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var k = ThreadSafeRandom.ThisThreadsRandom.NextInt(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>The shuffle generator of the engine running on this thread.</summary>
    /// <remarks>Seeded with the engine, so a seeded run repeats its shuffles and waypoint choices.</remarks>
    public static class ThreadSafeRandom
    {
        public static Xoshiro128 ThisThreadsRandom => EngineContext.Current.Random.Shuffle;
    }
}
