using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Input;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Game.Diagnostics;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Round;
using Brambo.Game.Tests.Fixtures;

namespace Brambo.Game.Tests.Match.Characters;

/// <summary>The chase camera against the course: never inside a piece of it, and never with a piece of it between it and the player.</summary>
public class CameraCourseTests
{
    /// <summary>Wide enough to hold the near plane's corners at the default field of view and a 16:9 window.</summary>
    private const float NearPlaneReach = 0.46f;

    /// <summary>Off the front edge beside the next run, outside the start's funnel (a fall into the open), and straight ahead (under the next run).</summary>
    [Theory]
    [InlineData(-24f, true)]
    [InlineData(0f, false)]
    public void RunningOffTheStartGroundTheFallIsWatchedWithTheCourseNeverInTheWay(float x, bool fromAbove)
    {
        using var round = new PracticeRound("Race1", 3);
        var host = round.Host;
        var input = ScriptedInput.Attach(host.Context);
        Assert.True(round.RunToGo());
        var player = Objects.FindObjectOfType<ExamplePlayer>()!;
        var body = player.Character!;
        var camera = player.CharacterCamera!;
        body.GetMotor().SetPosition(new Vector3(x, 0.05f, 2f));
        input.Press(KeyCode.W);
        var deepest = 0f;
        var watched = false;
        var faults = new List<string>();
        for (var frame = 0; frame < 60 * 15; frame++)
        {
            host.RunFrame();
            var feet = body.Transform.Position;
            if (deepest < -20f && feet.Y > -1f) break;
            deepest = MathF.Min(deepest, feet.Y);
            watched |= camera.WatchingFall;
            var eye = camera.Transform.Position;
            if (InsideCourse(eye) is { } inside) faults.Add($"camera inside {inside} at {eye}, player at {feet}");
            if (feet.Y < -1f && Between(eye, feet + Vector3.UnitY) is { } between) faults.Add($"{between} hides the player at {feet} from {eye}");
            if (fromAbove && eye.Y < 0.5f) faults.Add($"camera sank to {eye} under the start ground's top, player at {feet}");
            // Every frame, the respawn's included: a frame without the player would show only the void.
            if (!InView(camera, feet + Vector3.UnitY * 0.5f)) faults.Add($"the player at {feet} is out of the picture from {eye} (frame {frame})");
        }
        Assert.True(deepest < -20f, $"the player never fell off the start ground (lowest {deepest})");
        Assert.True(body.Transform.Position.Y > -1f, "the player was not put back on the course");
        if (fromAbove) Assert.True(watched, "the fall was not watched from above");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(6)));
        Assert.False(camera.WatchingFall);
        Assert.Empty(round.Errors);
    }

    /// <summary>Whether a point is in the picture of a 16:9 window, ahead of the near plane.</summary>
    private static bool InView(ExampleCharacterCamera camera, Vector3 point)
    {
        var at = camera.Camera!.WorldToScreenPoint(point, new Vector2(1280f, 720f));
        return at.Z > camera.Camera!.NearClip && at.X is >= 0f and <= 1280f && at.Y is >= 0f and <= 720f;
    }

    /// <summary>A step or a wall behind the player, or a platform over it: the camera pulls in short of it and still sees the player.</summary>
    [Theory]
    [InlineData("step 1 m, 0.05 m behind", 0.05f, 1f, 0f)]
    [InlineData("step 3 m, 0.05 m behind", 0.05f, 3f, 0f)]
    [InlineData("step 3 m, 0.3 m behind", 0.3f, 3f, 0f)]
    [InlineData("step 3 m, 1 m behind", 1f, 3f, 0f)]
    [InlineData("step 3 m, 2 m behind", 2f, 3f, 0f)]
    [InlineData("ledge 1.5 m, 3 m behind", 3f, 1.5f, 0f)]
    [InlineData("platform 2.6 m over the player", -3f, 0.5f, 2.6f)]
    [InlineData("platform 4 m over and behind", 0.5f, 1f, 4f)]
    public void AtTheFootOfALedgeOrUnderAPlatformTheCameraKeepsOutOfItAndSeesThePlayer(string _, float behind, float height, float raised)
    {
        using var scope = new PlayerScope();
        var rig = scope.Pad(Map.Hexagon);
        var back = 0.5f + behind;
        TestCourse.Block("Ledge", "Ground", new Vector3(0f, raised + height / 2f, -back - 3f), new Vector3(10f, height, 6f), Color.White, trigger: false);
        scope.Match.Host.RunFrames(10);
        var eye = rig.CharacterCamera!.Transform.Position;
        var feet = rig.Character!.Transform.Position;
        Assert.True(feet.Y < 0.1f, $"the player was pushed to {feet}");
        Assert.Null(InsideCourse(eye));
        Assert.Null(Between(eye, feet + Vector3.UnitY * PlayerTemplate.FollowPointHeight));
    }

    private static readonly List<Collider> Found = new();
    private static readonly List<RaycastHit> Hits = new();

    private static string? InsideCourse(Vector3 eye)
    {
        Physics.OverlapSphereNonAlloc(eye, NearPlaneReach, Found, Physics.AllLayers, QueryTriggers.Ignore);
        return Found.FirstOrDefault(c => c.GetComponentInParent<KinematicCharacterMotor>() is null)?.GameObject.Name;
    }

    private static string? Between(Vector3 eye, Vector3 target)
    {
        var toTarget = target - eye;
        var length = toTarget.Length();
        Physics.SphereCastNonAlloc(eye, 0.05f, toTarget / length, Hits, length - 0.5f, Physics.AllLayers, QueryTriggers.Ignore);
        return Hits.Select(h => h.Collider).FirstOrDefault(c => c.GetComponentInParent<KinematicCharacterMotor>() is null)?.GameObject.Name;
    }
}
