using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Input;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;
using Brambo.Game.Tests.Fixtures;

namespace Brambo.Game.Tests.Match.Characters;

/// <summary>The tournament scope with the real character content: skins awake, the player and bot templates registered.</summary>
internal sealed class PlayerScope : IDisposable
{
    public PlayerScope(IReadOnlyDictionary<int, Action<Scene>>? scenes = null, int seed = 11)
    {
        Match = new MatchScope(seed: seed, scenes: scenes);
        CharacterContent.Register(CharacterTemplates.Instance);
        Objects.Instantiate(CharacterContent.SkinHolders);
        Input = ScriptedInput.Attach(Match.Host.Context);
    }

    public MatchScope Match { get; }
    public ScriptedInput Input { get; }

    /// <summary>A flat 40 by 40 pad of map <paramref name="map"/> with the round already running and the player rig standing on it.</summary>
    public ExamplePlayer Pad(Map map, Vector3? spawn = null)
    {
        TestCourse.Block("Pad", "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Color.White, trigger: false);
        var waypoints = new GameObject("Waypoints");
        waypoints.AddComponent<RunnerDestGetter>();
        waypoints.AddComponent(new DestinationManager { currentMap = map });
        // The round's rules without a spawner: the test places the player itself.
        var rules = new GameObject("Round");
        rules.AddComponent(new MapSceneInfo { currentMap = map });
        rules.AddComponent<RankManager>();
        rules.AddComponent<GameManager>().waitingForStart = false;
        var rig = Objects.Instantiate(CharacterTemplates.Instance.Player!).GetComponent<ExamplePlayer>()!;
        rig.Character!.SetStartPosition(spawn ?? new Vector3(0f, 0.05f, 0f));
        Match.Host.RunSeconds(0.3f);
        return rig;
    }

    public static GameObject Touch(string tag, Vector3 position, Vector3 size)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    public void Dispose() => Match.Dispose();
}
