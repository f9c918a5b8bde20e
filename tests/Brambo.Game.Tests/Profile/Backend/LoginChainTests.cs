/*
 * Drives the login steps one at a time with a backend that records each call and answers only when
 * the test calls Succeed or Fail on it. This makes the state between request and reply visible,
 * such as a country not yet known or a migration still under way. Most tests open a ProfileScope,
 * get a handler on the shared profile from Fill and hand it a LoginResult directly; a
 * RecordingHandler set as the next step shows whether the chain went on.
 */
using Brambo.Backend.Contracts;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Profile.Backend;

public class LoginChainTests
{
    /// <summary>
    /// Put into the replies so that the log test can search for this exact text.
    /// </summary>
    private const string Ticket = "ticket-7f3a9c1e5b2d";

    private static LoginResult Existing(GetPlayerCombinedInfoResultPayload? payload) =>
        new() { PlayFabId = "P42", SessionTicket = Ticket, NewlyCreated = false, InfoResultPayload = payload };

    /// <summary>
    /// Call it after the scope is created, since it uses the scope's backend and the shared
    /// profile. The list gets one entry for each OnUpdateUserInfo: false for an existing account,
    /// true for a new one.
    /// </summary>
    private static (UserDataLoginHandler Handler, UserDataSO Profile, List<bool> Updates) Fill(ProfileScope scope)
    {
        scope.Backend.IsLoggedIn = true;
        var profile = UserDataSO.Instance;
        var handler = new UserDataLoginHandler(profile, new OwnedItems(), scope.Backend);
        var updates = new List<bool>();
        handler.OnUpdateUserInfo += updates.Add;
        return (handler, profile, updates);
    }

    [Fact]
    public void An_existing_account_fills_the_profile_from_the_combined_info()
    {
        using var scope = new ProfileScope();
        var (handler, profile, updates) = Fill(scope);
        handler.Handle(Existing(new GetPlayerCombinedInfoResultPayload
        {
            UserVirtualCurrency = new() { ["GD"] = 320, ["GC"] = 5 },
            UserInventory = [new ItemInstance { ItemId = "Skin_000_Dino" }],
            PlayerProfile = new PlayerProfileModel { DisplayName = "Cobra", Locations = [new LocationModel { CountryCode = "DE" }] },
            PlayerStatistics = [new StatisticValue { StatisticName = "Trophy", Value = 250 }, new StatisticValue { StatisticName = "Exp", Value = 150 }],
            UserReadOnlyData = new()
            {
                ["ResetReward"] = new UserDataRecord { Value = """{"canShowReward":false,"rewardCoin":12,"rank":3,"resetTime":99}""" },
                ["HERO_LEVEL"] = new UserDataRecord { Value = "1" },
            },
        }));
        Assert.Equal([false], updates);
        Assert.True(profile.HasLoggedIn);
        // The country code arrives as "DE" and is kept in lower case.
        Assert.Equal(("P42", 320, 5, "Cobra", "de"), (profile.PlayerId, profile.gold, profile.RewardCoin, profile.userName, profile.Country));
        // The level is derived from the total: of 150 experience, level 1 uses 100, which leaves
        // level 2 with 50.
        Assert.Equal((250, 150, 2, 50), (profile.trophy, profile.totalExp, profile.level, profile.currentExp));
        Assert.Equal(["Skin_000_Dino"], profile.items);
        Assert.Equal(12, profile.RewardCoinNotifyData!.rewardCoin);
        // The stored record says false, yet the profile must hold true: the handler sets this
        // itself and does not copy it from the record.
        Assert.True(profile.RewardCoinNotifyData.canShowReward);
        // ResetReward is read into the notification data above and must not show up among the
        // upgrade values.
        Assert.Equal(["HERO_LEVEL"], profile.cachedUpgradeStats.Keys);
        // The account already has a name, so none may be generated and sent.
        Assert.DoesNotContain(scope.Backend.Calls, c => c.Name == nameof(IPlayFabDataManager.UpdateDisplayName));
    }

    [Fact]
    public void An_empty_name_is_replaced_by_a_generated_one_that_is_sent_to_the_backend()
    {
        using var scope = new ProfileScope();
        var (handler, profile, _) = Fill(scope);
        handler.Handle(Existing(new GetPlayerCombinedInfoResultPayload { PlayerProfile = new PlayerProfileModel { DisplayName = "" } }));
        // The generated name is in the profile before the backend has answered.
        Assert.Contains(profile.userName, DisplayNameGenerator.PrefixName);
        var update = scope.Backend.Last(nameof(IPlayFabDataManager.UpdateDisplayName));
        Assert.Equal(profile.userName, update.Args[0]);
        update.Succeed("Stored");
        // The name in the reply replaces the generated one, both in the profile and in the
        // preferences.
        Assert.Equal("Stored", profile.userName);
        Assert.Equal("Stored", scope.Prefs.GetString(UserDataLoginHandler.PlayerNameKey));
    }

    [Fact]
    public void Without_a_profile_the_country_is_requested_and_applied_when_it_arrives()
    {
        using var scope = new ProfileScope();
        var (handler, profile, _) = Fill(scope);
        handler.Handle(Existing(new GetPlayerCombinedInfoResultPayload
        {
            PlayerStatistics = [new StatisticValue { StatisticName = "Exp", Value = 40 }],
        }));
        // Only Exp is in the reply, so the missing Trophy statistic counts as 0.
        Assert.Equal(0, profile.trophy);
        Assert.Equal("", profile.Country);
        // The login is handled without waiting for the country; it stays empty until this reply.
        // XK shows the fallback, where a code ends up as "others".
        scope.Backend.Last(nameof(IPlayFabDataManager.GetPlayerProfile)).Succeed(new PlayerProfileModel { Locations = [new LocationModel { CountryCode = "XK" }] });
        Assert.Equal("others", profile.Country);
    }

    [Fact]
    public void A_reply_without_account_data_is_an_error_and_leaves_the_profile_logged_out()
    {
        using var scope = new ProfileScope();
        var (handler, profile, updates) = Fill(scope);
        var next = new RecordingHandler();
        handler.SetNext(next);
        (int Code, string Message)? failure = null;
        handler.OnUpdateUserInfoFailed += (c, m) => failure = (c, m);
        // Set to true beforehand so that the check below proves the handler clears it, not that it
        // was never set.
        profile.HasLoggedIn = true;
        handler.Handle(Existing(null));
        Assert.Empty(updates);
        Assert.NotNull(failure);
        Assert.False(profile.HasLoggedIn);
        // The chain stops at this step, so later steps never see a reply without account data.
        Assert.Empty(next.Results);
    }

    [Fact]
    public void A_new_account_migrates_first_and_ends_logged_in_even_when_the_migration_fails()
    {
        using var scope = new ProfileScope();
        var (handler, profile, updates) = Fill(scope);
        var next = new RecordingHandler();
        handler.SetNext(next);
        handler.Handle(new LoginResult { PlayFabId = "P9", SessionTicket = Ticket, NewlyCreated = true, InfoResultPayload = new() });
        // Nothing is reported while the migration is still unanswered.
        Assert.Empty(updates);
        // Even a failed migration lets the login finish: the update is reported, a name is
        // generated and sent once, and the next step runs. Otherwise a new player would be stuck
        // at the login.
        scope.Backend.Last(nameof(IPlayFabDataManager.MigratePlayer)).Fail(500, "down");
        Assert.Equal([true], updates);
        Assert.True(profile.HasLoggedIn);
        Assert.Equal("P9", profile.PlayerId);
        Assert.Contains(profile.userName, DisplayNameGenerator.PrefixName);
        Assert.Single(scope.Backend.Named(nameof(IPlayFabDataManager.UpdateDisplayName)));
        Assert.Equal(1, scope.Prefs.GetInt(UserDataLoginHandler.UpdateCustomIdKey));
        Assert.Single(next.Results);
    }

    [Fact]
    public void The_custom_id_step_passes_the_reply_on_and_stops_on_failure()
    {
        using var scope = new ProfileScope();
        var next = new RecordingHandler();
        var login = new PlayFabCustomIdLoginHandler("device-0001", false, scope.Backend);
        login.SetNext(next);
        (int, string)? failed = null;
        login.OnLoginFailed += (c, m) => failed = (c, m);
        // This step starts the chain and makes its own request, so it needs no earlier result and
        // takes null.
        login.Handle(null);
        Assert.Equal(["device-0001"], scope.Backend.Last(nameof(IPlayFabDataManager.LoginWithCustomID)).Args);
        scope.Backend.Last(nameof(IPlayFabDataManager.LoginWithCustomID)).Fail(401, "no");
        Assert.Empty(next.Results);
        Assert.Equal((401, "no"), failed);
        login.Handle(null);
        // Last gives the latest call, here the second attempt. The reply has no account data and
        // is still passed on, because refusing it is left to UserDataLoginHandler.
        scope.Backend.Last(nameof(IPlayFabDataManager.LoginWithCustomID)).Succeed(Existing(null));
        Assert.Single(next.Results);
    }

    [Fact]
    public void The_logged_login_reply_never_shows_the_session_ticket()
    {
        using var scope = new ProfileScope();
        var (handler, _, _) = Fill(scope);
        handler.Handle(Existing(new GetPlayerCombinedInfoResultPayload()));
        // Makes sure the reply was logged at all; without this line the next check would also pass
        // on an empty log.
        Assert.True(scope.Logged("Korlog "));
        Assert.DoesNotContain(scope.LogLines.Entries, e => e.Message.Contains(Ticket, StringComparison.Ordinal));
    }

    [Fact]
    public void The_login_holder_clears_the_profile_when_it_starts_and_logs_in_with_the_device_id()
    {
        using var scope = new ProfileScope();
        // Starts with values that are not the defaults, so that the clearing can be seen.
        var profile = new UserDataSO { HasLoggedIn = true, gold = 9 };
        var manager = new Engine.Core.GameObject("Login").AddComponent(new LoginManager { userData = profile, inventoryData = new OwnedItems() });
        // The component clears the profile when the host runs its first frame, so the frame has to
        // come before the checks.
        scope.Host.RunFrame();
        Assert.False(profile.HasLoggedIn);
        Assert.Equal(0, profile.gold);
        var fill = manager.Login();
        Assert.NotNull(fill);
        Assert.Equal(["device-0001"], scope.Backend.Last(nameof(IPlayFabDataManager.LoginWithCustomID)).Args);
        profile.HasLoggedIn = true;
        // With the profile logged in, Login returns null and sends nothing, so the count below
        // stays at one request.
        Assert.Null(manager.Login());
        Assert.Single(scope.Backend.Named(nameof(IPlayFabDataManager.LoginWithCustomID)));
    }

    /// <summary>
    /// Ends the chain: it keeps each result, null included, and passes nothing on.
    /// </summary>
    private sealed class RecordingHandler : BaseLoginHandler
    {
        public List<LoginResult?> Results { get; } = [];

        public override void Handle(LoginResult? loginResult) => Results.Add(loginResult);
    }
}
