/*
 * Checks the falling tile course: how layout text becomes solid and false tiles, what a touch does
 * to a tile, and how bots pick their next one. Course builds the scene in a TrialScope and lets a
 * test adjust the TileFallManager before the layouts are read. Tests then compare the manager's
 * tile lists with the layout data, or touch tiles by calling OnTileHit and step the host while the
 * effects play out. The manager is a shared Instance, so each course is disposed before the next
 * is built.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Maps.TileFall;
using Brambo.Game.Match.Waypoints;
using Brambo.Game.Tests.Match.Bots;
using Tile = Brambo.Game.Maps.TileFall.TileFall;

namespace Brambo.Game.Tests.Maps.TileFall;

public class TileFallTests
{
    /// <summary>
    /// Spaces, empty entries and empty rows vanish, so the rows need not be equally long. In the
    /// last case the entry that is not a number comes out as 1, keeping the sequence at three
    /// values.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0, 1, 0", "1, 0, 0" }, new[] { 0, 1, 0, 1, 0, 0 })]
    [InlineData(new[] { "1,0," }, new[] { 1, 0 })]
    [InlineData(new[] { " , 1,,2 ", "" }, new[] { 1, 2 })]
    [InlineData(new[] { "1,x,0" }, new[] { 1, 1, 0 })]
    public void LayoutRowsJoinIntoOneSequenceSkippingEmptyEntries(string[] rows, int[] values) =>
        Assert.Equal(values, TileFallData.Read(rows));

    /// <summary>
    /// The tune action runs inside the build callback, once the manager exists, so replaced layouts
    /// are in place when the tiles are set up.
    /// </summary>
    private static TrialScope Course(int seed, Action<TileFallManager>? tune = null) => new(seed, scene =>
    {
        TileFallScene.Build(scene);
        tune?.Invoke(Objects.FindObjectOfType<TileFallManager>()!);
    });

    private static bool[] Solid(List<Tile> tiles) => tiles.Select(t => t.isStaticTile).ToArray();

    /// <summary>
    /// Only the value 1 means solid, and the order must match the tile lists, because the
    /// comparison goes index by index.
    /// </summary>
    private static bool[] Expected(IEnumerable<string> rows) => TileFallData.Read(rows).Select(v => v == 1).ToArray();

    [Fact]
    public void WithOneLayoutEveryFieldFollowsItAndWithSeveralEachFieldDrawsItsOwn()
    {
        var only = new TileFallData
        {
            dataPhase1 = [.. TileFallScene.Layouts[0]], dataPhase2 = [.. TileFallScene.Layouts[1]], dataPhase3 = [.. TileFallScene.Layouts[2]],
        };
        using (var s = Course(3, m => m.listTileFallData = [only]))
        {
            var m = TileFallManager.Instance;
            Assert.Equal(Expected(only.dataPhase1), Solid(m.listTileFallPhase1));
            Assert.Equal(Expected(only.dataPhase2), Solid(m.listTileFallPhase2));
            Assert.Equal(Expected(only.dataPhase3), Solid(m.listTileFallPhase3));
            // Finish tiles have no manager, which sets them apart from the tiles that a layout
            // controls.
            Assert.All(m.listTileFinish, t => Assert.Null(t.tileFallManager));
        }
        // Two layouts that differ in every field: over a few seeds some round mixes them.
        var other = new TileFallData
        {
            dataPhase1 = [.. TileFallScene.Layouts[3]], dataPhase2 = [.. TileFallScene.Layouts[4]], dataPhase3 = [.. TileFallScene.Layouts[5]],
        };
        var mixed = false;
        // The loop ends at the first mixed course, and the fixed seeds bound the search to 12
        // builds.
        for (var seed = 1; seed <= 12 && !mixed; seed++)
        {
            using var s = Course(seed, m => m.listTileFallData = [only, other]);
            var m = TileFallManager.Instance;
            var firstFromOnly = Solid(m.listTileFallPhase1).SequenceEqual(Expected(only.dataPhase1));
            var secondFromOnly = Solid(m.listTileFallPhase2).SequenceEqual(Expected(only.dataPhase2));
            // The two flags differ only when one field follows the first layout and the other does
            // not. A course drawn from a single layout makes both true or both false.
            mixed = firstFromOnly != secondFromOnly;
        }
        Assert.True(mixed, "every round took all its fields from one layout");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstTouchRevealsATileToEverybodyAndASecondTouchChangesNothing(bool solid)
    {
        using var s = Course(6);
        var m = TileFallManager.Instance;
        s.Host.RunFrames(2);
        var tile = m.listTileFallPhase2.First(t => t.isStaticTile == solid);
        // The count is taken before the touch, so the check below can tell one removal from two.
        var visible = m.listAllTileVisible.Count;
        var renderer = tile.meshTile!;
        Assert.Equal(m.tileIdleMat, renderer.Color);
        tile.OnTileHit();
        tile.OnTileHit();
        // The colour does not change within the call itself. It is still idle after both hits and
        // appears once the host has run for 0.1 s.
        Assert.Equal(m.tileIdleMat, renderer.Color);
        s.Host.RunSeconds(0.1f);
        Assert.Equal(solid ? m.tileRightMat : m.tileWrongMat, renderer.Color);
        // A false tile leaves the visible list once despite two hits, while a solid one stays and
        // is recorded as found.
        Assert.Equal(solid ? visible : visible - 1, m.listAllTileVisible.Count);
        Assert.Equal(solid ? [tile] : [], m.FoundStatic);
        var y = tile.Transform.Position.Y;
        s.Host.RunSeconds(2f);
        // The height is compared exactly: a solid tile has not moved at all, and a false one is on
        // its way down.
        Assert.Equal(solid, tile.Transform.Position.Y == y);
        s.Host.RunSeconds(2.2f);
        // About 4.3 s after the touch the false tile is switched off, and the solid one is still
        // active.
        Assert.Equal(solid, tile.GameObject.ActiveSelf);
    }

    [Fact]
    public void BotsAimOnlyAtTilesMoreThanOneAheadAndNeverAtAFalseTileOnceFound()
    {
        using var s = Course(9);
        var m = TileFallManager.Instance;
        // The first Columns entries of the phase list form its first row, which makes row0[3] the
        // fourth tile across.
        var row0 = m.listTileFallPhase1.Take(TileFallScene.Columns).ToList();
        var at = row0[3].Transform.Position with { Y = TileFallScene.Top };
        var ahead = m.GetListTileBeforePos(at);
        Assert.All(ahead, t => Assert.True(t.Transform.Position.Z > at.Z + 1f));
        // The nearest tile is also the first entry of the list.
        Assert.Equal(m.NearestTileBefore(at), ahead[0]);
        // The first row is skipped so that there is still a row in front of the chosen tile to aim
        // from.
        var falseOne = m.listTileFallPhase1.Skip(TileFallScene.Columns).First(t => !t.isStaticTile);
        var before = falseOne.Transform.Position - new Vector3(0f, 0f, TileFallScene.Pitch) with { Y = TileFallScene.Top };
        Assert.Same(falseOne, m.NearestTileBefore(before));
        // No step runs after this hit, so a found false tile must drop out of the bots' choice at
        // once.
        falseOne.OnTileHit();
        Assert.DoesNotContain(falseOne, m.GetListTileBeforePos(before));
        Assert.NotSame(falseOne, m.NearestTileBefore(before));
    }

    [Fact]
    public void ABotPastTheLastTileRunsForTheFinishLine()
    {
        using var s = Course(4);
        var body = s.Bots.OfType<TileFallAIController>().First();
        // This point is 5 short of the finish line and has no tile left ahead of it.
        var past = new Vector3(3f, TileFallScene.Top, TileFallScene.FinishZ - 5f);
        body.Motor.SetPosition(past, bypassInterpolation: true);
        s.Host.RunFrame();
        body.GetNewDestination();
        Assert.Null(body.targetTile);
        // The destination lies beyond the line and not on it, so the bot runs across instead of
        // stopping at it.
        Assert.True(body.currentDestination.Z > DestinationManager.Instance.GetFinishPos().Z);
    }
}
