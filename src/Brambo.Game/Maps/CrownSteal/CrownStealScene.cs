/*
 * Builds the whole crown-steal map from code: floor, painted rings, walls, pads, bumpers and
 * starting points, then the objects that run the round. Build is the entry point and calls the
 * other methods in turn, except BuildCrown, which it hands to the crown template for
 * CrownStealManager to instantiate. Round things are placed by angle around the origin, with sine
 * for X and cosine for Z, so angle 0 points along Z. The tags set here are what the bots' hit
 * handlers and the spawner go by.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>Crown steal: a round arena 32 across the middle, walled all round, with jump pads, bumpers and 48 starting points.</summary>
public static class CrownStealScene
{
    /// <summary>
    /// The planner's limits in CrownStealManager, RingMax at 29.5 and the escape distance of 26,
    /// are separate numbers that must stay below this radius if it changes.
    /// </summary>
    public const float Radius = 32f;
    public const float WallHeight = 3f;
    public const string StartingPointTag = "StartingPoint";

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#C3B1E1", "#FFF1C1", "#FFD6E8", "#B5EAD7", "#FFDAC1", "#9AD0EC", "#FF6F91", "#FFFFFF", "#E2F0CB", "#FFB7B2");

    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Ruby = Color.Hex("#E23E57");

    public static void Build(Scene scene)
    {
        var floor = new GameObject("ArenaFloor") { Tag = "Ground" };
        // The floor is 1 thick, so a centre at -0.5 puts its upper face at height 0, which the
        // other heights in this class are measured from.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(Radius, 1f, 48), Color = Palette.RunA });
        // A box under the round floor: the walls keep everybody within the circle.
        floor.AddComponent(new BoxCollider { Size = new Vector3(2f * Radius + 2f, 1f, 2f * Radius + 2f) });
        Rings(floor.Transform);
        Walls();
        Pads();
        StartingPoints();
        // The prefab is set before the component is added, so it is in place by the time HandOut
        // needs it. The object's name is the one CrownStealManager.Instance looks up.
        new GameObject("CrownStealManager").AddComponent(new CrownStealManager { crownPrefab = Template.From("Crown", BuildCrown) });
        CourseStage.Dress(Palette, 40f);
        CourseStage.Rules<CrownStealDestGetter, CrownStealGameManager>(Map.CrownSteal, "Steal a crown and keep it!", CourseStage.Bot<CrownStealAI, CrownStealAIController>());
        new GameObject("CrownStealPilot").AddComponent<CrownStealPilot>();
        new GameObject("CrownHud").AddComponent<CrownHud>();
    }

    /// <summary>Painted rings on the floor, for looks.</summary>
    private static void Rings(Transform floor)
    {
        var colors = new[] { Palette.RunB, Palette.CheckPoint, Palette.Mover };
        for (var i = 0; i < 3; i++)
        {
            var ring = new GameObject("FloorRing");
            // The discs shrink from radius 24 to 16 to 8, and each lies 0.005 higher than the one
            // before. The smaller ones therefore show on top, and no two faces share a height and
            // flicker.
            ring.Transform.Position = new Vector3(0f, 0.01f + 0.005f * i, 0f);
            ring.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(Radius * (0.75f - 0.25f * i), 0.02f, 48), Color = colors[i] });
        }
    }

    private static void Walls()
    {
        const int segments = 32;
        // One 32nd of the circle at radius 32.5 is about 6.38 long; the extra 0.4 makes
        // neighbouring boxes overlap, so the corners between them leave no gap.
        var length = 2f * MathF.PI * (Radius + 0.5f) / segments + 0.4f;
        for (var k = 0; k < segments; k++)
        {
            var a = k * 2f * MathF.PI / segments;
            var wall = new GameObject("ArenaWall") { Tag = "Wall" };
            // The wall is 1 thick, so a centre half a unit outside Radius puts its inner face on
            // the edge of the floor. In height it reaches from -0.5 to 2.5.
            wall.Transform.Position = new Vector3(MathF.Sin(a) * (Radius + 0.5f), WallHeight * 0.5f - 0.5f, MathF.Cos(a) * (Radius + 0.5f));
            // Turns the thin side towards the centre, in degrees where the position uses radians.
            // Segment 8 stands at x 32.5 with a yaw of 90.
            wall.Transform.Rotation = MathX.Euler(0f, a * 180f / MathF.PI, 0f);
            var size = new Vector3(length, WallHeight, 1f);
            wall.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = k % 2 == 0 ? Palette.Hazard : Palette.Pad });
            wall.AddComponent(new BoxCollider { Size = size });
        }
    }

    /// <summary>Four jump pads and four bumpers between the rings.</summary>
    private static void Pads()
    {
        for (var k = 0; k < 4; k++)
        {
            // Pads stand on the diagonals at radius 14 and bumpers on the axes at radius 21, so
            // the two never share a bearing.
            var a = (k * 90f + 45f) * MathF.PI / 180f;
            var pad = new GameObject("JumpPad") { Tag = RunnerAIController.GroundJumpTag };
            pad.Transform.Position = new Vector3(MathF.Sin(a) * 14f, 0.1f, MathF.Cos(a) * 14f);
            pad.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(2.5f, 0.2f, 20), Color = Palette.Mover });
            // A square of 3.5 has its corners about 2.47 from the centre, just inside the drawn
            // disc of 2.5, so nobody steps on an invisible corner.
            pad.AddComponent(new BoxCollider { Size = new Vector3(3.5f, 0.2f, 3.5f) });
            var b = k * 90f * MathF.PI / 180f;
            var bumper = new GameObject("Bumper") { Tag = RunnerAIController.ObstacleTag };
            bumper.Transform.Position = new Vector3(MathF.Sin(b) * 21f, 1f, MathF.Cos(b) * 21f);
            bumper.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(1.2f, 2f, 16), Color = Palette.Hazard });
            bumper.AddComponent(new CylinderCollider { Radius = 1.2f, Height = 2f });
        }
    }

    /// <summary>48 starting points on three rings; the spawner draws 40 of them.</summary>
    private static void StartingPoints()
    {
        var rings = new[] { (R: 8f, N: 12), (R: 16f, N: 16), (R: 25f, N: 20) };
        foreach (var (r, n) in rings)
        {
            for (var k = 0; k < n; k++)
            {
                // The half step keeps the points off the obstacles' bearings where they come
                // close: on the ring at 16 they fall at 33.75 and 56.25 degrees, either side of
                // the pad at 45 and about 3.5 from its centre.
                var a = (k + 0.5f) * 2f * MathF.PI / n;
                var point = new GameObject("StartingPoint") { Tag = StartingPointTag };
                point.Transform.Position = new Vector3(MathF.Sin(a) * r, 1.5f, MathF.Cos(a) * r);
            }
        }
    }

    /// <summary>A golden crown: a band with five points, each tipped with a ruby, and the sparkle of a steal.</summary>
    private static void BuildCrown(GameObject root)
    {
        var crown = root.AddComponent<Crown>();
        // A band 0.3 high centred at 0.15 leaves the crown's origin at its lower edge, so the
        // crown sits on top of whatever point it is attached to.
        Part(root.Transform, "Band", new Vector3(0f, 0.15f, 0f), MeshFactory.Cylinder(0.42f, 0.3f, 16), Gold);
        for (var k = 0; k < 5; k++)
        {
            var a = k * 2f * MathF.PI / 5f;
            // The points are 72 degrees apart at radius 0.36, within the band's 0.42; each ruby's
            // centre ends up at height 0.67.
            var at = new Vector3(MathF.Sin(a) * 0.36f, 0.45f, MathF.Cos(a) * 0.36f);
            Part(root.Transform, "Point", at, MeshFactory.Cone(0.12f, 0.35f, 8), Gold);
            Part(root.Transform, "Ruby", at + new Vector3(0f, 0.22f, 0f), MeshFactory.Sphere(0.07f, 8, 6), Ruby);
        }
        var sparkle = new GameObject("Sparkle");
        sparkle.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The crown keeps this emitter in psHit, so an instantiated crown brings its own sparkle.
        crown.psHit = sparkle.AddComponent(new ParticleEmitter
        {
            Shape = PrimitiveShape.Sphere, BurstCount = 18, MinSpeed = 2f, MaxSpeed = 5f, Spread = 90f, MinLifetime = 0.4f, MaxLifetime = 0.7f,
            MinSize = 0.1f, MaxSize = 0.2f, StartColor = Gold, EndColor = Color.White with { A = 0f },
        });
    }

    private static void Part(Transform parent, string name, Vector3 at, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        // Attached without keeping the world position, so that the offset set next is relative to
        // the crown. Parts get a mesh and no collider.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
    }
}
