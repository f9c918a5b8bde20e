namespace Brambo.Engine.Core;

/// <summary>
/// The last answer of each search by type in one context, with and without inactive objects. Each searched type gets a slot
/// of its own for the process, so a first search of a type in the middle of play makes nothing (a thread-static cache per
/// type allocates its storage on the thread's first use).
/// </summary>
internal sealed class TypeSearchAnswers
{
    private static int slotCount;
    private Entry[] entries = new Entry[256];

    internal readonly record struct Entry(bool Known, int Version, object? Found);

    public ref Entry For<T>(bool includeInactive) where T : class
    {
        var i = Slot<T>.Index * 2 + (includeInactive ? 1 : 0);
        if (i >= entries.Length) Array.Resize(ref entries, Math.Max(entries.Length * 2, i + 2));
        return ref entries[i];
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
