/*
 * Checks when a runner bot decides to jump: near the far edge of what it stands on, or after being
 * held in place. Each test sets the body's position and edge by hand through BotRig and asks
 * ReadyToJump directly. That call also changes state, so the number and order of calls matter as
 * much as the steps between them.
 */
using System.Numerics;
using Brambo.Game.Match.Bots;

namespace Brambo.Game.Tests.Match.Bots;

public class RunnerBodyTests
{
    /// <summary>
    /// The limit is strict: with the edge at 10, a z of exactly 9 does not count as within one
    /// unit.
    /// </summary>
    [Theory]
    [InlineData(9.1f, true)]
    [InlineData(9.0f, false)]
    public void ABotJumpsWithinOneUnitOfTheFarEdgeOfWhatItLandedOn(float z, bool jumps)
    {
        using var rig = new BotRig();
        var body = (RunnerAIController)rig.Body;
        body.boundZmax = 10f;
        body.Transform.Position = new Vector3(0f, 0f, z);
        Assert.Equal(jumps, body.ReadyToJump());
    }

    [Fact]
    public void ABotWithNoEdgeSinceItLeftTheGroundNeverJumpsAtAnEdge()
    {
        using var rig = new BotRig();
        var body = (RunnerAIController)rig.Body;
        body.boundZmax = RunnerAIController.Unset;
        body.Transform.Position = new Vector3(0f, 0f, 1e6f);
        Assert.False(body.ReadyToJump());
    }

    [Fact]
    public void ABotHeldInPlaceJumpsOnceEveryTwoSeconds()
    {
        using var rig = new BotRig();
        var body = (RunnerAIController)rig.Body;
        // The calls come after 110, 190 and 205 steps. At 0.02 s a step that is 2.2, 3.8 and 4.1
        // s: past the 2 s mark, short of the 4 s mark and past it.
        rig.Steps(110);
        Assert.True(body.ReadyToJump());
        rig.Steps(80);
        Assert.False(body.ReadyToJump());
        rig.Steps(15);
        Assert.True(body.ReadyToJump());
        // The call just before used up this beat, so asking again in the same step gives false.
        Assert.False(body.ReadyToJump());
    }

    [Fact]
    public void ABotCreepingAtOneUnitPerSecondNeverCountsAsStuck()
    {
        using var rig = new BotRig();
        var body = (RunnerAIController)rig.Body;
        // Made for its effect on the body's state before the creeping starts; the answer is
        // dropped.
        body.ReadyToJump();
        for (var i = 0; i < 300; i++)
        {
            body.Transform.Position += new Vector3(0.02f, 0f, 0f);
            rig.Steps(1);
            Assert.False(body.ReadyToJump(), $"jumped at step {i}");
        }
    }
}
