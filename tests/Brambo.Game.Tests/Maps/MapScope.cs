using Brambo.Engine.Core;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Roster;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Maps;

/// <summary>One of the game's map scenes with its own bots, seeded, for a round; the player is the game's own, played by the autopilot, or a stand-in that stays put.</summary>
internal sealed class MapScope : IDisposable
{
    public MapScope(int seed, int scene, int round = 1, bool autopilot = false, bool skins = false)
    {
        Scope = new MatchScope(seed);
        CharacterTemplates.Instance.Player = null;
        CharacterTemplates.Instance.DefaultBot = null;
        if (autopilot) CharacterContent.Register(CharacterTemplates.Instance, autopilot: true);
        if (skins) Objects.KeepAcrossScenes(Objects.Instantiate(CharacterContent.SkinHolders));
        Scope.Roster.PlayerEntry.SetPlayer();
        if (round > 1) Scope.Roster.KillAndKeepNumCharacterAlive(round == 2 ? 20 : 10);
        Scope.LoadMap(scene, round);
    }

    public MatchScope Scope { get; }

    public float Now => Engine.Timing.Time.TimeSinceStart;

    public IEnumerable<BaseAIController> Bots =>
        Scope.Pool.allDinoPool.Select(o => o.GetComponentInChildren<BaseAIController>(includeInactive: true)).OfType<BaseAIController>();

    public Properties PlayerEntry => Scope.Roster.PlayerEntry;

    public bool RunUntil(Func<bool> condition, float seconds) => Scope.Host.RunUntil(condition, (int)(seconds / Scope.Host.FrameDelta));

    public void Dispose() => Scope.Dispose();
}
