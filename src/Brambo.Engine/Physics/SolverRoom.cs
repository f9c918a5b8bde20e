using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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
    internal const int PerBody = 16;

    /// <summary>Entries each of the solver's per-step lists has room for.</summary>
    internal const int PerWorld = PhysicsWorld.ReservedArbiters;

    /// <summary>Empty groups of touching bodies made with a world, for the groups that split off in play.</summary>
    internal const int Islands = 32;

    // The solver's per-step lists that grow with the touches and groups in one step.
    private static readonly string[] WorldLists =
    [
        "sortedContacts", "sortedConstraints", "sortedSmallConstraints", "brokenArbiters", "deferredArbiters",
        "dispatchArbiters", "retiredArbiters", "islandRanges",
        // Fast bodies swept between steps.
        "ccdBodies", "ccdBodySet", "ccdShapes", "ccdQueries", "ccdContacts", "ccdPairs",
    ];

    // The search lists the solver keeps per thread to split a group of bodies.
    private static readonly string[] SplitLists = ["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"];

    /// <summary>False once one of the solver's collections or records was not found where it was looked for.</summary>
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
        catch (MissingMemberException)
        {
            Reserving = false;
        }
    }

    /// <summary>
    /// Gives a new world's per-step lists room for <see cref="PerWorld"/> entries, <see cref="Islands"/> empty groups, and
    /// the calling thread's split search room for as many bodies; and makes the thread's scratch for shape tests.
    /// </summary>
    internal static void Reserve(World world)
    {
        MakeShapeTestScratch();
        if (!Reserving) return;
        try
        {
            foreach (var name in WorldLists) EnsureRoom(typeof(World).GetField(name, Any)?.GetValue(world));
            var splitter = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
            foreach (var name in SplitLists) EnsureRoom(splitter?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null));
            MakeSweeps(world);
            var pool = IslandPool(world);
            while (pool.Count < Islands)
            {
                var island = new Island();
                Members(island).EnsureCapacity(PerBody);
                pool.Push(island);
            }
        }
        catch (MissingMemberException)
        {
            Reserving = false;
        }
    }

    /// <summary>
    /// The solver keeps one large scratch per thread for the deep-overlap refinement of shape tests, made on the thread's
    /// first such test: in the middle of the first round where a character presses into something. One deep test of two
    /// boxes makes it now.
    /// </summary>
    private static void MakeShapeTestScratch()
    {
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.3f, 0.2f, 0.1f),
            out _, out _, out _, out _, epaThreshold: 0f);
    }

    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static void EnsureRoom(object? list, int count = PerWorld)
    {
        var ensure = list?.GetType().GetMethod("EnsureCapacity", Any, [typeof(int)]);
        if (ensure is null) throw new MissingFieldException("physics solver list", "EnsureCapacity");
        ensure.Invoke(list, [count]);
    }

    /// <summary>Fast bodies' shapes the solver can sweep in one step with what is made here, and the hits each sweep keeps.</summary>
    internal const int Sweeps = 8, SweepHits = 16;

    /// <summary>The solver makes a sweep record per fast shape on its first sweep and grows its hit list on its first hits.</summary>
    private static void MakeSweeps(World world)
    {
        var type = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
        var hits = type?.GetField("Hits", Any);
        if (type is null || hits is null || typeof(World).GetField("ccdQueries", Any)?.GetValue(world) is not System.Collections.IList queries)
            throw new MissingFieldException("physics solver", "ccdQueries");
        while (queries.Count < Sweeps)
        {
            var query = Activator.CreateInstance(type, world);
            EnsureRoom(hits.GetValue(query), SweepHits);
            queries.Add(query);
        }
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
