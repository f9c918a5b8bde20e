/*
 * Holds the scene's waypoints and answers where a character should head next. Awake fetches the
 * map's strategy and, depending on currentMap, builds the race route, the block list or nothing.
 * Later queries use indexes into Destinations, which the checkpoint table and lastIndex also refer
 * to, so a rebuild must keep them in step. The choice of a target is passed to the strategy, which
 * gets the caller's index by reference.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Obstacles;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Match.Waypoints;

/// <summary>The scene's waypoint service: the route in course order, the checkpoint table, the finish, and the map's strategy.</summary>
public sealed class DestinationManager : Behaviour
{
    public const string DestinationTag = "Destination";
    public const string DoorTag = "DDDestination";
    public const string CheckPointTag = "CheckPoint";
    public const string StartingGroundTag = "StartingGround";
    public const string BlankTag = "BlankDestination";

    /// <summary>
    /// Squared distance, so two positions count as the same within 0.00001 units.
    /// </summary>
    private const float SamePositionSq = 1e-10f;
    /// <summary>
    /// How many waypoints after a given one are searched for a partner under the same checkpoint.
    /// </summary>
    private const int SeeSawPairWindow = 12;

    public float shrinkAmount = 0.5f;
    public List<Destination> Destinations = new();
    public GameObject? startingPoint;
    public bool showMesh;
    public List<CheckPointDestination> checkPointDestinations = new();
    public IDestinationGetter? DestGetFunc;
    /// <summary>
    /// Index of the last entry of Destinations; -1 while there is none.
    /// </summary>
    public int lastIndex = -1;
    public Map currentMap;
    public GameObject? DestinationsParent;
    /// <summary>
    /// World bounds of the starting ground, set only by BuildBlockList; GetNextBlock takes its z
    /// range from them.
    /// </summary>
    public Bounds StartZ;
    public Vector3 maxVector = new(float.MaxValue, float.MaxValue, float.MaxValue);
    public List<GameObject> destination = new();

    /// <summary>The scene's manager, found or created.</summary>
    public static DestinationManager Instance => SceneInstance<DestinationManager>.Get("DestinationGetter");

    public static bool IsRaceMap(Map map) => MapKinds.IsRaceMap(map);

    public bool IsRaceMap() => IsRaceMap(currentMap);

    /// <summary>
    /// currentMap must be set before this runs, as it decides what is built.
    /// </summary>
    protected override void Awake()
    {
        DestGetFunc = GetComponent<IDestinationGetter>();
        if (IsRaceMap()) BuildRoute();
        else if (currentMap == Map.BlockParty) BuildBlockList();
    }

    /// <summary>
    /// Throws on first use rather than in Awake, so a scene that never asks for a target can do
    /// without a strategy.
    /// </summary>
    private IDestinationGetter Strategy => DestGetFunc
        ?? throw new InvalidOperationException($"The {currentMap} scene's waypoint manager has no waypoint strategy beside it.");

    public Vector3 GetNextDestination(ref int index, Vector3 startPos) => Strategy.GetDestination(ref index, startPos, Destinations, shrinkAmount);

    public Transform? GetNextBlock(ref int index, ref Vector3 destinationX, Vector3 startPos)
    {
        // Bounds from -10 to 10 in z give a draw between -8 and 8. It overwrites the caller's z
        // before the strategy sees the target; x and y go in unchanged.
        var min = (StartZ.Center.Z - StartZ.Extents.Z) * 0.8f;
        var max = (StartZ.Center.Z + StartZ.Extents.Z) * 0.8f;
        destinationX.Z = GameRandom.Range(min, max);
        return Strategy.GetBlock(ref index, ref destinationX, startPos, Destinations);
    }

    public Vector3 GetClosestBackward(ref int index, Vector3 startPos) => Strategy.GetClosestBackward(ref index, startPos, Destinations, shrinkAmount);

    /// <summary>The line a racer must pass: the last waypoint on races, beyond reach on crown steal, zero elsewhere.</summary>
    public Vector3 GetFinishPos()
    {
        if (currentMap == Map.CrownSteal) return maxVector;
        // Covers a race whose route came out empty, where lastIndex is -1 and the lookup would
        // throw.
        if (!IsRaceMap() || lastIndex < 0 || lastIndex >= Destinations.Count) return Vector3.Zero;
        return getPosWithIndex(lastIndex);
    }

    /// <summary>The first waypoint after the checkpoint standing at <paramref name="pos"/>; 0 for a checkpoint not in the table.</summary>
    public int GetCheckPointIndex(Vector3 pos)
    {
        foreach (var entry in checkPointDestinations)
        {
            // The first match wins, which matters on SeeSaw, where one checkpoint can have several
            // entries: waypoints 4, 6 and 7 under one parent give (4, 6), (4, 7), (6, 7), and the
            // answer is 6.
            if (Vector3.DistanceSquared(entry.position, pos) < SamePositionSq) return entry.index2;
        }
        return 0;
    }

    /// <summary>
    /// Scans all waypoints for the nearest; on a tie the lower index stays. An empty list also
    /// gives 0, so the result does not prove that a waypoint exists.
    /// </summary>
    public int GetIndexWithPos(Vector3 pos)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < Destinations.Count; i++)
        {
            var d = Vector3.DistanceSquared(getPosWithIndex(i), pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Marks the door as hit whether or not it proved solid; the index must be within Destinations.
    /// </summary>
    public void ApplyDoorOnHit(bool isSolid, int index) => Destinations[index].SetDoorProperties(isSolid);

    /// <summary>
    /// A waypoint without a renderer reports the world origin; an index outside the list throws.
    /// </summary>
    public Vector3 getPosWithIndex(int i) => Destinations[i].MeshRenderer?.Transform.Position ?? Vector3.Zero;

    public bool isDoorDash(int i) => Destinations[i].IsDoorDash;

    public bool isJumpBlock(int i) => Destinations[i].isBlankBlock;

    public int GetLastIndex() => lastIndex;

    /// <summary>
    /// Replaces the list and its Destination objects, so references taken from the old one no
    /// longer follow this manager.
    /// </summary>
    public void ReInitBlockMap() => BuildBlockList();

    private void BuildRoute()
    {
        Destinations = new List<Destination>();
        checkPointDestinations = new List<CheckPointDestination>();
        var found = new List<GameObject>(Objects.FindGameObjectsWithTag(DestinationTag));
        found.AddRange(Objects.FindGameObjectsWithTag(DoorTag));
        // Must be set before the sort, which measures from it.
        startingPoint = Objects.FindWithTag(StartingGroundTag);
        var sorted = SortFromStart(found);
        // Checkpoint entries store positions in this sorted list. They fit Destinations only
        // because the loop below adds one entry per object in the same order.
        BuildCheckPoints(sorted);
        foreach (var go in sorted) Destinations.Add(new Destination(go.CompareTag(DoorTag), go.GetComponent<MeshRenderer>()));
        lastIndex = Destinations.Count - 1;
    }

    /// <summary>
    /// Course order is taken as distance from the starting ground, or from the world origin without
    /// one. The sort is stable, so at equal distance plain waypoints stay ahead of doors.
    /// </summary>
    private List<GameObject> SortFromStart(IEnumerable<GameObject> objects)
    {
        var origin = startingPoint?.Transform.Position ?? Vector3.Zero;
        return objects.OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, origin)).ToList();
    }

    private void BuildCheckPoints(List<GameObject> route)
    {
        if (currentMap == Map.SeeSaw)
        {
            // Here a checkpoint is the parent of its waypoints, and each pair of them at most 12
            // places apart becomes an entry.
            for (var i = 0; i < route.Count - 1; i++)
            {
                var parent = route[i].Transform.Parent;
                if (parent is null || !parent.CompareTag(CheckPointTag)) continue;
                for (var j = i + 1; j <= i + SeeSawPairWindow && j < route.Count; j++)
                {
                    if (route[j].Transform.Parent == parent) checkPointDestinations.Add(new CheckPointDestination(parent.Position, i, j));
                }
            }
            return;
        }
        foreach (var checkPoint in SortFromStart(Objects.FindGameObjectsWithTag(CheckPointTag)))
        {
            var z = checkPoint.Transform.Position.Z;
            // Takes the first waypoint in route order that lies beyond the checkpoint in z, not
            // the closest one. With none beyond, the checkpoint gets no entry and
            // GetCheckPointIndex answers 0 for it.
            var k = route.FindIndex(w => w.Transform.Position.Z > z);
            if (k >= 0) checkPointDestinations.Add(new CheckPointDestination(checkPoint.Transform.Position, k, k));
        }
    }

    private void BuildBlockList()
    {
        Destinations = new List<Destination>();
        if (DestinationsParent is not null)
        {
            // Blocks keep the order in which the movers and their direct children are found, with
            // no sort by distance; inactive movers count too.
            foreach (var mover in DestinationsParent.GetComponentsInChildren<ObstacleMover>(includeInactive: true))
            {
                var row = mover.Transform;
                for (var i = 0; i < row.ChildCount; i++)
                {
                    var child = row.GetChild(i).GameObject;
                    // Renderer first selects the block constructor; the other order would set the
                    // door flag. A child without a renderer still takes an index.
                    Destinations.Add(new Destination(child.GetComponent<MeshRenderer>(), child.CompareTag(BlankTag)));
                }
            }
        }
        startingPoint = Objects.FindWithTag(StartingGroundTag);
        lastIndex = Destinations.Count - 1;
        // Without a ground that has a renderer, StartZ keeps its earlier value.
        if (startingPoint?.GetComponent<MeshRenderer>() is { } ground) StartZ = ground.Bounds;
    }
}
