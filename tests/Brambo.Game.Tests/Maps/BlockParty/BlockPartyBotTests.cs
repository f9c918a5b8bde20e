/*
 * Tests the parts of a Block Party bot one by one: choosing a block to run for, deciding to jump,
 * picking patrol points and being knocked out by a fall. Most tests call the method directly on
 * objects built by hand, with the host field supplying the engine they live in. The last one uses
 * a full bot rig, since the fall is noticed while frames run.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Rendering;
using Brambo.Game.Maps.BlockParty;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Waypoints;
using Brambo.Game.Tests.Match.Bots;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Tests.Maps.BlockParty;

public class BlockPartyBotTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>Rows of three blocks 3 wide at the given z, the middle one blank.</summary>
    private static List<Destination> Rows(params float[] zs)
    {
        var list = new List<Destination>();
        foreach (var z in zs)
        {
            for (var k = -1; k <= 1; k++)
            {
                // The blank middle block is marked twice, by its tag and by the flag on its
                // Destination, because the jump decision sees just the transform while the block
                // choice gets the list. Three blocks per row make index 0 to 2 the first row, 3 to
                // 5 the second and 6 to 8 the third.
                var go = new GameObject("Block") { Tag = k == 0 ? DestinationManager.BlankTag : "" };
                go.Transform.Position = new Vector3(3f * k, 0.5f, z);
                list.Add(new Destination(go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(3f, 1f, 1.5f)) }), k == 0));
            }
        }
        return list;
    }

    [Fact]
    public void TheBlockChoiceWalksTheRowsInOrderStaysOnTheFirstBlockAtIndexZeroAndStartsOverAfterTheLast()
    {
        host.Context.Seed(4);
        var blocks = Rows(10f, 20f, 30f);
        var getter = new GameObject("Getter").AddComponent<BpDest>();
        var target = Vector3.Zero;

        // The choice is random, so it is repeated: from index 0 the result must be the first block
        // in all 30 draws. That block is centred on -3 and 3 wide, which gives the range -3.75 to
        // -2.25.
        for (var draw = 0; draw < 30; draw++)
        {
            var zero = 0;
            Assert.Same(blocks[0].MeshRenderer!.Transform, getter.GetBlock(ref zero, ref target, Vector3.Zero, blocks));
            Assert.Equal(0, zero);
            // A solid block is aimed at in its middle half.
            Assert.InRange(target.X, -3.75f, -2.25f);
        }
        var seen = new HashSet<int>();
        for (var draw = 0; draw < 60; draw++)
        {
            var index = 1;
            getter.GetBlock(ref index, ref target, Vector3.Zero, blocks);
            seen.Add(index);
            if (index == 1) Assert.InRange(target.X, -1.5f, 1.5f); // a blank block anywhere across
        }
        Assert.Equal(new HashSet<int> { 1, 2 }, seen); // the window from 1 holds the rest of the first row

        // Everything behind: the index moves on into the next row, and past the end it starts over at 0.
        var walk = 2;
        // From z 40 all three rows lie behind. Index 2 closes the first row, so the choice has to
        // come from the start of the second, 3 or 4.
        getter.GetBlock(ref walk, ref target, new Vector3(0f, 0f, 40f), blocks);
        Assert.InRange(walk, 3, 4);
        // Index 8 is the last of nine blocks, so there is no next row. The index returns to 0 and
        // the aim is the middle of the lane, x 0, not block 0 at x -3.
        walk = 8;
        getter.GetBlock(ref walk, ref target, new Vector3(0f, 0f, 40f), blocks);
        Assert.Equal(0, walk);
        Assert.Equal(0f, target.X);
    }

    /// <summary>
    /// The cases bracket a reach of 2 in front of the body: a gap of 1.9 jumps and 2.1 does not. In
    /// the third the block is 0.5 behind, and in the last two it is near enough but blank.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1.9f, true)]
    [InlineData(false, 0f, 2.1f, false)]
    [InlineData(false, 1f, 0.5f, false)]
    [InlineData(true, 0f, 1f, false)]
    [InlineData(true, 0f, 0.2f, false)]
    public void SolidBlocksWithinReachInFrontAreJumpedBlankOnesNever(bool blank, float bodyZ, float blockZ, bool jumps)
    {
        var block = new GameObject("Block") { Tag = blank ? DestinationManager.BlankTag : "" };
        block.Transform.Position = new Vector3(0f, 0.5f, blockZ);
        var bot = new GameObject("Bot");
        bot.AddComponent<Brambo.Engine.Motor.KinematicCharacterMotor>();
        var body = bot.AddComponent<BlockPartyAIController>();
        body.Transform.Position = new Vector3(0f, 0f, bodyZ);
        body.trfCurrentDestination = block.Transform;
        Assert.Equal(jumps, body.ReadyToJump());
    }

    [Fact]
    public void PatrolPointsStayFiveInsideTheStartingGround()
    {
        host.Context.Seed(9);
        // The ground is 30 wide around (2, -1), so x spans -13 to 17 and z spans -16 to 14. Taking
        // 5 off each side gives -8 to 12 and -11 to 9. Its top is at 0, and the points lie 1.5
        // above that.
        var ground = new Bounds(new Vector3(2f, -0.5f, -1f), new Vector3(30f, 1f, 30f));
        for (var i = 0; i < 500; i++)
        {
            var p = BPAI.PatrolPoint(ground);
            Assert.InRange(p.X, -8f, 12f);
            Assert.InRange(p.Z, -11f, 9f);
            Assert.Equal(1.5f, p.Y);
        }
    }

    [Fact]
    public void ABotBelowTheFallLineIsReportedOnceAndNeverComesBack()
    {
        using var rig = new BotRig(map: Brambo.Game.Match.Flow.Map.BlockParty, bot: Brambo.Game.Match.Courses.CourseStage.Bot<BPAI, BlockPartyAIController>());
        var body = (BlockPartyAIController)rig.Body;
        // Moves the motor and not the transform, since the motor owns the body's position.
        body.GetMotor().SetPosition(new Vector3(0f, -31f, 0f));
        rig.Host.RunFrames(5);
        Assert.False(rig.Root.ActiveSelf);
        Assert.True(body.reported);
        Assert.Equal(1, Brambo.Game.Match.Ranking.RankManager.Instance.eliminatedCount);
        // Switching the bot on again while it is still below the line must not count a second
        // elimination; the reported flag was set by the first fall.
        rig.Root.SetActive(true);
        rig.Host.RunFrames(5);
        Assert.Equal(1, Brambo.Game.Match.Ranking.RankManager.Instance.eliminatedCount);
    }
}
