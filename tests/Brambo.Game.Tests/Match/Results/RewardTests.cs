/*
 * Checks what EndGameRewards pays for a final rank and that each bonus is paid only once, to the
 * local record and, when logged in, to the backend and the user profile. Scope sets up the
 * profile, the coins and the login state, and its fake backend holds replies until a test answers
 * or fails them. That makes it possible to double and spin before the first reply is in.
 */
using Brambo.Engine.Core;
using Brambo.Game.Match.Results;
using Brambo.Game.Profile;
using Brambo.Game.Tests.Profile;

namespace Brambo.Game.Tests.Match.Results;

public class RewardTests
{
    private sealed class Scope : IDisposable
    {
        /// <summary>
        /// ProfileScope comes first because the singletons read after it must belong to this test.
        /// A login is set on both the user data and the fake backend.
        /// </summary>
        public Scope(bool loggedIn, int trophies = 0)
        {
            Profile = new ProfileScope();
            Coins = new GameObject("Coins").AddComponent<CoinManager>();
            Local = PlayerDataStore.Instance.Current;
            Local.SetTrophy(trophies);
            User = UserDataSO.Instance;
            if (loggedIn)
            {
                User.Login();
                User.PlayerId = "P1";
                Backend.IsLoggedIn = true;
            }
        }

        public ProfileScope Profile { get; }
        public CoinManager Coins { get; }
        public PlayerData Local { get; }
        public UserDataSO User { get; }
        public FakeBackend Backend => Profile.Backend;

        public void AnswerAll() => Profile.AnswerEverything();

        /// <summary>What the backend was sent in total: trophies and experience.</summary>
        public (int Trophy, int Exp) Sent() =>
            (Backend.Named("RewardAtEndGame").Sum(c => (int)c.Args[0]!),
             Backend.Named("RewardAtEndGame").Sum(c => (int)c.Args[1]!) + Backend.Named("UpdatePlayerStatistic").Sum(c => (int)c.Args[1]!));

        public void Dispose() => Profile.Dispose();
    }

    /// <summary>
    /// Ranks of 0, below 0 and above 50 are all paid as 50. A win takes the top three and reaching
    /// the final, so rank 2 with an early exit earns the gold but no win. Trophies also depend on
    /// the current count: rank 50 costs 4 at 150 but nothing at 0, and rank 1 adds nothing at
    /// 200,000.
    /// </summary>
    [Theory]
    // rank, out before the final, trophies of the local record → rank paid, win, gold, exp, trophy
    [InlineData(1, false, 0, 1, true, 300, 200, 20)]
    [InlineData(3, false, 150, 3, true, 100, 160, 18)]
    [InlineData(4, false, 0, 4, false, 50, 120, 17)]
    [InlineData(2, true, 0, 2, false, 200, 180, 19)]
    [InlineData(50, false, 150, 50, false, 10, 10, -4)]
    [InlineData(0, false, 0, 50, false, 10, 10, 0)]
    [InlineData(999, true, 150, 50, false, 10, 10, -4)]
    [InlineData(-3, false, 0, 50, false, 10, 10, 0)]
    [InlineData(1, false, 200_000, 1, true, 300, 200, 0)]
    public void LookupsAtTheEdges(int rank, bool outBeforeFinal, int trophies, int paidRank, bool win, int gold, int exp, int trophy)
    {
        using var s = new Scope(loggedIn: false, trophies);
        var r = new EndGameRewards(rank, outBeforeFinal, s.Local, s.Coins, s.User);
        Assert.Equal((paidRank, win, gold, exp, trophy), (r.Rank, r.isWin, r.goldEarn, r.expEarn, r.trophy));
    }

    [Fact]
    public void LoggedOutDoubleThenSpinPaysEachShareOnceLocally()
    {
        using var s = new Scope(loggedIn: false, trophies: 0);
        var r = new EndGameRewards(4, false, s.Local, s.Coins, s.User);
        // Rank 4 starts at 50 gold, 120 experience and 17 trophies. Doubling gives 100, 240 and
        // 34, and the triple gold spin then lifts gold to 300. The second double and the second
        // spin are refused and must change nothing.
        r.GrantBase();
        Assert.True(r.Double());
        Assert.False(r.Double());
        Assert.True(r.ClaimSpin(SpinnerType.GOLD_X3));
        Assert.False(r.ClaimSpin(SpinnerType.EXP_X5));

        Assert.Equal(300, r.goldEarn);
        Assert.Equal(300, s.Coins.TotalCoin);
        Assert.Equal(240, s.Local.GetTotalExp());
        Assert.Equal(34, s.Local.Trophy);
        Assert.Empty(s.Backend.Calls);
    }

    [Fact]
    public void ALostTrophyIsNotDoubledAndASpinClaimClosesTheDoubling()
    {
        using var s = new Scope(loggedIn: false, trophies: 150);
        var r = new EndGameRewards(40, false, s.Local, s.Coins, s.User);
        r.GrantBase();
        // The spin turns 10 experience into 40 and closes the doubling. The loss of 4 trophies
        // stays as it is, so 150 becomes 146.
        Assert.True(r.ClaimSpin(SpinnerType.EXP_X4));
        Assert.False(r.Double());
        Assert.Equal(-4, r.trophy);
        Assert.Equal(146, s.Local.Trophy);
        Assert.Equal(40, r.expEarn);
    }

    [Fact]
    public void LoggedInTheBackendAndTheProfileAgreeAfterDoubleSpinAndLevelUpEvenWhenRepliesComeLate()
    {
        using var s = new Scope(loggedIn: true, trophies: 0);
        // Baselines are taken before any grant, so the checks compare only what this match added.
        var profileExp = s.User.totalExp;
        var profileTrophy = s.User.trophy;
        var r = new EndGameRewards(1, false, s.Local, s.Coins, s.User);
        r.GrantBase();
        // x2 and the wheel before the first reply arrives: the reply must add what was sent, not the doubled fields.
        r.Double();
        r.ClaimSpin(SpinnerType.EXP_X3);
        if (r.isLevelUp) r.GrantLevelUp();
        s.AnswerAll();

        var (sentTrophy, sentExp) = s.Sent();
        Assert.Equal(sentTrophy, s.User.trophy - profileTrophy);
        Assert.Equal(sentExp, s.User.totalExp - profileExp);
        Assert.Equal(sentTrophy, s.Local.Trophy);
        // The base 20 trophies and their doubling make 40; the wheel prize raises experience only.
        Assert.Equal(40, sentTrophy);
        Assert.Equal(s.Local.GetTotalExp(), sentExp);
    }

    [Fact]
    public void AFailedBackendReplyLeavesTheProfileUntouched()
    {
        using var s = new Scope(loggedIn: true);
        var r = new EndGameRewards(1, false, s.Local, s.Coins, s.User);
        r.GrantBase();
        // The local record is paid without waiting for the backend, so it holds 20 trophies even
        // though the failed reply leaves the profile at 0.
        s.Profile.Host.RunFrame();
        s.Backend.Last("RewardAtEndGame").Fail();
        Assert.Equal(0, s.User.trophy);
        Assert.Equal(20, s.Local.Trophy);
    }
}
