/*
 * Builds the soccer map in code: pitch, walls, end barriers, balls, confetti, stands and the
 * objects that run the round. Build is the entry point and the helpers each return or place one
 * kind of object. Visible boxes come from Piece and have no collider, so whatever must block
 * movement gets its own. The rules object is made near the end and then given the balls, pitch and
 * confetti, which the brains and the score code read from it. Blue's end is at -z and orange's at
 * +z, and the flank points follow the same layout.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Content.Stage;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Maps.Soccer;

/// <summary>The soccer pitch, 34 by 50: walls along its sides, open ends with a barrier that holds characters but lets balls drop, two balls.</summary>
/// <remarks>The barrier keeps every character on the pitch, so nobody drops out of a ten-character round.</remarks>
public static class SoccerScene
{
    public const float Width = 34f;
    public const float Length = 50f;
    /// <summary>
    /// Balls and barriers need layers of their own, because Build switches off collision between
    /// exactly this pair.
    /// </summary>
    public const int BarrierLayer = 13;
    public const int BallLayer = 14;
    public const float BallRadius = 1f;

    public static readonly Color Sky = Color.Hex("#9ED8F5");
    public static readonly Color GrassA = Color.Hex("#4CAF50");
    public static readonly Color GrassB = Color.Hex("#43A047");
    public static readonly Color Line = Color.Hex("#F5F5F5");
    public static readonly Color Wall = Color.Hex("#FFD54F");

    public static void Build(Scene scene)
    {
        SceneStage.CameraAndSun(Sky, new Vector3(0f, 34f, -46f), 38f, 52f, farClip: 400f);
        var pitch = new GameObject("Pitch") { Tag = "Ground" };
        // Centred half a unit down with a height of 1, so the playing surface lies at y 0; the
        // other heights here count from that.
        pitch.Transform.Position = new Vector3(0f, -0.5f, 0f);
        pitch.AddComponent(new BoxCollider { Size = new Vector3(Width, 1f, Length) });
        for (var i = 0; i < 10; i++)
        {
            // Ten stripes, each 5 deep, with centres from z -22.5 to 22.5. They are placed in
            // world space, so the parenting below must keep world positions; otherwise they would
            // sink another 0.5 with the pitch.
            var stripe = Piece("Grass", new Vector3(0f, -0.5f, -Length * 0.5f + Length * (i + 0.5f) / 10f), new Vector3(Width, 1f, Length / 10f), i % 2 == 0 ? GrassA : GrassB);
            stripe.Transform.SetParent(pitch.Transform, worldPositionStays: true);
        }
        Piece("HalfwayLine", new Vector3(0f, 0.01f, 0f), new Vector3(Width, 0.02f, 0.3f), Line);
        Piece("CentreSpot", new Vector3(0f, 0.01f, 0f), new Vector3(1.2f, 0.02f, 1.2f), Line);
        foreach (var side in new[] { -1f, 1f })
        {
            // The centre at x 17.5 with a thickness of 1 puts the inner face at 17, the pitch's
            // edge. The same side value serves for the two ends in z further down.
            var wall = Piece("SideWall", new Vector3(side * (Width * 0.5f + 0.5f), 1.25f, 0f), new Vector3(1f, 2.5f, Length + 2f), Wall);
            wall.Tag = "Obstacle";
            // Higher than it looks: a character hopping off a ball still stays in.
            wall.AddComponent(new BoxCollider { Size = new Vector3(1f, 8f, Length + 2f), Center = new Vector3(0f, 2.75f, 0f) });
            // Blue defends -z, orange +z: each side attacks the far end.
            Piece("GoalLine", new Vector3(0f, 0.01f, side * (Length * 0.5f - 0.3f)), new Vector3(Width, 0.02f, 0.6f),
                side > 0 ? Color.Hex("#FF8A1F") : Color.Hex("#2F80ED"));
            // An invisible box from z 25.1 to 25.5, just past the pitch, and 36 wide so that it
            // reaches the outer faces of both walls.
            var barrier = new GameObject("EndBarrier") { Layer = BarrierLayer };
            barrier.Transform.Position = new Vector3(0f, 4f, side * (Length * 0.5f + 0.3f));
            barrier.AddComponent(new BoxCollider { Size = new Vector3(Width + 2f, 8f, 0.4f) });
            for (var k = -2; k <= 2; k++)
            {
                // Posts stand at x -17, -8.5, 0, 8.5 and 17. They are only looks; the barrier does
                // the blocking.
                Piece("Post", new Vector3(k * Width / 4f, 1.5f, side * (Length * 0.5f + 0.3f)), new Vector3(0.3f, 3f, 0.3f), Line);
            }
        }
        // Without this the balls would bounce off the barriers and could not drop off an end to
        // score.
        Physics.IgnoreLayerCollision(BallLayer, BarrierLayer);
        // The order matters: the brains fill the ball at index 0 with followers first. The height
        // equals the radius, so each ball starts resting on the grass.
        var balls = new[] { Ball(new Vector3(-6f, BallRadius, 0f), 0), Ball(new Vector3(6f, BallRadius, 0f), 1) };
        // Named for the goal and not the scorer: the orange burst stands at the +z end and plays
        // when team 0, blue, scores there.
        var confettiOrange = Confetti(new Vector3(0f, 1f, Length * 0.5f), Color.Hex("#FF8A1F"));
        var confettiBlue = Confetti(new Vector3(0f, 1f, -Length * 0.5f), Color.Hex("#2F80ED"));
        Scenery();

        new GameObject("SoccerGuide").AddComponent<SoccerAutopilotGuide>();
        new GameObject("SoccerHud").AddComponent<SoccerHud>();
        CourseStage.Rules<SoccerDest, SoccerGameManager>(Map.Soccer, "Kick a ball off the far end! First to 4 wins.", CourseStage.Bot<SoccerAI, SoccerAIController>());
        // The lookup has to follow CourseStage.Rules, which sets up the manager. Until balls is
        // filled in below it is an empty array, and the brains and the autopilot guide choose no
        // target.
        var rules = Objects.FindObjectOfType<SoccerGameManager>(includeInactive: true)!;
        rules.balls = balls;
        rules.pitch = new Bounds(Vector3.Zero, new Vector3(Width, 1f, Length));
        rules.confettiGoalOrange = confettiOrange;
        rules.confettiGoalBlue = confettiBlue;
    }

    // The ball's holder carries, after the ball, the blue side's flank points (behind it towards -z) and the orange side's (towards +z).
    private static BallController Ball(Vector3 at, int k)
    {
        var holder = new GameObject("BallHolder" + k);
        var ball = new GameObject("Ball") { Tag = "Ball", Layer = BallLayer };
        // The ball has to be the holder's first child, followed by the left and then the right
        // flanks, since SoccerAI.Flank fetches them as children 1 and 2.
        ball.Transform.SetParent(holder.Transform, worldPositionStays: false);
        ball.Transform.Position = at;
        ball.AddComponent(new SphereCollider { Radius = BallRadius });
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Continuous detection keeps a hard-kicked ball from passing through a thin collider
        // between two physics steps.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        body.Restitution = 0.3f;
        var look = new GameObject("BallMesh");
        look.Transform.SetParent(ball.Transform, worldPositionStays: false);
        look.Transform.LocalScale = new Vector3(BallRadius * 2f);
        look.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitSphere, Color = Color.White });
        var patch = new GameObject("BallPatch");
        patch.Transform.SetParent(look.Transform, worldPositionStays: false);
        // Slightly wider than the white sphere but much flatter, so it shows only as a thin band
        // around the middle.
        patch.Transform.LocalScale = new Vector3(1.02f, 0.35f, 1.02f);
        patch.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitSphere, Color = Color.Hex("#263238") });
        var left = Flanks(holder, "LeftTargets", at, -3f);
        var right = Flanks(holder, "RightTargets", at, 3f);
        return ball.AddComponent(new BallController { LeftTargets = left, RightTargets = right });
    }

    private static Transform Flanks(GameObject holder, string name, Vector3 at, float dz)
    {
        var flanks = new GameObject(name);
        flanks.Transform.SetParent(holder.Transform, worldPositionStays: false);
        flanks.Transform.Position = at;
        // The +3 point must come first, because SoccerAI.Flank takes child 0 for a bot at larger x
        // than the ball. For the left flanks of the ball at x -6 the points are x -3 and x -9,
        // both at z -3.
        foreach (var dx in new[] { 3f, -3f })
        {
            var point = new GameObject("Flank");
            point.Transform.SetParent(flanks.Transform, worldPositionStays: false);
            point.Transform.LocalPosition = new Vector3(dx, 0f, dz);
        }
        return flanks.Transform;
    }

    private static ParticleEmitter Confetti(Vector3 at, Color colour)
    {
        var go = new GameObject("Confetti");
        go.Transform.Position = at;
        return go.AddComponent(new ParticleEmitter
        {
            Shape = PrimitiveShape.Box, BurstCount = 80, MinSpeed = 6f, MaxSpeed = 12f, Spread = 50f, GravityScale = 0.6f, MinLifetime = 1.2f,
            MaxLifetime = 2f, MinSize = 0.2f, MaxSize = 0.35f, StartColor = colour, EndColor = Color.Hex("#FFE66D"), MaxSpin = 360f, Radius = 6f,
        });
    }

    private static void Scenery()
    {
        for (var i = 0; i < 12; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Integer division pairs the stands, one on each side per row: i 0 and 1 give z -30, i
            // 10 and 11 give z 30, in steps of 12.
            var z = -30f + 60f * (i / 2) / 5f;
            // The centre height is half the stand's height, for example 3.5 for a height of 7, so
            // every stand has its foot at y 0.
            Piece("Stand", new Vector3(side * 27f, 1.5f + (i % 3), z), new Vector3(6f, 3f + 2f * (i % 3), 9f),
                i % 3 == 0 ? Color.Hex("#E57373") : i % 3 == 1 ? Color.Hex("#64B5F6") : Color.Hex("#FFF176"));
        }
    }

    private static GameObject Piece(string name, Vector3 at, Vector3 size, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        // The size goes on a child and the root stays unscaled, so a collider added to the root,
        // as for the side walls, keeps its size in world units.
        var mesh = new GameObject("Mesh");
        mesh.Transform.SetParent(go.Transform, worldPositionStays: false);
        mesh.Transform.LocalScale = size;
        mesh.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox, Color = colour });
        return go;
    }
}
