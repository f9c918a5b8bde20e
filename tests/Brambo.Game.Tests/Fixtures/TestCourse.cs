/*
 * Builds a minimal race in a scene from code, so that match tests need no real map. Build lays the
 * ground and the waypoints first, then adds the components that steer runners along them, and last
 * makes sure that a default bot and the map's rule text are registered.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Content.Stage;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Revive;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Tests.Fixtures;

/// <summary>A straight, flat race course: a start area, a track with waypoints and a finish line 100 ahead; every bot can finish it.</summary>
public static class TestCourse
{
    public const float FinishZ = 100f;

    public static void Build(Scene scene)
    {
        SceneStage.CameraAndSun(Color.Hex("#8CC8F0"), new Vector3(0f, 18f, -22f), 30f, 55f, new Sunlight(0.9f, new Color(0.38f, 0.4f, 0.48f), 50f, 30f));

        // Both blocks are 1 high and centred at -0.5, so their tops lie at y = 0. The start covers
        // z -10 to 10 and the track 10 to 110, which leaves no gap and 10 units to run out beyond
        // the finish.
        Block("StartingGround", DestinationManager.StartingGroundTag, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 20f), Color.Hex("#F5D33F"), trigger: false);
        Block("Track", "Ground", new Vector3(0f, -0.5f, 60f), new Vector3(40f, 1f, 100f), Color.Hex("#3C8DE8"), trigger: false);
        // Waypoint areas every 6 along the middle of the track; the last one is the finish line.
        for (var z = 13f; z < FinishZ; z += 6f) Waypoint(new Vector3(0f, 0f, z), new Vector3(30f, 0.2f, 2f));
        // The loop stops at z = 97, since 103 would pass the finish, so this area is only 3
        // further on.
        Waypoint(new Vector3(0f, 0f, FinishZ), new Vector3(40f, 0.2f, 1f));

        var waypoints = new GameObject("DestinationGetter");
        waypoints.AddComponent<RunnerDestGetter>();
        waypoints.AddComponent(new DestinationManager { currentMap = Map.Race1 });
        // The templates are shared, so a default bot registered earlier is kept.
        if (CharacterTemplates.Instance.DefaultBot is null) BotTemplate.RegisterDefault(CharacterTemplates.Instance);
        RoundRules.Add(Map.Race1, "Race to the finish line!");
    }

    /// <summary>
    /// The trigger flag sets two things: a trigger block lets bodies through and is also invisible.
    /// </summary>
    public static GameObject Block(string name, string tag, Vector3 center, Vector3 size, Color color, bool trigger)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = center;
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = color, Visible = !trigger });
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return go;
    }

    /// <summary>
    /// Has no collider, so nothing can bump into it; its size exists only in the hidden mesh.
    /// </summary>
    private static void Waypoint(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Waypoint") { Tag = DestinationManager.DestinationTag };
        go.Transform.Position = centre;
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Visible = false });
    }
}
