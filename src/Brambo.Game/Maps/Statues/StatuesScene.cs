/*
 * Builds the statues map in code: CourseBuilder lays the floor along Z from the start to the
 * finish at 150, and the bear and its lamp go up beyond it. Build makes the StatuesGameManager
 * first, because Bear reads its angles and colours and hands back the transforms and the lamp
 * renderer that it drives during the round. The ranking, bot, autopilot and HUD objects follow,
 * and the pilot and HUD take the light's phase from that manager while the game runs.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Statues;

/// <summary>Statues: one long open field, the finish line, and the bear with its gun and its lamp beyond the finish, facing the runners.</summary>
public static class StatuesScene
{
    public const float FinishZ = 150f;
    public const float Width = 56f;
    public const float BearZ = FinishZ + 20f;
    public const float BearScale = 2.6f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#BDE4F4", "#F6E7C1", "#EBD8A8", "#CDEAC0", "#FFB4A2", "#9AD1D4", "#E63946", "#FFFFFF", "#A8DADC", "#F1C0E8");

    public static readonly Color Fur = Color.Hex("#8D5A3B");
    public static readonly Color Snout = Color.Hex("#E3B98F");
    public static readonly Color Gun = Color.Hex("#2B2D42");

    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        // Seventeen spawn columns across the start: a wide start area.
        c.Start(20f, Width, new Vector3(50f, 0.2f, 12f), spawnCentreZ: -2f);
        // The stretches join end to end at Z 20, 70, 80, 140 and 150, so moving one bound means
        // moving its neighbour and the matching Waypoints call too.
        c.Run(20f, 70f, Width, waypoints: false, color: Palette.RunB);
        // Waypoints are laid apart from the floor so that their span can be narrower: 56 - 8 = 48.
        c.Waypoints(20f, 70f, Width - 8f);
        c.CheckPoint(70f, 80f, Width, waypointWidth: Width - 8f);
        c.Run(80f, FinishZ - 10f, Width, waypoints: false, color: Palette.RunB);
        c.Waypoints(80f, FinishZ - 10f, Width - 8f);
        c.Finish(FinishZ - 10f, FinishZ, Width);
        // One unit thick and centred at Y -0.5, so its top is at Y 0, where the stand and the pole
        // begin.
        c.Block("BearGround", "Ground", new Vector3(0f, -0.5f, BearZ), new Vector3(Width, 1f, 28f), Palette.RunA);
        var rules = new GameObject("StatuesGameManager").AddComponent<StatuesGameManager>();
        Bear(rules);
        // The manager plays these in turn, so the seventh hit reuses the first emitter; with none
        // added, a hit would show no effect.
        for (var i = 0; i < 6; i++)
        {
            var effect = new GameObject("DeathEffect").AddComponent(new ParticleEmitter
            {
                Shape = PrimitiveShape.Sphere, BurstCount = 24, MinSpeed = 3f, MaxSpeed = 7f, Spread = 80f, GravityScale = 1f, MinLifetime = 0.5f,
                MaxLifetime = 0.9f, MinSize = 0.2f, MaxSize = 0.35f, StartColor = Color.Hex("#FF3B3B"), EndColor = Color.Hex("#FFD23F") with { A = 0f },
            });
            rules.AddDeathEffect(effect);
        }
        new GameObject("StatuesGameRankManager").AddComponent<StatuesGameRankManager>();
        CourseStage.Dress(Palette, BearZ + 20f);
        // The manager finds its bots by searching for StatuesGameAI, so bots given another brain
        // would never hear the light change or be shot.
        CourseStage.Rules<StatuesGameDestGetter>(Map.StatuesGame, "Run on green, freeze on red!", CourseStage.Bot<StatuesGameAI, StatuesGameAIController>());
        new GameObject("StatuesGamePilot").AddComponent<StatuesGamePilot>();
        new GameObject("StatuesHud").AddComponent<StatuesHud>();
    }

    /// <summary>The bear on its stand, its gun at its side, and the lamp beside it.</summary>
    private static void Bear(StatuesGameManager rules)
    {
        // Two high and centred at Y 1, the stand reaches from 0 to 2, which is why the bear is
        // placed at Y 2.
        var stand = Part(null, "BearStand", new Vector3(0f, 1f, BearZ), MeshFactory.Cylinder(10f, 2f, 24), Palette.Hazard);
        var bear = new GameObject("Bear");
        bear.Transform.Position = new Vector3(0f, 2f, BearZ);
        // Big enough to read from the start line, 170 away.
        bear.Transform.LocalScale = new Vector3(BearScale);
        // The face is built on the bear's +Z side; the half turn in bearLookingRot points it down
        // the field at the runners. The first counting phase turns it away from here.
        bear.Transform.Rotation = MathX.Euler(rules.bearLookingRot);
        // Offsets and sizes of the parts are in the bear's own units and grow with its scale: the
        // head at 7.2 ends up at 2 + 7.2 × 2.6 = 20.72.
        Part(bear.Transform, "Body", new Vector3(0f, 3f, 0f), MeshFactory.Sphere(3f, 16, 12), Fur).Transform.LocalScale = new Vector3(1f, 1.15f, 0.9f);
        Part(bear.Transform, "Belly", new Vector3(0f, 2.6f, 2.2f), MeshFactory.Sphere(1.8f, 14, 10), Snout);
        Part(bear.Transform, "Head", new Vector3(0f, 7.2f, 0f), MeshFactory.Sphere(2.1f, 16, 12), Fur);
        Part(bear.Transform, "Muzzle", new Vector3(0f, 6.8f, 1.8f), MeshFactory.Sphere(0.9f, 12, 8), Snout);
        Part(bear.Transform, "Nose", new Vector3(0f, 7.1f, 2.65f), MeshFactory.Sphere(0.3f, 8, 6), Gun);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(bear.Transform, "Ear", new Vector3(side * 1.5f, 9f, 0f), MeshFactory.Sphere(0.7f, 10, 8), Fur);
            Part(bear.Transform, "Eye", new Vector3(side * 0.75f, 7.8f, 1.85f), MeshFactory.Sphere(0.25f, 8, 6), Gun);
            Part(bear.Transform, "Leg", new Vector3(side * 1.5f, 0.5f, 0f), MeshFactory.Sphere(1.1f, 10, 8), Fur);
        }
        var gun = Part(bear.Transform, "Gun", new Vector3(3f, 4f, 1.5f), MeshFactory.Box(new Vector3(0.5f, 0.6f, 3f)), Gun);
        var point = new GameObject("GunPoint");
        point.Transform.SetParent(gun.Transform, worldPositionStays: false);
        // The barrel is 3 long, so it ends at 1.5 and this point lies just past its tip. As a
        // child of the gun it follows the bear's turns, and bullets start from its position.
        point.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        rules.bearTransform = bear.Transform;
        rules.gunPoint = point.Transform;
        var pole = Part(null, "LampPole", new Vector3(-18f, 9f, BearZ), MeshFactory.Cylinder(0.6f, 18f, 10), Gun);
        // Kept as a renderer because the manager blinks the lamp by writing its colour each frame;
        // at Y 20 with radius 3.5 it overlaps the top of the pole at 18.
        rules.lamp = Part(null, "Lamp", new Vector3(-18f, 20f, BearZ), MeshFactory.Sphere(3.5f, 16, 12), rules.greenLight).GetComponent<MeshRenderer>();
        _ = stand;
        _ = pole;
    }

    /// <summary>
    /// Makes one coloured mesh object. With a parent, the position is an offset that takes the
    /// parent's turn and scale; with null it is a place in the world.
    /// </summary>
    private static GameObject Part(Transform? parent, string name, Vector3 at, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
        return go;
    }
}
