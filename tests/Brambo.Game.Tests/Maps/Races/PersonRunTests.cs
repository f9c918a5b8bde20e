using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Input;
using Brambo.Game.Diagnostics;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Round;
using Brambo.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.Races;

/// <summary>
/// A person who does not know the course: forward held down the course, jump tapped at a steady rhythm.
/// The course must be finished that way in most tries: before the bots fill the quota and within the race's 90 seconds.
/// </summary>
public class PersonRunTests(ITestOutputHelper output)
{
    public const float FinishWithinSeconds = 90f;

    public static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7];

    [Theory]
    [InlineData("Race1")]
    [InlineData("Race2")]
    [InlineData("Race3")]
    [InlineData("Race4")]
    [InlineData("Race5")]
    [InlineData("Race6")]
    [InlineData("SeeSaw")]
    public async Task APersonHoldingForwardAndJumpingInRhythmFinishesTheCourseInMostTries(string course)
    {
        // Each try on its own thread: every engine context is current on the thread that made it.
        var tries = Seeds.Select(seed => Task.Factory.StartNew(() => Run(course, seed), TaskCreationOptions.LongRunning)).ToArray();
        var runs = (await Task.WhenAll(tries)).ToList();
        foreach (var r in runs) output.WriteLine(r.ToString());
        Assert.All(runs, r => Assert.Empty(r.Errors));
        Assert.True(runs.Count(r => r.Finished) * 2 > runs.Count, $"{course}: " + string.Join("; ", runs));
    }

    private static PersonRun Run(string course, int seed)
    {
        using var round = new PracticeRound(course, seed);
        var host = round.Host;
        var keys = ScriptedInput.Attach(host.Context);
        Assert.True(round.RunToGo(), "the round never started");
        var rig = Objects.FindObjectOfType<ExamplePlayer>()!;
        var body = rig.Character!;
        var person = new Person(keys, new Random(seed), host.Context);
        var go = host.Context.Time.FrameTime;
        var furthest = body.Transform.Position.Z;
        var falls = new List<string>();
        var last = body.Transform.Position;
        var startX = last.X;
        var finished = host.RunUntil(() =>
        {
            person.Frame(body);
            var p = body.Transform.Position;
            furthest = MathF.Max(furthest, p.Z);
            if (last.Y >= -3f && p.Y < -3f) falls.Add($"({p.X:F0},{p.Z:F0})");
            last = p;
            return rig.setScore || GameManager.Instance.TimeOver || host.Context.Time.FrameTime - go > FinishWithinSeconds;
        }, 60 * 100) && rig.setScore;
        return new PersonRun(course, seed, startX, finished, host.Context.Time.FrameTime - go, furthest, falls, round.Errors);
    }

    /// <summary>Forward held; jump tapped every 0.9 to 1.3 seconds; turns back down the course when the camera looks away from it.</summary>
    private sealed class Person(ScriptedInput keys, Random random, EngineContext context)
    {
        private float nextJump;
        private bool forwardHeld;
        private KeyCode? turning;

        public void Frame(CharacterController body)
        {
            var now = context.Time.FrameTime;
            if (!forwardHeld)
            {
                keys.Press(KeyCode.W);
                forwardHeld = true;
                nextJump = now + 0.5f;
            }
            if (now >= nextJump)
            {
                keys.Tap(KeyCode.Space);
                nextJump = now + 0.9f + 0.4f * (float)random.NextDouble();
            }
            Steer();
        }

        // The camera stays where the person left it, so forward is down the course unless it turned: then a side key brings it back.
        private void Steer()
        {
            var camera = Objects.FindObjectOfType<ExampleCharacterCamera>()?.Transform.Forward ?? System.Numerics.Vector3.UnitZ;
            var side = camera.X > 0.25f ? KeyCode.A : camera.X < -0.25f ? KeyCode.D : (KeyCode?)null;
            if (side == turning) return;
            if (turning is { } held) keys.Release(held);
            if (side is { } press) keys.Press(press);
            turning = side;
        }
    }

    private sealed record PersonRun(string Course, int Seed, float StartX, bool Finished, float Seconds, float FurthestZ, List<string> Falls, List<Exception> Errors)
    {
        public override string ToString() =>
            $"{Course} seed {Seed} from x {StartX:F0}: {(Finished ? "finished" : "did not finish")} after {Seconds:F1} s, furthest z {FurthestZ:F0}, falls at {string.Join(" ", Falls.Take(6))}" +
            (Errors.Count > 0 ? $", errors: {string.Join(" | ", Errors.Select(e => e.Message))}" : "");
    }
}
