/*
 * Drives the game's own client and login handlers against a real loopback backend and checks what
 * reaches the game: callbacks, profile fields, preferences and log lines. A test opens a
 * GameClientScope, starts an operation through Await, and the scope runs frames until the one
 * callback has come on the main thread. Success and error callbacks are both routed into the same
 * done, so a failure shows up as a value to assert on instead of a timeout. RunChain performs the
 * login chain that most of these tests need before they can act as a player.
 */
using Brambo.Backend.Contracts;
using Brambo.Engine.Core;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;

namespace Brambo.Backend.Tests.Client;

public class GameClientTests
{
    /// <summary>
    /// Stands in for the items the device owns. The ids come back in the order given, and with no
    /// arguments the list is empty, which tests use when ownership does not matter.
    /// </summary>
    private sealed class OwnedItems(params string[] ids) : IOwnedItemsSource
    {
        public IReadOnlyList<string> GetOwnedPlayFabItemIds() => ids;
    }

    [Fact]
    public void A_custom_id_login_creates_the_account_once_and_reuses_it_after()
    {
        using var scope = new GameClientScope();
        // An error becomes null here, so the NotNull check below is what proves the login
        // succeeded.
        var first = scope.Await<LoginResult?>(done => scope.Client.LoginWithCustomID("device-a", r => done(r), (_, _) => done(null)));
        Assert.NotNull(first);
        Assert.True(first.NewlyCreated);
        Assert.NotNull(first.InfoResultPayload);
        Assert.True(scope.Client.IsLoggedIn);
        // The second login goes through a separate client with its own session, so the account can
        // only be recognised by the custom id, not by state left in the first client.
        var again = scope.Await<LoginResult?>(done => scope.NewClient().LoginWithCustomID("device-a", r => done(r), (_, _) => done(null)));
        Assert.False(again!.NewlyCreated);
        Assert.Equal(first.PlayFabId, again.PlayFabId);
        // Both the ticket and the custom id let their holder into the account, so neither may
        // appear in the game's log.
        Assert.DoesNotContain(scope.LogLines.Entries, e => e.Message.Contains(first.SessionTicket) || e.Message.Contains("device-a"));
    }

    [Fact]
    public void The_first_login_migrates_local_progress_once_and_a_later_login_reads_it_back()
    {
        using var scope = new GameClientScope();
        // Local progress must be in the preferences before the chain runs. Gold is 250 under the
        // coin key but 0 in the JSON record, and the test expects 250 to reach the account.
        scope.Prefs.SetInt(CoinManager.TotalCoinKey, 250);
        scope.Prefs.SetString(PlayerDataStore.PreferenceKey, """{"TotalGold":0,"Level":2,"ReqExp":200,"Exp":50,"SkinIndex":0,"OpenedIndex":0,"Trophy":40}""");
        var owned = new OwnedItems("Skin_01_Dino", "Face_23_None");

        var profile = new UserDataSO();
        var isNew = RunChain(scope, "device-b", profile, owned);
        Assert.True(isNew);
        Assert.True(profile.HasLoggedIn);
        Assert.Equal((250, 40), (profile.gold, profile.trophy));
        // The two owned ids keep their order, and the migration adds Skin_000_Dino after them.
        Assert.Equal(["Skin_01_Dino", "Face_23_None", "Skin_000_Dino"], profile.items);
        Assert.Equal(1, scope.Prefs.GetInt(MigrationHandler.IsMigratedKey));
        // The player name is stored by a reply that may land after the chain reports the user
        // info, so wait for it before comparing it with the reloaded profile.
        scope.RunUntil(() => scope.Prefs.HasKey(UserDataLoginHandler.PlayerNameKey));

        // An empty profile object ensures that the values asserted next were read back from the
        // backend and not left over from the first run.
        var reloaded = new UserDataSO();
        Assert.False(RunChain(scope, "device-b", reloaded, owned));
        // Experience is kept as one total: level 2 with 50 points comes back as 150, so passing
        // level 1 accounts for 100.
        Assert.Equal((250, 40, 150), (reloaded.gold, reloaded.trophy, reloaded.totalExp));
        Assert.Equal((2, 50), (reloaded.level, reloaded.currentExp));
        Assert.Equal(profile.PlayerId, reloaded.PlayerId);
        Assert.Equal(scope.Prefs.GetString(UserDataLoginHandler.PlayerNameKey), reloaded.userName);
        Assert.Contains("Face_23_None", reloaded.items);
        Assert.Contains("Skin_000_Dino", reloaded.items);

        // The preferences still hold the progress and the migrated mark when device-c logs in, so
        // a new account alone must not start a second migration.
        var second = new UserDataSO();
        Assert.True(RunChain(scope, "device-c", second, owned));
        // Another account on this device gets none of the migrated progress, only the grants of what the device owns.
        Assert.Equal(0, second.gold);
        // Sorted by ordinal comparison because the order in which the grants land is not part of
        // what is checked.
        Assert.Equal(["Face_23_None", "Skin_01_Dino"], second.items.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Gold_moves_through_the_backend_while_logged_in_and_an_overspend_changes_nothing()
    {
        using var scope = new GameClientScope();
        var profile = new UserDataSO();
        RunChain(scope, "device-d", profile, new OwnedItems());
        var coins = new GameObject("Coins").AddComponent(new CoinManager { userDataSo = profile });
        // With no local progress stored, the chain leaves a new account with 100 gold.
        Assert.Equal(100, coins.TotalCoin);
        coins.PlusCoin(30);
        // The wait is needed: spending 120 is more than the opening 100 and is covered only once
        // the added 30 is confirmed. The balance then goes 100, 130, 10.
        scope.RunUntil(() => profile.gold == 130);
        Assert.True(coins.SubtractCoin(120));
        scope.RunUntil(() => profile.gold == 10);

        // The roles are swapped here: success yields null and an error yields its code and
        // message, so NotNull means the overspend was refused.
        var error = scope.Await<(int, string)?>(done => scope.Client.SubtractUserVirtualCurrency("GD", 500, _ => done(null), (c, m) => done((c, m))));
        Assert.NotNull(error);
        Assert.NotEqual(0, error.Value.Item1);
        // Asks the backend for the balance instead of trusting the profile, which shows that the
        // refused 500 left the 10 untouched there too.
        var balance = scope.Await<Dictionary<string, int>>(done => scope.Client.GetVirtualCurrency(done, (_, _) => done([])));
        Assert.Equal(10, balance["GD"]);
    }

    [Fact]
    public void The_end_of_game_reward_adds_to_the_statistics_and_a_refused_one_is_an_error()
    {
        using var scope = new GameClientScope();
        RunChain(scope, "device-e", new UserDataSO(), new OwnedItems());
        var ok = scope.Await<string>(done => scope.Client.RewardAtEndGame(12, 180, json => done("ok " + json), (c, m) => done($"error {c} {m}")));
        Assert.StartsWith("ok ", ok);
        Assert.Contains("RewardAtEndGame", ok);
        // Negative experience is refused with code 1000, and the 12 trophies sent along with it
        // must not count either, as the leaderboard value below confirms.
        var refused = scope.Await<string>(done => scope.Client.RewardAtEndGame(12, -5, json => done("ok"), (c, m) => done($"error {c} {m}")));
        Assert.StartsWith("error 1000", refused);
        // The inner Await finishes first, since its player id is an argument of the outer call.
        // The expected "0 12" is the position, counted from zero, and the trophies of the one
        // accepted reward.
        var trophy = scope.Await<string>(done => scope.Client.GetLeaderboardAroundPlayer(
            scope.Await<string>(d => scope.Client.GetPlayerProfile(p => d(p.PlayerId), (_, _) => d(""))), "Trophy", 1, (p, v) => done($"{p} {v}"), (c, m) => done($"error {c} {m}")));
        Assert.Equal("0 12", trophy);
    }

    [Fact]
    public void Failures_of_every_kind_arrive_as_error_callbacks()
    {
        using var scope = new GameClientScope();
        // This must come before RunChain, because it needs a client that has no session yet.
        var unauthenticated = scope.Await<string>(done => scope.Client.GetUserData(_ => done("ok"), (c, _) => done("error " + c)));
        Assert.Equal("error 1074", unauthenticated);

        RunChain(scope, "device-f", new UserDataSO(), new OwnedItems());
        var badItem = scope.Await<string>(done => scope.Client.GrantItem("../etc/passwd", _ => done("ok"), (c, m) => done("error " + c)));
        Assert.Equal("error 1000", badItem);
        var refusedConversion = scope.Await<string>(done => scope.Client.TestHttpRequestPlayFab((status, message) => done(status + " " + message), (c, _) => done("error " + c)));
        Assert.Equal("failed Link a wallet before converting your coin.", refusedConversion);
        // Another client claims device-g first, so that the link attempt below meets an id that
        // belongs to a different account.
        scope.Await<bool>(done => scope.NewClient().LoginWithCustomID("device-g", _ => done(true), (_, _) => done(false)));
        // LinkCustomId has separate callbacks for success, for a 400 and for other failures; the
        // texts tell which one ran.
        var claimed = scope.Await<string>(done => scope.Client.LinkCustomId("device-g", () => done("linked"), () => done("400"), () => done("other")));
        Assert.Equal("400", claimed);
        var linked = scope.Await<string>(done => scope.Client.LinkCustomId("wallet-address-f", () => done("linked"), () => done("400"), () => done("other")));
        Assert.Equal("linked", linked);

        // Stopping the server comes last because nothing after it can get a reply. Disposing the
        // scope later is fine, as StopServer does nothing the second time.
        scope.StopServer();
        var refused = scope.Await<string>(done => scope.Client.GetVirtualCurrency(_ => done("ok"), (c, _) => done("error " + c)));
        Assert.Equal("error " + BackendFailure.ConnectionFailed, refused);
    }

    /// <summary>Runs the custom-id step and the profile fill; returns whether the account was new.</summary>
    private static bool RunChain(GameClientScope scope, string customId, UserDataSO profile, IOwnedItemsSource owned)
    {
        // The profile is the engine's one record: the outbox applies what the backend confirms to it.
        scope.Game.Context.SetService(profile);
        // The scope's shared client is used, so a later chain in the same test logs that client in
        // again, possibly to another account.
        var client = scope.Client;
        var login = new PlayFabCustomIdLoginHandler(customId, false, client);
        var fill = new UserDataLoginHandler(profile, owned, client);
        login.SetNext(fill);
        bool? isNew = null;
        // Subscribe before Handle starts the chain, or the event could be missed. The nullable
        // flag separates "not reported yet" from "reported as an existing account".
        fill.OnUpdateUserInfo += created => isNew = created;
        login.Handle(null);
        scope.RunUntil(() => isNew is not null);
        // Let the display name and country replies land too.
        scope.Game.RunFrames(5);
        return isNew!.Value;
    }
}
