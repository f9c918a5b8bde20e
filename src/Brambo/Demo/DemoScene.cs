/*
 * Fills a scene with a camera, a light, fog, coloured meshes, a particle fountain and walking
 * characters. App registers Build under Name when the catalogue is still empty and no map was
 * asked for, then loads the first scene. Piece makes the static shapes and gives them a renderer
 * but no collider; the ground that characters stand on is added by DemoWalkers.Build at the end.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;

namespace Brambo.Demo;

/// <summary>A scene that shows the platform at work: every mesh kind, lit and coloured, particles, characters on the motor, a moving camera and a text.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly (PrimitiveShape Shape, Color Color)[] Row =
    [
        (PrimitiveShape.Box, Color.Hex("#E8453C")),
        (PrimitiveShape.Sphere, Color.Hex("#F39C2B")),
        (PrimitiveShape.Cylinder, Color.Hex("#F5D33F")),
        (PrimitiveShape.Capsule, Color.Hex("#3C8DE8")),
        (PrimitiveShape.Cone, Color.Hex("#9B59D0")),
        (PrimitiveShape.HexagonPrism, Color.Hex("#2EC4B6")),
        (PrimitiveShape.Wedge, Color.Hex("#F06EAA")),
        (PrimitiveShape.Quad, Color.Hex("#FFFFFF")),
    ];

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 55f, ClearColor = Color.Hex("#8CC8F0") });
        // No position is set for the camera here, because DemoOrbit places and aims it in
        // LateUpdate.
        camera.AddComponent<DemoOrbit>();
        camera.AddComponent<DemoCaption>();

        var sun = new GameObject("Sun");
        sun.AddComponent(new Light { Intensity = 0.9f, Ambient = new Color(0.38f, 0.4f, 0.48f) });
        sun.Transform.Rotation = MathX.Euler(50f, 30f, 0f);

        // Fog belongs to the context's RenderRegistry, not to the light; the sun only serves to
        // reach that context.
        var fog = RenderRegistry.Of(sun.Context).Fog;
        fog.Enabled = true;
        // Same colour as the camera's ClearColor, so distant pieces fade into the background;
        // change both together.
        fog.Color = Color.Hex("#8CC8F0");
        fog.Start = 25f;
        fog.End = 90f;

        Piece("Ground", MeshFactory.UnitPlane, Color.Hex("#6DBE55"), Vector3.Zero, new Vector3(6f, 1f, 6f));

        // Centres the row on x = 0: eight shapes spaced 3 apart run from -10.5 to 10.5.
        var x = -(Row.Length - 1) * 1.5f;
        foreach (var (shape, color) in Row)
        {
            var mesh = MeshFactory.Unit(shape);
            // Raises each mesh by the depth of its lowest point, so a mesh reaching down to -0.5
            // is lifted 0.5 and rests on the ground.
            var lift = -mesh.Bounds.Min.Y;
            // Keeps the quad's lowest point just clear of the ground plane at y = 0.
            if (shape == PrimitiveShape.Quad) lift += 0.01f;
            var go = Piece(shape.ToString(), mesh, color, new Vector3(x, lift, 0f), Vector3.One);
            if (shape is PrimitiveShape.Box or PrimitiveShape.Wedge) go.AddComponent(new DemoSpin { DegreesPerSecond = 40f });
            x += 3f;
        }

        // A ring of identical prisms: one mesh many times, drawn instanced.
        const int ringCount = 36;
        for (var i = 0; i < ringCount; i++)
        {
            // Dividing by the full count spaces the cells 10 degrees apart and ends at 350, so the
            // last does not land on the first.
            var a = MathF.Tau * i / ringCount;
            // Dividing by one less than the count lets the last cell, 35 of 35, reach the end
            // colour exactly.
            var color = Color.Lerp(Color.Hex("#2E86DE"), Color.Hex("#FF6B6B"), (float)i / (ringCount - 1));
            // The ring is an ellipse around z = 6, reaching 11 to either side in x and 5 in z, so
            // it spans z from 1 to 11.
            Piece($"Cell {i}", MeshFactory.UnitHexagonPrism, color, new Vector3(MathF.Cos(a) * 11f, 0.25f, 6f + MathF.Sin(a) * 5f), new Vector3(1.6f, 0.5f, 1.6f));
        }
        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, 0.2f, 3f);
        fountain.AddComponent(new ParticleEmitter
        {
            Shape = PrimitiveShape.Sphere, Loop = true, PlayOnAwake = true, RatePerSecond = 60f, BurstCount = 0,
            MinSpeed = 5f, MaxSpeed = 7f, Spread = 18f, GravityScale = 1f, MinLifetime = 1.2f, MaxLifetime = 1.6f,
            MinSize = 0.25f, MaxSize = 0.4f, StartColor = Color.Hex("#FFFFFF"), EndColor = Color.Hex("#9BD7FF").WithAlpha(0.2f),
        });
        // The y positions of the ramp and tower are half their heights, 0.75 of 1.5 and 3 of 6;
        // change them along with the mesh sizes.
        Piece("Ramp", MeshFactory.Wedge(new Vector3(3f, 1.5f, 4f)), Color.Hex("#C0C6CC"), new Vector3(-4f, 0.75f, 7f), Vector3.One);
        Piece("Tower", MeshFactory.Cylinder(1f, 6f, 24), Color.Hex("#D9D2C5"), new Vector3(5f, 3f, 10f), Vector3.One);
        DemoWalkers.Build();
    }

    private static GameObject Piece(string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }
}
