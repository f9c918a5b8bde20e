/*
 * Sets up the physical side of the demonstration: a ground collider, a moving platform, a ring of
 * hopping walkers and one rider. The platform and each character pair an engine component with a
 * controller, and the two must refer to each other: the controller reads its pose or grounding
 * from the component, which calls back for movement.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;

namespace Brambo.Demo;

/// <summary>Capsule characters on the motor: a few walk a circle and hop, one rides a sliding platform.</summary>
public static class DemoWalkers
{
    private static readonly string[] Colors = ["#FF7A59", "#FFD447", "#7BD389", "#5DA9E9", "#C490E4", "#FF9FCE"];

    public static void Build()
    {
        var ground = new GameObject("Ground collider");
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        // Half the box's height below zero, so its top lies at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

        var platform = new GameObject("Sliding platform");
        // The platform is 0.5 high, so it spans y from 0 to 0.5; the rider starts at 0.6, just
        // above it.
        platform.Transform.Position = new Vector3(0f, 0.25f, -7f);
        platform.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        platform.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(4f, 0.5f, 4f)), Color = Color.Hex("#F7F3E3") });
        var mover = platform.AddComponent<PhysicsMover>();
        var slider = platform.AddComponent(new DemoSlider { Mover = mover });
        // DemoSlider takes its starting pose from the mover, and the mover gets its goals from
        // DemoSlider, so both links are needed.
        mover.MoverController = slider;

        for (var i = 0; i < Colors.Length; i++)
        {
            var angle = MathF.Tau * i / Colors.Length;
            // Six walkers start 60 degrees apart on an ellipse around the platform's starting
            // point; their hop intervals run from 2 to 3.75 seconds, so they drift out of step.
            Walker(new Vector3(MathF.Cos(angle) * 9f, 0f, -7f + MathF.Sin(angle) * 5f), Colors[i], circle: true, hopEvery: 2f + i * 0.35f);
        }
        // The rider stands still and is carried; it does not hop, or the platform would slide from under it.
        Walker(new Vector3(0f, 0.6f, -7f), "#2EC4B6", circle: false, hopEvery: float.PositiveInfinity);
    }

    private static void Walker(Vector3 position, string color, bool circle, float hopEvery)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = position;
        var motor = go.AddComponent<KinematicCharacterMotor>();
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        // The body is a child raised by 1, because the walker's own origin is placed at ground
        // level.
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitCapsule, Color = Color.Hex(color) });
        var walker = go.AddComponent(new DemoWalker { Motor = motor, Circle = circle, HopEvery = hopEvery });
        motor.CharacterController = walker;
    }
}
