/*
 * Checks how local progress is handed to a new account by MigrationHandler. Each test prepares the
 * preferences and owned items, starts the migration and then answers the recorded MigratePlayer
 * call itself, so the state before and after the reply can be told apart. The mark under
 * IsMigratedKey decides whether a later call sends anything; it is set on success and not on
 * failure, while the completion callback runs in both cases.
 */
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Profile.Backend;

public class MigrationTests
{
    /// <summary>The engine's one profile, of an account whose session is open: the outbox sends its changes at once.</summary>
    internal static UserDataSO LoggedIn(ProfileScope scope)
    {
        scope.Backend.IsLoggedIn = true;
        var profile = UserDataSO.Instance;
        profile.PlayerId = "P1";
        return profile;
    }

    [Fact]
    public void A_fresh_install_sends_its_defaults_and_the_profile_receives_them_on_success()
    {
        using var scope = new ProfileScope();
        var profile = LoggedIn(scope);
        var completed = 0;
        new MigrationHandler().MigrateWithoutPortKeyReward(new OwnedItems(), profile, () => completed++);
        var call = scope.Backend.Last(nameof(IPlayFabDataManager.MigratePlayer));
        // The arguments are gold, parts joined by commas, trophies and total experience.
        Assert.Equal([100, "Skin_00_Dino", 0, 0], call.Args);
        Assert.Equal(0, completed);
        call.Succeed();
        Assert.Equal(1, completed);
        Assert.Equal(100, profile.gold);
        // The profile ends with Skin_000_Dino although Skin_00_Dino was sent; the two ids differ.
        Assert.Equal(["Skin_000_Dino"], profile.items);
        Assert.Equal(1, scope.Prefs.GetInt(MigrationHandler.IsMigratedKey));
    }

    [Fact]
    public void Local_parts_gold_trophies_and_total_experience_are_sent_in_catalogue_order()
    {
        using var scope = new ProfileScope();
        scope.Prefs.SetInt(CoinManager.TotalCoinKey, 40);
        scope.Prefs.SetString(PlayerDataStore.PreferenceKey, """{"TotalGold":0,"Level":3,"ReqExp":300,"Exp":50,"SkinIndex":0,"OpenedIndex":0,"Trophy":70}""");
        var profile = LoggedIn(scope);
        new MigrationHandler().MigrateWithoutPortKeyReward(new OwnedItems("Skin_01_Dino", "Face_23_None", "Horn_03_None"), profile, () => { });
        var call = scope.Backend.Last(nameof(IPlayFabDataManager.MigratePlayer));
        // Level 3 with 50 experience makes 100 + 200 + 50 = 350 in total. The gold is the 40 from
        // the coin key, not the record's TotalGold of 0.
        Assert.Equal([40, "Skin_01_Dino,Face_23_None,Horn_03_None", 70, 350], call.Args);
        call.Succeed();
        // Skin_000_Dino was not among the parts sent; it is added after them.
        Assert.Equal(["Skin_01_Dino", "Face_23_None", "Horn_03_None", "Skin_000_Dino"], profile.items);
        Assert.Equal((40, 70), (profile.gold, profile.trophy));
    }

    [Fact]
    public void Once_migrated_nothing_is_sent_and_completion_is_immediate()
    {
        using var scope = new ProfileScope();
        scope.Prefs.SetInt(MigrationHandler.IsMigratedKey, 1);
        var completed = 0;
        new MigrationHandler().MigrateWithoutPortKeyReward(new OwnedItems(), LoggedIn(scope), () => completed++);
        Assert.Equal(1, completed);
        // The mark alone is enough: completion runs without a request, so no reply has to be given
        // here.
        Assert.Empty(scope.Backend.Calls);
    }

    [Fact]
    public void A_failed_migration_completes_changes_nothing_and_is_tried_again_next_time()
    {
        using var scope = new ProfileScope();
        var profile = LoggedIn(scope);
        var completed = 0;
        var migration = new MigrationHandler();
        migration.MigrateWithoutPortKeyReward(new OwnedItems(), profile, () => completed++);
        scope.Backend.Last(nameof(IPlayFabDataManager.MigratePlayer)).Fail(409, "refused");
        Assert.Equal(1, completed);
        Assert.Equal(0, profile.gold);
        Assert.Empty(profile.items);
        // Passes if the mark is missing or holds anything but 1, as either leaves the migration
        // open.
        Assert.False(scope.Prefs.HasKey(MigrationHandler.IsMigratedKey) && scope.Prefs.GetInt(MigrationHandler.IsMigratedKey) == 1);
        migration.MigrateWithoutPortKeyReward(new OwnedItems(), profile, () => completed++);
        // The second attempt sends a new request, since the failure left no mark.
        Assert.Equal(2, scope.Backend.Named(nameof(IPlayFabDataManager.MigratePlayer)).Count());
    }
}
