using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Obstacles;

namespace Brambo.Game.Match.Courses;

// The moving parts and hazards of a course.
public sealed partial class CourseBuilder
{
    /// <summary>A see-saw platform, its "Seesaw" collider on its own object so that riders find it by position.</summary>
    public GameObject SeeSawPlatform(Vector3 centre, Vector3 size, float tilt, Color? color = null)
    {
        var go = new GameObject("SeeSaw") { Tag = RunnerAIController.SeesawTag };
        go.Transform.Position = centre;
        go.AddComponent<Rigidbody>();
        go.AddComponent<PhysicsMover>();
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = color ?? Palette.Mover });
        go.AddComponent(new Match.Obstacles.SeeSaw { maxRotationAnlge = tilt });
        EdgeTrim(go, size, color ?? Palette.Mover);
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(go.Transform, worldPositionStays: false);
        pivot.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f - 0.6f, 0f);
        pivot.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(0.6f, size.Z * 0.9f), Color = Palette.Hurdle });
        pivot.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        // The registry riders look the platform up in is made with the course, not when the first one lands.
        _ = Match.Obstacles.SeeSawManager.Instance;
        return go;
    }

    /// <summary>A kinematic piece moved by a clock-driven platform controller: sliders, rotating grounds and spinners.</summary>
    public ExampleMovingPlatform Moving(string name, string tag, Vector3 centre, Mesh mesh, Collider collider, Color color, Action<ExampleMovingPlatform> setup)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent<Rigidbody>();
        go.AddComponent<PhysicsMover>();
        go.AddComponent(collider);
        go.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
        var platform = new ExampleMovingPlatform
        {
            TranslationPeriod = 0f, RotSpeed = 0f, OscillationAxis = Vector3.Zero, OscillationPeriod = 0f,
        };
        setup(platform);
        go.AddComponent(platform);
        return platform;
    }

    /// <summary>A platform sliding side to side across the course.</summary>
    public ExampleMovingPlatform Slider(Vector3 centre, Vector3 size, float amplitude, float speed, float phase)
    {
        var slider = Moving("Slider", "Ground", centre, MeshFactory.Box(size), new BoxCollider { Size = size }, Palette.Mover, p =>
        {
            p.TranslationAxis = Vector3.UnitX;
            p.TranslationPeriod = amplitude;
            p.TranslationSpeed = speed;
            p.timeOffset = phase;
        });
        EdgeTrim(slider.GameObject, size, Palette.Mover);
        return slider;
    }

    /// <summary>A bar sweeping round a post at knee height; it knocks characters away.</summary>
    public ExampleMovingPlatform Spinner(Vector3 groundCentre, float length, float degreesPerSecond)
    {
        Block("SpinnerPost", BaseAIController.BouncingTag, groundCentre + new Vector3(0f, 1.2f, 0f), new Vector3(1f, 2.4f, 1f), Palette.Hurdle);
        var size = new Vector3(length, 0.8f, 0.8f);
        var bar = Moving("Spinner", BaseAIController.BouncingTag, groundCentre + new Vector3(0f, 0.9f, 0f), MeshFactory.Box(size),
            new BoxCollider { Size = size }, Palette.Hazard, p => p.RotSpeed = degreesPerSecond);
        bar.RotationAxis = Vector3.UnitY;
        return bar;
    }

    /// <summary>A bumper sliding across the course that knocks characters back.</summary>
    public ExampleMovingPlatform Sweeper(Vector3 groundCentre, Vector3 size, float amplitude, float speed, float phase) =>
        Moving("Sweeper", BaseAIController.BouncingTag, groundCentre + new Vector3(0f, size.Y * 0.5f, 0f), MeshFactory.Box(size),
            new BoxCollider { Size = size }, Palette.Hazard, p =>
            {
                p.TranslationAxis = Vector3.UnitX;
                p.TranslationPeriod = amplitude;
                p.TranslationSpeed = speed;
                p.timeOffset = phase;
            });

    /// <summary>A low wall tagged "Obstacle": bots hop it on contact.</summary>
    public GameObject Hurdle(Vector3 groundCentre, float width, float height = 0.9f) =>
        Block("Hurdle", RunnerAIController.ObstacleTag, groundCentre + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, 0.8f), Palette.Hurdle);

    /// <summary>A fixed bumper tagged "ObstacleBouncing".</summary>
    public GameObject Bumper(Vector3 groundCentre, float radius, float height = 2f)
    {
        var go = new GameObject("Bumper") { Tag = BaseAIController.BouncingTag };
        go.Transform.Position = groundCentre + new Vector3(0f, height * 0.5f, 0f);
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(radius, height, 16), Color = Palette.Hazard });
        go.AddComponent(new CylinderCollider { Radius = radius, Height = height });
        return go;
    }

    /// <summary>A disc turning about its up, faster as the round goes on, still while the round is starting.</summary>
    public RotatorPhysic Roundabout(Vector3 topCentre, float radius, float startDegreesPerSecond)
    {
        var go = new GameObject("Roundabout") { Tag = "Ground" };
        go.Transform.Position = topCentre - new Vector3(0f, Thickness * 0.5f, 0f);
        go.AddComponent<Rigidbody>();
        go.AddComponent<PhysicsMover>();
        // A square deck: round grounds are not stood on reliably.
        var size = new Vector3(radius * 2f, Thickness, radius * 2f);
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = Palette.Mover });
        Spokes(go.Transform, radius);
        return go.AddComponent(new RotatorPhysic { RotationSpeed = startDegreesPerSecond });
    }

    private void Spokes(Transform disc, float radius)
    {
        for (var i = 0; i < 3; i++)
        {
            var spoke = new GameObject("Spoke");
            spoke.Transform.SetParent(disc, worldPositionStays: false);
            spoke.Transform.LocalPosition = new Vector3(0f, Thickness * 0.5f + 0.02f, 0f);
            spoke.Transform.LocalRotation = MathX.Euler(0f, i * 60f, 0f);
            spoke.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(radius * 1.9f, 0.04f, 0.8f)), Color = Palette.Hurdle });
        }
    }

    /// <summary>A belt of slats carrying riders forward from <paramref name="fromZ"/> to <paramref name="toZ"/>, with waypoints over it.</summary>
    public ConveyorBelt Conveyor(float fromZ, float toZ, float width, float speed, float x = 0f, float top = 0f)
    {
        var belt = new GameObject("Conveyor");
        belt.Transform.Position = new Vector3(x, top - Thickness * 0.5f, fromZ);
        var size = new Vector3(width, Thickness, 0.96f);
        var length = toZ - fromZ;
        // The far slat first: the belt reads its end from the first element and its restart from the last.
        for (var z = length - 0.5f; z >= 0.5f; z -= 1f)
        {
            var slat = new GameObject("Slat") { Tag = "Ground" };
            slat.Transform.SetParent(belt.Transform, worldPositionStays: false);
            slat.Transform.LocalPosition = new Vector3(0f, 0f, z);
            slat.AddComponent<Rigidbody>();
            slat.AddComponent<PhysicsMover>();
            slat.AddComponent(new BoxCollider { Size = size });
            slat.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = ((int)z % 2 == 0) ? Palette.Mover : Palette.Hurdle });
            slat.AddComponent<ConveyorBeltElement>();
        }
        Waypoints(fromZ, toZ, AreaWidth(width), x, top);
        return belt.AddComponent(new ConveyorBelt { speedMove = speed, sizeOfElement = Thickness });
    }

    /// <summary>A glove on a post at the side of the course that punches 4 across it and back.</summary>
    public HandPunch Puncher(Vector3 sideGround, bool fromLeft, float delay)
    {
        var holder = new GameObject("Puncher");
        holder.Transform.Position = sideGround + new Vector3(0f, 1f, 0f);
        holder.Transform.Rotation = MathX.Euler(0f, fromLeft ? 0f : 180f, 0f);
        var glove = new GameObject("Glove") { Tag = BaseAIController.BouncingTag };
        glove.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var size = new Vector3(1.6f, 1.6f, 1.6f);
        glove.AddComponent(new BoxCollider { Size = size });
        glove.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere(0.95f, 12, 8), Color = Palette.Hazard });
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(glove.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        arm.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(4f, 0.5f, 0.5f)), Color = Palette.Hurdle });
        return holder.AddComponent(new HandPunch { handTransform = glove.Transform, timeDelay = delay });
    }
}
