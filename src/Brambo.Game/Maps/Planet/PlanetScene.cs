/*
 * Builds the planet map from code: Build sets up the camera, the planet with its mover and Orbit,
 * the scenery, the meteor rules, the starting points and the course rules. The planet is a
 * unit-sized sphere enlarged by its transform, so its collider, mesh and props shrink together
 * when Orbit lowers the scale. The templates at the end are handed to PlanetManager, which pools
 * them and spawns meteors, markers and knock-out bursts during play. Everything is laid out round
 * the world origin, which the spawn and flee calculations take as the planet's centre.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Particles;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Content.Stage;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Planet;

/// <summary>The planet map: a small spinning planet at the origin with trees and rocks on it, 50 starting points round it, and the meteor waves.</summary>
public static class PlanetScene
{
    /// <summary>
    /// A diameter, so the planet starts with a radius of 19. MeteorTarget maps scales 15 to 38 onto
    /// 0 to 1 by dividing by 23, and it and PlanetManager fall back to 38 without an orbit; change
    /// those along with this value.
    /// </summary>
    public const float StartScale = 38f;
    /// <summary>
    /// Replaces Orbit's default of 10. PlanetTuning depends on it: at the smallest radius of 7.5 a
    /// character would circle without landing at about sqrt(25 * 7.5) = 13.7, well above the air
    /// speed limit of 9.
    /// </summary>
    public const float Pull = 25f;
    public const float MeteorRadius = 1.3f;

    public static readonly Color Sky = Color.Hex("#140F2E");
    public static readonly Color Ground = Color.Hex("#5BD16B");
    public static readonly Color[] Props = [Color.Hex("#2E8B57"), Color.Hex("#FFD23F"), Color.Hex("#EE4266"), Color.Hex("#3BCEAC"), Color.Hex("#FF9F1C")];

    public static void Build(Scene scene)
    {
        var camera = SceneStage.CameraAndSun(Sky, new Vector3(0f, 26f, -64f), 22f, 50f, farClip: 500f);
        // The player's orbit camera: on a planet half the ground lies below y = 0, so no height counts as fallen.
        camera.GameObject.AddComponent(new ExampleCharacterCamera { LowestY = float.MinValue, DefaultDistance = 9f, DefaultVerticalAngle = 28f });
        var planet = new GameObject("Planet") { Tag = "Ground" };
        planet.Transform.LocalScale = new Vector3(StartScale);
        // The collider and the mesh share the local radius 0.5, so what is seen and what is stood
        // on stay equal at any scale.
        planet.AddComponent(new SphereCollider { Radius = 0.5f });
        planet.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere(0.5f, 40, 24), Color = Ground });
        planet.AddComponent<PhysicsMover>();
        var orbit = planet.AddComponent(new Orbit { GravityStrength = Pull });
        Dress(planet.Transform);
        Stars();

        // Left at the origin because meteors and markers are spawned as its children, with
        // positions measured from the planet's centre.
        var rules = new GameObject("PlanetManager");
        var manager = rules.AddComponent(new PlanetManager
        {
            meteorPrefab = MeteorTemplate, goMeteorTargetPrefab = MarkerTemplate, psPlayerDeadPrefab = KnockOutEffect, orbit = orbit,
        });
        // Orbit shrinks only while this manager reports play, which begins with the first wave.
        orbit.planetManager = manager;
        rules.AddComponent<PlanetAutopilotGuide>();
        rules.AddComponent<PlanetNameTags>();
        // 38 * 0.5 + 1 = 20, one unit above the starting surface.
        StartingPoints(StartScale * 0.5f + 1f);
        // PlanetDestinationGetter throws when asked for a route, so a bot body used here must
        // override GetNewDestination, as PlanetAIController does.
        CourseStage.Rules<PlanetDestinationGetter>(Map.Planet, "Dodge the meteors!", CourseStage.Bot<PlanetAI, PlanetAIController>());
    }

    /// <summary>50 points spread evenly round the planet, a little above its surface.</summary>
    private static void StartingPoints(float radius)
    {
        var root = new GameObject("StartingPoints");
        const int count = 50;
        // The golden angle, about 2.4 radians or 137.5 degrees: successive points never line up in
        // columns.
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            // Equal steps in height give equal areas on a sphere. The half step keeps points off
            // the poles: y runs from 0.98 down to -0.98.
            var y = 1f - 2f * (i + 0.5f) / count;
            var r = MathF.Sqrt(1f - y * y);
            var a = golden * i;
            var point = new GameObject("StartingPoint") { Tag = "StartingPoint" };
            point.Transform.Position = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a)) * radius;
            point.Transform.SetParent(root.Transform, worldPositionStays: true);
        }
    }

    // Trees and rocks ride the planet, so its turn and its shrinking show; they have no colliders.
    private static void Dress(Transform planet)
    {
        for (var i = 0; i < 36; i++)
        {
            var y = 1f - 2f * (i + 0.5f) / 36f;
            var r = MathF.Sqrt(1f - y * y);
            var a = 2.4f * i + 0.7f;
            var up = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            var prop = new GameObject(i % 3 == 0 ? "Rock" : "Tree");
            prop.Transform.SetParent(planet, worldPositionStays: false);
            // In the planet's local space 0.5 is the surface, so props stay on it as the planet
            // shrinks.
            prop.Transform.LocalPosition = up * 0.5f;
            prop.Transform.LocalRotation = MathX.FromToRotation(Vector3.UnitY, up);
            // Dividing by the start scale cancels the parent's: a tree begins 2.2 wide in the
            // world and ends at 2.2 * 15 / 38, about 0.87.
            var size = (i % 3 == 0 ? 1.2f : 2.2f) / StartScale;
            prop.Transform.LocalScale = new Vector3(size, (i % 3 == 0 ? 0.8f : 2.4f) * size * 1.6f, size);
            prop.AddComponent(new MeshRenderer { Mesh = i % 3 == 0 ? MeshFactory.UnitSphere : MeshFactory.UnitCone, Color = Props[i % Props.Length] });
        }
    }

    private static void Stars()
    {
        for (var i = 0; i < 60; i++)
        {
            var star = new GameObject("Star");
            // Distances cycle through 180, 210, 240 and 270, inside the camera's far clip of 500.
            star.Transform.Position = PlanetDirections(i) * (180f + 30f * (i % 4));
            star.Transform.LocalScale = new Vector3(1.2f + 0.4f * (i % 3));
            star.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitSphere, Color = i % 5 == 0 ? Color.Hex("#FFE66D") : Color.White });
        }
    }

    private static Vector3 PlanetDirections(int i)
    {
        // 37 and 60 share no factor, so the 60 stars take 60 different heights in scattered order;
        // star 1 gets step 37 and y = -0.25.
        var y = 1f - 2f * ((i * 37) % 60 + 0.5f) / 60f;
        var r = MathF.Sqrt(1f - y * y);
        var a = 2.39996f * i;
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    /// <summary>A rock with a glowing core; the explosion shows where it struck.</summary>
    public static readonly Template MeteorTemplate = Template.From("Meteor", root =>
    {
        var meteor = root.AddComponent<Meteor>();
        root.AddComponent(new SphereCollider { Radius = MeteorRadius, IsTrigger = true });
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.Transform.LocalScale = new Vector3(MeteorRadius * 1.7f);
        model.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitSphere, Color = Color.Hex("#8B4A2B") });
        var glow = new GameObject("Glow");
        // Under the model, so the glow takes on its scale and is hidden with it; the explosion
        // hangs under the root and can show without the model.
        glow.Transform.SetParent(model.Transform, worldPositionStays: false);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        glow.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1.4f);
        glow.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitSphere, Color = Color.Hex("#FF8C1A") });
        var blast = new GameObject("Explosion");
        blast.Transform.SetParent(root.Transform, worldPositionStays: false);
        blast.Transform.LocalScale = new Vector3(4f, 1.6f, 4f);
        blast.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitSphere, Color = Color.Hex("#FFB238") });
        // Inactive in the template, so a new meteor does not start with its explosion showing.
        blast.SetActive(false);
        meteor.model = model;
        meteor.exploreObj = blast;
    });

    /// <summary>A red disc on the ground, its face along the marker's forward.</summary>
    public static readonly Template MarkerTemplate = Template.From("MeteorTarget", root =>
    {
        var target = root.AddComponent<MeteorTarget>();
        var holder = new GameObject("Target");
        holder.Transform.SetParent(root.Transform, worldPositionStays: false);
        var disc = new GameObject("Disc");
        disc.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // Lays the cylinder's axis along the holder's z, the axis MeteorTarget rescales, so its
        // child scale curve changes the disc's thickness and not its width.
        disc.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        disc.Transform.LocalScale = new Vector3(MeteorRadius * 2.4f, 0.04f, MeteorRadius * 2.4f);
        disc.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitCylinder, Color = target.colorTarget });
        target.targetMesh = holder.Transform;
    });

    /// <summary>The burst where a character was knocked out.</summary>
    public static readonly Template KnockOutEffect = Template.From("KnockOutBurst", root => root.AddComponent(new ParticleEmitter
    {
        Shape = PrimitiveShape.Sphere, BurstCount = 24, MinSpeed = 4f, MaxSpeed = 9f, Spread = 70f, MinLifetime = 0.5f, MaxLifetime = 1f,
        MinSize = 0.2f, MaxSize = 0.4f, EndSizeFactor = 0.2f, StartColor = Color.Hex("#FFE66D"), EndColor = Color.Hex("#FF5E5B") with { A = 0f },
        Space = ParticleSpace.World,
    }));
}
