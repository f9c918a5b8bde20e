using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Brambo.Engine.Physics;

/// <summary>
/// Gives the solver's growing collections room when a world or body is made, so that a running round never grows them.
/// </summary>
/// <remarks>
/// The solver fills a body's list of bodies it touches and its set of touching pairs on the body's first touch, and a few
/// lists of its own when more touches begin or end in one step than ever before; it has no public way to size them ahead.
/// They are reached by name here, only at load. Should an update of the physics library rename them, nothing is reserved
/// (the game plays the same, only those first touches allocate) and <see cref="Reserving"/> says so; a test watches it.
/// Room changes no order: these lists and sets give their items in the order they came in, whatever their size.
/// </remarks>
internal static class SolverRoom
{
    /// <summary>Bodies and touching pairs each body has room for.</summary>
    internal const int PerBody = 8;

    /// <summary>Entries each of the solver's per-step lists has room for.</summary>
    internal const int PerWorld = PhysicsWorld.ReservedArbiters;

    /// <summary>Empty groups of touching bodies made with a world, for the groups that split off in play.</summary>
    internal const int Islands = 32;

    // The solver's per-step lists that grow with the touches and groups in one step.
    private static readonly string[] WorldLists =
    [
        "sortedContacts", "sortedConstraints", "sortedSmallConstraints", "brokenArbiters", "deferredArbiters",
        "dispatchArbiters", "retiredArbiters", "islandRanges",
    ];

    // The search lists the solver keeps per thread to split a group of bodies.
    private static readonly string[] SplitLists = ["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"];

    /// <summary>False once one of the solver's collections was not found where it was looked for.</summary>
    internal static bool Reserving { get; private set; } = true;

    /// <summary>Gives a new solver body room for <see cref="PerBody"/> touches.</summary>
    internal static void Reserve(RigidBody body)
    {
        if (!Reserving) return;
        try
        {
            var connections = Connections(body);
            if (connections.Capacity < PerBody) connections.Capacity = PerBody;
            Contacts(body).EnsureCapacity(PerBody);
        }
        catch (MissingFieldException)
        {
            Reserving = false;
        }
    }

    /// <summary>
    /// Gives a new world's per-step lists room for <see cref="PerWorld"/> entries, <see cref="Islands"/> empty groups, and
    /// the calling thread's split search room for as many bodies.
    /// </summary>
    internal static void Reserve(World world)
    {
        if (!Reserving) return;
        try
        {
            foreach (var name in WorldLists) EnsureRoom(typeof(World).GetField(name, Any)?.GetValue(world));
            var splitter = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
            foreach (var name in SplitLists) EnsureRoom(splitter?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null));
            var pool = IslandPool(world);
            while (pool.Count < Islands)
            {
                var island = new Island();
                Members(island).EnsureCapacity(PerBody);
                pool.Push(island);
            }
        }
        catch (MissingFieldException)
        {
            Reserving = false;
        }
    }

    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static void EnsureRoom(object? list)
    {
        var ensure = list?.GetType().GetMethod("EnsureCapacity", Any, [typeof(int)]);
        if (ensure is null) throw new MissingFieldException("physics solver list", "EnsureCapacity");
        ensure.Invoke(list, [PerWorld]);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> Members(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);
}
