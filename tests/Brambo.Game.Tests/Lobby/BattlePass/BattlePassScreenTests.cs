/*
 * Walks one path through the lobby's battle pass screen: open it from its entry button, claim a
 * finished quest, switch to the reward track and claim a free reward. The experience from the
 * quest goes to BattlePassManager, which decides what the track shows as claimable. The quest
 * manager is instantiated before the lobby opens, and frames are run after opening or switching so
 * the panels can build their contents.
 */
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.BattlePass;
using Brambo.Game.Lobby.DailyReward;
using Brambo.Game.Lobby.Quests;

namespace Brambo.Game.Tests.Lobby.BattlePass;

public sealed class BattlePassScreenTests
{
    [Fact]
    public void TheLobbyOpensTheTrackWithOnlyTheRowsInSightAndAQuestClaimBecomesExperience()
    {
        using var scope = new LobbyPanelsScope();
        Objects.Instantiate(QuestTemplates.Manager);
        scope.OpenLobby();
        var pass = scope.Find<BattlePassManager>();
        var screen = scope.Find<BattlePassPanel>();
        Assert.NotNull(scope.Find<DailyRewardsPanel>());
        Assert.True(scope.Find<DailyRewardLobby>().GameObject.ActiveSelf);

        var entry = scope.Find<BattlePassLobbyEntry>();
        entry.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        scope.Host.RunFrames(3);
        Assert.True(screen.GameObject.ActiveInHierarchy);
        // The login quest is done from the start, so the quest tab opens first.
        Assert.False(screen.IsTrackShown);

        var login = QuestManager.Instance!.GetListCurrentQuest().First(q => q.status.isCompleted);
        var row = scope.Find<QuestContentUI>().listDailyQuestItemUI.First(r => r.Quest == login);
        row.Claim();
        Assert.Equal(login.data.expReward, pass.GetCurrentExp());
        Assert.True(login.status.isClaimed);

        // Well above the 20 points the first tier needs, so at least one free reward is claimable
        // below.
        pass.IncreaseExp(200);
        screen.ActiveBattlePassContentUI(true);
        scope.Host.RunFrames(2);
        var list = screen.scrollerController!.scroller!;
        Assert.Equal(31, list.CellCount);
        // A list 2.5 cells high can touch 4 cells when scrolled between two of them: 2.5 rounded
        // up to 3, plus 1. More views than that would mean rows are created out of sight.
        var inSight = (int)Math.Ceiling(BattlePassScreen.ListSize.Y / BattlePassScrollerController.CellSize) + 1;
        Assert.InRange(list.CreatedCellViews, 1, inSight);

        var ready = pass.GetCurrentBattlePass().listItemFree.First(i => i.IsClaimable);
        // Calls the controller as a row's claim button would, without depending on which rows
        // currently have a view.
        screen.scrollerController.OnClaimButtonPressed(ready.status.id, BattlePassType.Free, null!);
        Assert.True(ready.status.isClaimed);
        Assert.True(screen.goRewardPanel!.ActiveSelf);
    }
}
