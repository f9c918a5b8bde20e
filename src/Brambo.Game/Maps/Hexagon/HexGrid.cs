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
        cell.Cell.Transform.GetChild(0).TweenLocalMoveY(-1f, 0.1f);
        StartRoutine(Vanish(cell));
    }

    /// <summary>Sinks, bobs back while fading to white, and is gone 1.2 s after the touch.</summary>
    private IEnumerator Vanish(HexCell cell)
    {
        yield return new WaitForSeconds(0.5f);
        var face = cell.Renderer.Transform;
        face.TweenLocalMoveY(-2f, 0.1f);
        yield return new WaitForSeconds(0.1f);
        face.TweenLocalMoveY(0f, 0.1f);
        var from = cell.Renderer.Color;
        for (var t = 0f; t < 0.6f; t += Time.DeltaTime)
        {
            var k = Math.Clamp(t / 0.8f, 0f, 1f);
            var c = Color.Lerp(from, Color.White, k);
            cell.Renderer.Color = new Color(c.R, c.G, c.B, 1f - k);
            yield return null;
        }
        cell.Cell.SetActive(false);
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
