using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Rendering;
using Brambo.Game.Content.Stage;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Match.Courses;

/// <summary>What every course scene carries besides its track: camera, sun, sky scenery, the round's rules, waypoints and bots.</summary>
public static class CourseStage
{
    /// <summary>The camera, the light and floating scenery either side of the course.</summary>
    public static void Dress(CoursePalette palette, float length)
    {
        var camera = SceneStage.CameraAndSun(palette.Sky, new Vector3(0f, 14f, -26f), 25f, 60f,
            new Sunlight(0.95f, new Color(0.42f, 0.42f, 0.5f), 55f, 35f), farClip: 600f);
        camera.GameObject.AddComponent<CourseCamera>();
        Scenery(palette, -40f, length + 40f);
    }

    /// <summary>Islands, cones and balloons well off the track, placed by a fixed pattern so that scenes build alike.</summary>
    private static void Scenery(CoursePalette palette, float fromZ, float toZ)
    {
        var k = 0;
        for (var z = fromZ; z < toZ; z += 22f, k++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var h = Hash(k * 2 + (side > 0 ? 1 : 0));
                var x = side * (34f + 26f * h);
                var y = -14f - 10f * Hash(k + 17);
                var island = new GameObject("Island");
                island.Transform.Position = new Vector3(x, y, z + 8f * h);
                island.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(6f + 5f * h, 3f, 10), Color = (k % 2 == 0) ? palette.SceneryA : palette.SceneryB });
                var cone = new GameObject("Tree");
                cone.Transform.SetParent(island.Transform, worldPositionStays: false);
                cone.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
                cone.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cone(3f, 7f, 10), Color = (k % 2 == 0) ? palette.SceneryB : palette.Pad });
                if (k % 3 != 0) continue;
                var balloon = new GameObject("Balloon");
                balloon.Transform.Position = new Vector3(side * (18f + 8f * h), 8f + 6f * Hash(k + 5), z);
                balloon.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere(2f, 12, 8), Color = (k % 2 == 0) ? palette.Hazard : palette.Mover });
            }
        }
    }

    private static float Hash(int i)
    {
        var v = MathF.Sin(i * 12.9898f) * 43758.547f;
        return v - MathF.Floor(v);
    }

    /// <summary>The round's rules, the waypoint service with the map's strategy, the see-saw registry and the map's bot for the spawner.</summary>
    public static void Rules<TGetter>(Map map, string description, Template bot) where TGetter : Behaviour, IDestinationGetter, new() =>
        Rules<TGetter, GameManager>(map, description, bot);

    /// <summary>As <see cref="Rules{TGetter}"/>, with the map's own round controller.</summary>
    public static void Rules<TGetter, TRound>(Map map, string description, Template bot)
        where TGetter : Behaviour, IDestinationGetter, new()
        where TRound : GameManager, new()
    {
        var rules = RoundRules.Add<TRound>(map, description);
        var waypoints = new GameObject("DestinationGetter");
        waypoints.AddComponent<TGetter>();
        waypoints.AddComponent(new DestinationManager { currentMap = map });
        new GameObject("SeeSawManager").AddComponent<SeeSawManager>();
        (rules.GetComponent<Pooler>() ?? rules.AddComponent<Pooler>()).BotTemplate = bot;
        if (CharacterTemplates.Instance.Player is null) ParkedPlayer();
    }

    /// <summary>The map's bot family on the registered bot model, if the character code gave one.</summary>
    public static Template Bot<TBrain, TBody>() where TBrain : BaseAI, new() where TBody : BaseAIController, new() =>
        new RaceBotTemplate<TBrain, TBody>((CharacterTemplates.Instance.DefaultBot as BotTemplate)?.BuildModel);

    // Without the player's own template the course still runs: the player stands at the start.
    private static void ParkedPlayer()
    {
        var rig = new GameObject("PlayerRig");
        rig.AddComponent<StandInPlayer>();
        var character = new GameObject("Player") { Tag = "Player" };
        character.Transform.SetParent(rig.Transform, worldPositionStays: false);
        character.AddComponent<KinematicCharacterMotor>();
        character.AddComponent<StandInCharacter>();
        var body = new GameObject("Capsule");
        body.Transform.SetParent(character.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitCapsule, Color = Color.Hex("#FFFFFF") });
    }
}
