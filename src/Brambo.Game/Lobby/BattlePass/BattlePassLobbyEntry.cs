using Brambo.Engine.Core;
using Brambo.Game.Lobby.Quests;

namespace Brambo.Game.Lobby.BattlePass;

/// <summary>The lobby's battle-pass button: its badge shows while a reward or a finished quest waits to be claimed.</summary>
public sealed class BattlePassLobbyEntry : Behaviour
{
    public BattlePassManager? battlePassManager;
    public GameObject? goBadge;

    public bool HasSomethingToClaim => (battlePassManager?.HasItemNoClaim() ?? false) || (QuestManager.Instance?.HasQuestNoClaimed() ?? false);

    protected override void Update()
    {
        var show = HasSomethingToClaim;
        if (goBadge is not null && goBadge.ActiveSelf != show) goBadge.SetActive(show);
    }
}
