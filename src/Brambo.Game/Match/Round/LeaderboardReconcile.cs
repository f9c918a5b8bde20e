/*
 * Settles name, trophies, level and coins one by one between the local profile and a ranking
 * entry. The local values are read first; then each one is either pushed through ILeaderboardSync
 * or overwritten from the entry. Without a registered sync service, a winning local value simply
 * stays local.
 */
using Brambo.Engine.Core;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Profile;

namespace Brambo.Game.Match.Round;

/// <summary>Reconciles the local profile with the player's ranking entry: in each pair the larger value wins, ties going to the entry.</summary>
public static class LeaderboardReconcile
{
    public static void SyncDataLeaderboardWithLocal(UserScore userScore)
    {
        var push = EngineContext.Current.FindService<ILeaderboardSync>();
        var localName = SettingSave.playerData.PlayerName;
        var record = PlayerDataStore.Instance.Current;
        var localTrophy = record.Trophy;
        var localLevel = record.GetLevelDouble();
        var coins = CoinManager.Instance;
        var localGold = coins?.TotalCoin ?? 0;
        GameLogger.Log($"korlog SyncDataLeaderboardWithLocal remoteUser: {userScore.UserID} {userScore.Username} {userScore.Trophy} {userScore.Level} {userScore.Coin} local {localName} {localTrophy}");

        // The entry's name is taken only when the local name is still the default and the entry's
        // is not; when both are default, the local one is pushed.
        if (localName != SettingSave.NameDefault || userScore.Username == SettingSave.NameDefault) push?.UpdateUserNameAsync(localName);
        else SettingSave.playerData.UpdateName(userScore.Username);

        GameLogger.Log($"logranking localTrophy {localTrophy} || userScore.Trophy {userScore.Trophy}");
        // With 120 local trophies against 100 in the entry, 120 is pushed; at 100 against 100 the
        // entry's value is written locally.
        if (userScore.Trophy < localTrophy) push?.UpdateTrophyAsync(localTrophy);
        else record.SetTrophy(userScore.Trophy);

        if (localLevel > userScore.Level) push?.UpdateLevelAsync(localLevel);
        else record.SetLevel(userScore.Level);

        if (userScore.Coin < localGold) push?.UpdateCoinAsync(localGold);
        else if (coins is not null) coins.SetCoin(userScore.Coin);
    }
}
