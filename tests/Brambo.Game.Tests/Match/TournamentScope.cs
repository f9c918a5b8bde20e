using Brambo.Engine.Core;
using Brambo.Engine.Scenes;
using Brambo.Game.Diagnostics;
using Brambo.Game.Maps.Races;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Matchmaking;
using Brambo.Game.Match.Revive;
using Brambo.Game.Services.Analytics;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Match;

/// <summary>A whole tournament on the game's own scenes and bots, seeded, with scripted ads; started as the lobby's Play starts it.</summary>
internal sealed class TournamentScope : IDisposable
{
    public TournamentScope(int seed = 7, Dictionary<string, string>? config = null, bool autopilot = false)
    {
        var values = new Dictionary<string, string>
        {
            ["list_enable_map1"] = "5",
            ["list_enable_map2"] = "5",
            ["list_enable_map3"] = "5",
            ["enable_loading_map_screen"] = "true",
        };
        foreach (var (k, v) in config ?? new()) values[k] = v;
        Scope = new MatchScope(seed, new TableConfig(values), scenes: new Dictionary<int, Action<Scene>> { [GameScenes.Race1] = Race1Scene.Build });
        // The map scenes bring their own bots. Without the autopilot the player is the course's own stand-in, which stands at the start.
        CharacterTemplates.Instance.Player = null;
        CharacterTemplates.Instance.DefaultBot = null;
        if (autopilot) CharacterContent.Register(CharacterTemplates.Instance);
        MatchAnalytics.Install(Scope.Host.Context);
        Driver = new GameObject("Driver").AddComponent<TournamentDriver>();
        if (autopilot)
        {
            Driver.onPlayerRig = rig => rig.AddComponent<PlayerAutopilot>();
            Driver.pressNext = true;
        }
    }

    public MatchScope Scope { get; }
    public TournamentDriver Driver { get; }
    public FakeAds Ads { get; } = new();

    public TournamentRecord Record => Driver.Record;

    /// <summary>The revive dialog of the current map scene, once it is open.</summary>
    public ReviveManager? OpenRevive => Objects.FindObjectOfType<ReviveManager>(includeInactive: true) is { IsOpen: true } r ? r : null;

    /// <summary>Runs until the condition holds; false after <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Scope.Host.RunUntil(condition, (int)(seconds / Scope.Host.FrameDelta));

    public void Dispose() => Scope.Dispose();
}
