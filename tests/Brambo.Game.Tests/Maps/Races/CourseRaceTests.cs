/*
 * Races 49 bots over each course until 20 have qualified or the race time is up, and watches every
 * running bot frame by frame. A BotWatch per bot remembers its last position, its last checkpoint
 * and the spot where it last made headway. From these the test detects falls, checks where the bot
 * reappears and measures how long it stays in one place.
 */
using System.Numerics;
using Brambo.Engine.Physics;
using Brambo.Engine.Scenes;
using Brambo.Game.Maps.DoorDash;
using Brambo.Game.Maps.Statues;
using Brambo.Game.Maps.TileFall;
using Brambo.Game.Maps.Races;
using Brambo.Game.Maps.SeeSaw;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;
using Brambo.Game.Tests.Match.Bots;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.Races;

public class CourseRaceTests(ITestOutputHelper output)
{
    public static readonly Dictionary<string, Action<Scene>> Courses = new()
    {
        ["Race1"] = Race1Scene.Build,
        ["Race2"] = Race2Scene.Build,
        ["Race3"] = Race3Scene.Build,
        ["Race4"] = Race4Scene.Build,
        ["Race5"] = Race5Scene.Build,
        ["Race6"] = Race6Scene.Build,
        ["SeeSaw"] = SeeSawScene.Build,
        ["DoorDash"] = DoorDashScene.Build,
        ["TileFall"] = TileFallScene.Build,
        ["StatuesGame"] = StatuesScene.Build,
    };

    /// <summary>
    /// Ten courses with two seeds each give twenty runs.
    /// </summary>
    public static IEnumerable<object[]> Runs() =>
        Courses.Keys.SelectMany(name => new[] { 3, 41 }.Select(seed => new object[] { name, seed }));

    [Theory]
    [MemberData(nameof(Runs))]
    public void FortyNineBotsFillTheRoundOneQuotaRespawnAtTheirCheckpointAndNeverStandStill(string course, int seed)
    {
        using var s = new TrialScope(seed, Courses[course]);
        var bots = s.Bots.ToList();
        Assert.Equal(49, bots.Count);
        var watch = bots.ToDictionary(b => b, b => new BotWatch(b.Transform.Position, s.Now));
        Assert.True(s.Host.RunUntil(() => !GameManager.Instance.RoundStarting(), 1000));
        var go = s.Now;
        var longestStill = 0f;
        var falls = 0;
        var misplaced = new List<string>();
        var fallZ = new List<int>();
        while (s.Now - go < GameManager.RaceSeconds && RankManager.Instance.qualifiedCount < 20)
        {
            s.Host.RunFrame();
            foreach (var b in bots)
            {
                if (b.finish || !b.GameObject.ActiveInHierarchy) continue;
                var w = watch[b];
                var p = b.Transform.Position;
                // A respawn shows as a leap within one frame from below -10 to above -5, for
                // instance from -12 to 1.
                if (w.Last.Y < -10f && p.Y > -5f)
                {
                    falls++;
                    var expected = w.CheckPoint;
                    // Only x and z are compared with the checkpoint's box. A bot that has touched
                    // no checkpoint must be back within 1 of its own start.
                    var ok = expected is { } box
                        ? p.X >= box.Min.X && p.X <= box.Max.X && p.Z >= box.Min.Z && p.Z <= box.Max.Z
                        : Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(b.originPos.X, b.originPos.Z)) < 1f;
                    if (!ok) misplaced.Add($"{b.index} at {p} after a fall (checkpoint {expected?.Center})");
                }
                var ground = b.GetMotor().GroundingStatus;
                // The checkpoint is updated after the respawn check, so that check uses the one
                // touched before the fall. It is kept while the bot is in the air or on other
                // ground.
                if (ground.FoundAnyGround && ground.GroundCollider is { } under && under.CompareTag(DestinationManager.CheckPointTag)) w.CheckPoint = under.Bounds;
                // The last position on the course is rounded towards zero to a step of ten, so 47
                // counts under 40. This must come before Last is overwritten.
                if (w.Last.Y > -1f && p.Y <= -1f) fallZ.Add((int)(w.Last.Z / 10f) * 10);
                w.Last = p;
                var flat = new Vector2(p.X - w.Anchor.X, p.Z - w.Anchor.Z);
                // The anchor moves only when the bot is more than 1 away from it on the ground
                // plane. Hopping or jittering on the spot therefore counts as standing still.
                if (flat.LengthSquared() > 1f) (w.Anchor, w.Since) = (p, s.Now);
                else longestStill = MathF.Max(longestStill, s.Now - w.Since);
            }
        }
        var finished = RankManager.Instance.qualifiedCount;
        output.WriteLine($"{course} seed {seed}: {finished} finished in {s.Now - go:F1} s, {falls} falls, longest still {longestStill:F1} s");
        output.WriteLine("falls by z: " + string.Join(", ", fallZ.GroupBy(z => z).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}")));
        output.WriteLine(string.Join("\n", misplaced.Take(8)));
        Assert.True(finished >= 20, $"only {finished} finished within the race time");
        Assert.True(longestStill <= 10f, $"a bot stood still {longestStill:F1} s");
        Assert.Empty(misplaced);
    }

    private sealed class BotWatch(Vector3 start, float now)
    {
        public Vector3 Last = start;
        public Vector3 Anchor = start;
        public float Since = now;
        public Bounds? CheckPoint;
    }
}
