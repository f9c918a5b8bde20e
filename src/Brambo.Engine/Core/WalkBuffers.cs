namespace Brambo.Engine.Core;

/// <summary>
/// The buffers of scene walks (a child snapshot, a depth-first stack), kept per thread for good. The shared array pool lets
/// idle buffers go after a while, so a walk there could make one again in the middle of play; here a walk makes one only
/// the first time it goes deeper (or nests further) than any before it on the thread.
/// </summary>
internal static class WalkBuffers
{
    private const int Smallest = 16;

    // Made on the thread's first walk: switching a deep object off walks a snapshot per level, inside other walks.
    private const int ReadyTransforms = 32;
    private const int ReadyIndices = 8;
    private const int ReadySize = 64;

    [ThreadStatic] private static Stack<Transform[]>? transforms;
    [ThreadStatic] private static Stack<int[]>? indices;

    public static Transform[] Transforms(int least) => Take(transforms ??= Ready<Transform>(ReadyTransforms), least);

    public static int[] Indices(int least) => Take(indices ??= Ready<int>(ReadyIndices), least);

    private static Stack<T[]> Ready<T>(int count)
    {
        var spares = new Stack<T[]>(count * 2);
        for (var i = 0; i < count; i++) spares.Push(new T[ReadySize]);
        return spares;
    }

    public static void Give(Transform[] buffer)
    {
        Array.Clear(buffer);
        transforms!.Push(buffer);
    }

    public static void Give(int[] buffer) => indices!.Push(buffer);

    // A spare too small is dropped for a bigger one, so the spares grow to what the walks need.
    private static T[] Take<T>(Stack<T[]> spares, int least)
    {
        if (spares.TryPop(out var spare) && spare.Length >= least) return spare;
        return new T[Math.Max(Smallest, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)least))];
    }
}
