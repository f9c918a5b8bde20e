using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Match.Courses;

/// <summary>What every survivor arena carries besides its floor: camera, sun, the round's rules, the waypoint service and the map's bot.</summary>
public static class SurvivorStage
{
    /// <summary>The scene's camera, which orbits the player once the round has one, and the sun.</summary>
    /// <remarks>Below <paramref name="lowestY"/> the orbit stops following and only turns after the player.</remarks>
    public static void Dress(Color sky, Vector3 cameraPosition, Vector3 cameraAngles, Color ambient, float farClip = 400f,
        float orbitDistance = 6f, float orbitAngle = 20f, float lowestY = 0f)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 60f, ClearColor = sky, FarClip = farClip });
        camera.Transform.SetPositionAndRotation(cameraPosition, MathX.Euler(cameraAngles));
        camera.AddComponent(new ExampleCharacterCamera { DefaultDistance = orbitDistance, DefaultVerticalAngle = orbitAngle, LowestY = lowestY });
        var sun = new GameObject("Sun");
        sun.AddComponent(new Light { Intensity = 0.95f, Ambient = ambient });
        sun.Transform.Rotation = MathX.Euler(55f, 35f, 0f);
    }

    /// <summary>The round's rules, the waypoint service with the map's strategy (woken after <paramref name="destinationsParent"/> exists) and the spawner's bot.</summary>
    public static GameObject Rules<TGetter>(Map map, string description, Template bot, GameObject? destinationsParent = null)
        where TGetter : Behaviour, IDestinationGetter, new()
    {
        var rules = RoundRules.Add(map, description);
        var waypoints = new GameObject("DestinationGetter");
        waypoints.AddComponent<TGetter>();
        waypoints.AddComponent(new DestinationManager { currentMap = map, DestinationsParent = destinationsParent });
        (rules.GetComponent<Pooler>() ?? rules.AddComponent<Pooler>()).BotTemplate = bot;
        return rules;
    }

    /// <summary>A solid box centred on <paramref name="centre"/>.</summary>
    public static GameObject Block(string name, string tag, Vector3 centre, Vector3 size, Color color)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = color });
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    /// <summary>A box that is only seen: paint, rims, scenery.</summary>
    public static GameObject Decor(string name, Vector3 centre, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = color });
        return go;
    }
}
