using System.Diagnostics;
using Brambo.Engine.Core;
using Brambo.Engine.Scenes;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.KnockOut;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Diagnostics;

/// <summary>Starts a tournament on its first frame and records it (scenes, maps, the player's ranks) until the results scene is up.</summary>
public sealed class TournamentDriver : Behaviour
{
    private readonly Stopwatch wall = new();
    private double startedAt;
    private int? mapRound;
    private string mapName = "";
    private int mapRank = Properties.Unranked;

    public TournamentRecord Record { get; } = new();

    /// <summary>Runs once for the player's rig of each round, before the round starts (the autopilot goes on here).</summary>
    public Action<GameObject>? onPlayerRig;

    /// <summary>Presses Next on the knock-out screen as soon as it shows, as a player would.</summary>
    public bool pressNext;

    /// <summary>Raised once, when the results scene is active.</summary>
    public event Action<TournamentRecord>? Finished;

    private GameObject? lastRig;
    private bool onKnockOut;

    protected override void Awake()
    {
        Objects.KeepAcrossScenes(GameObject);
        GameObject.Context.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => GameObject.Context.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void Start()
    {
        wall.Start();
        startedAt = Time.TimeSinceStart;
        (ScenesManager.Instance ?? throw new InvalidOperationException("A tournament needs the tournament holders (ScenesManager), and there are none.")).Load1stPhase();
    }

    protected override void Update()
    {
        // Searches by type walk the whole scene whenever its objects changed, which in a round is every frame: the
        // knock-out screen is only looked for in its own scene, and a round's rig only until it is found.
        if (pressNext && onKnockOut && Objects.FindObjectOfType<BoxPool>() is { btnNextRound: { Interactable: true } next } && next.GameObject.ActiveInHierarchy) next.Press();
        if (mapRound is null) return;
        var rank = PlayerDataManager.Instance?.PlayerEntry.Rank ?? Properties.Unranked;
        if (rank != Properties.Unranked) mapRank = rank;
        if (onPlayerRig is not null && lastRig is not { IsDestroyed: false } && Objects.FindObjectOfType<IPlayerRig>(includeInactive: true) is Component { GameObject: var rig })
        {
            lastRig = rig;
            onPlayerRig(rig);
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        onKnockOut = scene.Name == ScenesManager.KnockOut;
        if (Record.Finished) return;
        EndMapRound();
        Record.Scenes.Add(scene.Name);
        if (MapSceneInfo.Current is not null)
        {
            mapRound = ScenesManager.Instance?.currentRound ?? 1;
            mapName = scene.Name;
            mapRank = Properties.Unranked;
        }
        if (scene.Name != ScenesManager.GameFinish) return;
        Record.FinalRank = PlayerDataManager.Instance?.PlayerEntry.Rank;
        Record.SimulatedSeconds = Time.TimeSinceStart - startedAt;
        Record.WallSeconds = wall.Elapsed.TotalSeconds;
        Finished?.Invoke(Record);
    }

    private void EndMapRound()
    {
        if (mapRound is not { } round) return;
        Record.Rounds.Add((round, mapName, mapRank));
        mapRound = null;
    }
}
