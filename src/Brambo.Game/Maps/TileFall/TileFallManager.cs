using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Maps.TileFall;

/// <summary>The tile-fall rules: lays out the three fields from one drawn layout each and keeps the tiles bots may still aim at.</summary>
public sealed class TileFallManager : Behaviour
{
    public const float AheadMargin = 1f;

    public GameObject? startingPoint;
    public GameObject? finishPoint;
    public List<TileFall> listTileFallPhase1 = new();
    public List<TileFall> listTileFallPhase2 = new();
    public List<TileFall> listTileFallPhase3 = new();
    public List<TileFall> listTileFinish = new();
    public Color tileIdleMat = Color.Hex("#C9B6FF");
    public Color tileRightMat = Color.Hex("#6BE28B");
    public Color tileWrongMat = Color.Hex("#FF5D73");
    public AnimationCurve? fallCurve;
    public List<TileFallData> listTileFallData = new();
    public List<TileFall> listAllTileVisible = new();

    /// <summary>The solid tiles found so far, in the order they were found.</summary>
    public List<TileFall> FoundStatic { get; } = new();

    public static TileFallManager Instance => SceneInstance<TileFallManager>.Get("TileFallManager");

    protected override void Awake()
    {
        LayOut(1, listTileFallPhase1);
        LayOut(2, listTileFallPhase2);
        LayOut(3, listTileFallPhase3);
        listAllTileVisible = new List<TileFall>(listTileFallPhase1.Count + listTileFallPhase2.Count + listTileFallPhase3.Count + listTileFinish.Count);
        listAllTileVisible.AddRange(listTileFallPhase1);
        listAllTileVisible.AddRange(listTileFallPhase2);
        listAllTileVisible.AddRange(listTileFallPhase3);
        listAllTileVisible.AddRange(listTileFinish);
        // A tile is found at most once, so the found list never outgrows the field.
        FoundStatic.EnsureCapacity(listAllTileVisible.Count);
    }

    private void LayOut(int phase, List<TileFall> tiles)
    {
        if (listTileFallData.Count == 0 || tiles.Count == 0) return;
        var layout = listTileFallData[GameRandom.Range(0, listTileFallData.Count)];
        var values = TileFallData.Read(layout.Phase(phase));
        if (values.Count < tiles.Count)
        {
            Foundation.Libs.GameLogger.LogError($"Tile layout for field {phase} gives {values.Count} values for {tiles.Count} tiles; the rest are solid");
        }
        for (var k = 0; k < tiles.Count; k++)
        {
            var tile = tiles[k];
            tile.tileFallManager = this;
            tile.isStaticTile = k >= values.Count || values[k] == 1;
            tile.isTouched = false;
            Invoke(() => tile.Show(tileIdleMat), 0f);
        }
    }

    /// <summary>The tiles still to aim at more than 1 ahead of <paramref name="position"/>, nearest first (x and z).</summary>
    public List<TileFall> GetListTileBeforePos(Vector3 position)
    {
        var result = new List<TileFall>();
        foreach (var tile in listAllTileVisible)
        {
            if (tile.Transform.Position.Z > position.Z + AheadMargin) result.Add(tile);
        }
        result.Sort((a, b) => Flat(a, position).CompareTo(Flat(b, position)));
        return result;
    }

    /// <summary>The first of <see cref="GetListTileBeforePos"/> without building the list; null when there is none.</summary>
    public TileFall? NearestTileBefore(Vector3 position)
    {
        TileFall? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var tile in listAllTileVisible)
        {
            if (!(tile.Transform.Position.Z > position.Z + AheadMargin)) continue;
            var d = Flat(tile, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = tile;
            }
        }
        return best;
    }

    public void OnFoundStaticTile(TileFall tile) => FoundStatic.Add(tile);

    public void OnFoundWrongTile(TileFall tile) => listAllTileVisible.Remove(tile);

    private static float Flat(TileFall tile, Vector3 p)
    {
        var t = tile.Transform.Position;
        var dx = t.X - p.X;
        var dz = t.Z - p.Z;
        return dx * dx + dz * dz;
    }
}
