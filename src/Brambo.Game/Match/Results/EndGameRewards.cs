using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Match.Results;

/// <summary>
/// What one tournament pays and every extra on top (x2, the wheel's multiplier, the level-up bonus), granted to the
/// local record, the gold balance and, when logged in, to the backend and the profile record.
/// </summary>
/// <remarks>
/// The profile only ever adds what the backend acknowledged, with the amounts sent, so the two never drift apart;
/// the doubled share goes to the backend too, so later multipliers build on values it holds.
/// </remarks>
public sealed class EndGameRewards
{
    private readonly PlayerData local;
    private readonly CoinManager coins;
    private readonly UserDataSO user;

    public EndGameRewards(int rank, bool outBeforeFinal, PlayerData local, CoinManager coins, UserDataSO user)
    {
        this.local = local;
        this.coins = coins;
        this.user = user;
        RawRank = rank;
        Rank = rank is >= 1 and <= GameData.RankCount ? rank : GameData.RankCount;
        goldEarn = GameData.GoldOfRank(Rank);
        expEarn = GameData.ExpOfRank(Rank);
        trophy = GameData.TrophyRewardOf(local.Trophy, Rank);
        // A player knocked out before the final never stands on the podium, whatever place that round gave.
        isWin = Rank < 4 && !outBeforeFinal;
    }

    /// <summary>The rank the roster held; an unranked or out-of-range value is paid as the last place.</summary>
    public int RawRank { get; }
    public int Rank { get; }

    public int goldEarn;
    public int expEarn;
    public int trophy;
    public bool isWin;
    public bool isLevelUp;

    public bool Doubled { get; private set; }
    public bool SpinClaimed { get; private set; }

    /// <summary>The first grant: backend (when logged in), gold, then the local record.</summary>
    public void GrantBase()
    {
        // The local record and the pending backend changes reach the disk in one write.
        using var save = PlayerPrefs.HoldSaves();
        if (KnownAccount.AccountFor(user) is not null) SendEndGame(trophy, expEarn);
        coins.PlusCoin(goldEarn);
        isLevelUp = local.IncreaseEXP(expEarn);
        local.AddTrophy(trophy);
    }

    /// <summary>Adds the rewards once more; a loss in trophies is not doubled. False when already used.</summary>
    public bool Double()
    {
        using var save = PlayerPrefs.HoldSaves();
        if (Doubled || SpinClaimed) return false;
        Doubled = true;
        var extraTrophy = trophy > 0 ? trophy : 0;
        if (KnownAccount.AccountFor(user) is not null) SendEndGame(extraTrophy, expEarn);
        coins.PlusCoin(goldEarn);
        goldEarn *= 2;
        isLevelUp = local.IncreaseEXP(expEarn);
        expEarn *= 2;
        if (extraTrophy > 0)
        {
            local.AddTrophy(extraTrophy);
            trophy *= 2;
        }
        return true;
    }

    /// <summary>Multiplies the gold or the experience by the prize's factor. False when already claimed.</summary>
    public bool ClaimSpin(SpinnerType prize)
    {
        using var save = PlayerPrefs.HoldSaves();
        if (SpinClaimed) return false;
        SpinClaimed = true;
        var (factor, gold) = SpinWheelMath.Prize(prize);
        if (gold)
        {
            var before = goldEarn;
            goldEarn = checked(factor * goldEarn);
            coins.PlusCoin(goldEarn - before);
        }
        else
        {
            var before = expEarn;
            expEarn = checked(factor * expEarn);
            AddExp(expEarn - before);
        }
        return true;
    }

    /// <summary>The bonus of the level just reached: gold and experience; a further level-up from it is not offered.</summary>
    public (int Gold, int Exp) GrantLevelUp()
    {
        using var save = PlayerPrefs.HoldSaves();
        var level = local.Level;
        var gold = GameData.GoldLevelRewardAt(level - 1);
        var exp = GameData.ExpLevelRewardAt(level - 1);
        coins.PlusCoin(gold);
        local.IncreaseEXP(exp);
        if (KnownAccount.AccountFor(user) is not null) SendExp(exp);
        isLevelUp = false;
        return (gold, exp);
    }

    private void AddExp(int amount)
    {
        isLevelUp = local.IncreaseEXP(amount);
        if (KnownAccount.AccountFor(user) is not null) SendExp(amount);
    }

    // Both wait in the outbox until the backend has them, so a crash or a lost connection neither loses nor repeats them.
    private void SendEndGame(int trophies, int exp) =>
        BackendOutbox.Current.Add(new PendingOperation { Kind = PendingKind.EndGameReward, Account = KnownAccount.AccountFor(user)!, Trophy = trophies, Exp = exp },
            refused: (code, message) => GameLogger.LogWarning($"End-of-game reward not stored: {code} {message}"));

    private void SendExp(int exp)
    {
        if (exp == 0) return;
        BackendOutbox.Current.Add(new PendingOperation { Kind = PendingKind.AddExp, Account = KnownAccount.AccountFor(user)!, Amount = exp },
            refused: (code, message) => GameLogger.LogWarning($"Experience not stored: {code} {message}"));
    }
}
