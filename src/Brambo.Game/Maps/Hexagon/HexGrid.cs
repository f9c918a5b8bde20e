using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Routines;
using Brambo.Engine.Timing;
using Brambo.Engine.Tweens;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>One layer of hexagon cells: builds them when it wakes, drops the cell a character steps on, answers range and line queries.</summary>
/// <remarks>Cells carry no behaviour of their own: an idle cell costs nothing per frame; only a dropping cell runs a routine here.</remarks>
public sealed class HexGrid : Behaviour
{
    public const string CellTag = "HexCell";
    public const float CellScaleY = 0.25f;

    public int mapSize;
    public Color ColorM = Color.White;
    public bool StartingGround;
    public float radius;
    public float innerRadius;
    public Dictionary<string, HexCell> hexCells = new();
    // The same cells by their whole-number coordinate: the per-frame look-ups make no key text.
    private readonly Dictionary<(int, int, int), HexCell> byIndex = new();
    public Vector3 hexagonPosition;

    public static readonly CubeIndex[] directions =
    [
        new(1f, -1f, 0f), new(1f, 0f, -1f), new(0f, 1f, -1f), new(-1f, 1f, 0f), new(-1f, 0f, 1f), new(0f, -1f, 1f),
    ];

    protected override void Awake()
    {
        radius = StartingGround ? HexMetric.startingGround : HexMetric.outerRadius;
        innerRadius = StartingGround ? HexMetric.startingGroundInner : HexMetric.innerRadius;
        if (StartingGround) GameObject.Tag = DestinationManager.StartingGroundTag;
        Build();
    }

    protected override void Start() => dropping ??= StartRoutine(Dropping());

    /// <summary>A hexagon of radius <see cref="mapSize"/>; the starting ground adds a partial row on each side.</summary>
    private void Build()
    {
        hexCells = new Dictionary<string, HexCell>();
        byIndex.Clear();
        var mesh = HexCellShape.MeshFor(radius);
        var hull = HexCellShape.Hull(radius).ToArray();
        var reach = StartingGround ? mapSize + 1 : mapSize;
        for (var i = -reach; i <= reach; i++)
        {
            for (var j = Math.Max(-mapSize, -mapSize - i); j <= Math.Min(mapSize, mapSize - i); j++)
            {
                hexagonPosition = new Vector3((i + j / 2f) * radius * MathF.Sqrt(3f), 0f, 1.5f * radius * j);
                var index = new CubeIndex(i, -i - j, j);
                var cell = new GameObject("Hex " + index) { Tag = CellTag };
                cell.Transform.SetParent(Transform, worldPositionStays: false);
                cell.Transform.LocalPosition = hexagonPosition;
                cell.Transform.LocalScale = new Vector3(1f, CellScaleY, 1f);
                cell.AddComponent<ConvexCollider>().SetPoints(hull);
                var face = new GameObject("Face");
                face.Transform.SetParent(cell.Transform, worldPositionStays: false);
                var renderer = face.AddComponent(new MeshRenderer { Mesh = mesh, Color = Shade(ColorM, i, j) });
                var hex = new HexCell(cell, renderer, index);
                hexCells[index.ToString()] = hex;
                byIndex[index.Whole()] = hex;
            }
        }
        // Room for every cell of the layer to be on its way out at once.
        drops.Capacity = Math.Max(drops.Capacity, hexCells.Count);
    }

    // Neighbouring cells differ a little in brightness, so a layer reads as cells rather than one slab.
    private static Color Shade(Color c, int i, int j)
    {
        var k = 1f - 0.07f * (((i - j) % 3 + 3) % 3);
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    private CubeIndex IndexOf(GameObject cell) =>
        CubeIndex.FromPosition(Transform.InverseTransformPoint(cell.Transform.Position), innerRadius, radius);

    public HexCell? CellAt(CubeIndex index) => byIndex.GetValueOrDefault(index.Whole());

    /// <summary>Starts the drop of the cell; a dead cell drops once only.</summary>
    public void TriggerDestroy(GameObject cellObject)
    {
        if (CellAt(IndexOf(cellObject)) is not { isAlive: true } cell) return;
        cell.isAlive = false;
        var time = GameObject.Context.Time;
        var face = cell.Cell.Transform.GetChild(0);
        drops.Add(new Drop
        {
            Cell = cell,
            Face = face,
            MoveFrom = face.LocalPosition.Y,
            MoveTo = -1f,
            MoveStart = time.FrameTimeExact,
            ResumeAt = time.FrameTimeExact + SinkSeconds,
        });
        // One routine walks every drop of the layer, where each drop's own routine would have run. It starts with the layer
        // and stays, waiting a frame at a time while no cell drops, so that drops make nothing.
        if (dropping is null || dropping.IsDone) dropping = StartRoutine(Dropping());
    }

    private const float SinkSeconds = 0.5f;
    private const float BobSeconds = 0.1f;
    private const float FadeSeconds = 0.6f;
    private const float MoveSeconds = 0.1f;

    /// <summary>A touched cell on its way out: sinks, bobs back while fading to white, and is gone 1.2 s after the touch.</summary>
    private struct Drop
    {
        public HexCell Cell;
        public Transform Face;
        public int Stage;
        public double ResumeAt;
        public double MoveStart;
        public float MoveFrom;
        public float MoveTo;
        public float Faded;
        public Color From;
    }

    private readonly List<Drop> drops = new(64);
    private Routine? dropping;

    private IEnumerator Dropping()
    {
        while (true)
        {
            var time = GameObject.Context.Time;
            var now = time.FrameTimeExact;
            for (var i = 0; i < drops.Count; i++)
            {
                var d = drops[i];
                Move(ref d, now);
                if (Advance(ref d, now, time.DeltaTime))
                {
                    drops[i] = d;
                    continue;
                }
                d.Cell.Cell.SetActive(false);
                drops.RemoveAt(i--);
            }
            yield return null;
        }
    }

    // The face's eased move towards its current goal, as a tween of the same length would make it.
    private static void Move(ref Drop d, double now)
    {
        var eased = Eases.Evaluate(Ease.OutQuad, (float)((now - d.MoveStart) / MoveSeconds));
        var y = d.MoveFrom + (d.MoveTo - d.MoveFrom) * eased;
        if (d.Face.LocalPosition.Y != y) d.Face.LocalPosition = d.Face.LocalPosition with { Y = y };
    }

    private static void Retarget(ref Drop d, double now, float to)
    {
        d.MoveFrom = d.Face.LocalPosition.Y;
        d.MoveTo = to;
        d.MoveStart = now;
    }

    /// <summary>One frame of the drop; false once the cell is to go.</summary>
    private static bool Advance(ref Drop d, double now, float deltaTime)
    {
        switch (d.Stage)
        {
            case 0:
                if (now < d.ResumeAt - 1e-6) return true;
                Retarget(ref d, now, -2f);
                d.ResumeAt = now + BobSeconds;
                d.Stage = 1;
                return true;
            case 1:
                if (now < d.ResumeAt - 1e-6) return true;
                Retarget(ref d, now, 0f);
                d.From = d.Cell.Renderer.Color;
                d.Faded = 0f;
                Fade(ref d);
                d.Stage = 2;
                return true;
            default:
                d.Faded += deltaTime;
                if (d.Faded >= FadeSeconds) return false;
                Fade(ref d);
                return true;
        }
    }

    private static void Fade(ref Drop d)
    {
        var k = Math.Clamp(d.Faded / 0.8f, 0f, 1f);
        var c = Color.Lerp(d.From, Color.White, k);
        d.Cell.Renderer.Color = new Color(c.R, c.G, c.B, 1f - k);
    }

    /// <summary>The alive cells at cube distance 1 to <paramref name="range"/> from the cell, in a fixed loop order.</summary>
    public List<HexCell> GetHexInRange(GameObject cellObject, int range)
    {
        var result = new List<HexCell>();
        FillHexInRange(cellObject, range, result);
        return result;
    }

    /// <summary>Adds the alive cells of <see cref="GetHexInRange"/> to <paramref name="result"/>, in the same order.</summary>
    public void FillHexInRange(GameObject cellObject, int range, List<HexCell> result)
    {
        var c = IndexOf(cellObject);
        for (var dx = -range; dx <= range; dx++)
        {
            for (var dy = Math.Max(-range, -dx - range); dy <= Math.Min(range, -dx + range); dy++)
            {
                if (dx == 0 && dy == 0) continue;
                if (CellAt(new CubeIndex(c.x + dx, c.y + dy, c.z - dx - dy)) is { isAlive: true } cell) result.Add(cell);
            }
        }
    }

    /// <summary>How many cells <see cref="GetHexInRange"/> would answer.</summary>
    public int CountHexInRange(GameObject cellObject, int range)
    {
        var c = IndexOf(cellObject);
        var count = 0;
        for (var dx = -range; dx <= range; dx++)
        {
            for (var dy = Math.Max(-range, -dx - range); dy <= Math.Min(range, -dx + range); dy++)
            {
                if (dx == 0 && dy == 0) continue;
                if (CellAt(new CubeIndex(c.x + dx, c.y + dy, c.z - dx - dy)) is { isAlive: true }) count++;
            }
        }
        return count;
    }

    /// <summary>The cells on the straight line between two cells, both included, alive or not.</summary>
    public List<HexCell> GetLine(GameObject start, GameObject end)
    {
        var result = new List<HexCell>();
        FillLine(start, end, result);
        return result;
    }

    /// <summary>Adds the cells of <see cref="GetLine"/> to <paramref name="result"/>, in the same order.</summary>
    public void FillLine(GameObject start, GameObject end, List<HexCell> result)
    {
        var a = IndexOf(start);
        var b = IndexOf(end);
        var n = (int)CubeIndex.cube_distance(a, b);
        for (var k = 0; k <= n; k++)
        {
            // One cell to itself is a line of one; k / n would be 0 / 0.
            var f = n == 0 ? 0f : (float)k / n;
            if (CellAt(CubeIndex.cube_round(a.x + (b.x - a.x) * f, a.y + (b.y - a.y) * f, a.z + (b.z - a.z) * f)) is { } cell) result.Add(cell);
        }
    }

    public List<CubeIndex> GetNeighbors(CubeIndex index)
    {
        var result = new List<CubeIndex>(6);
        foreach (var d in directions)
        {
            var n = index + d;
            if (CellAt(n) is { isAlive: true }) result.Add(n);
        }
        return result;
    }
}
