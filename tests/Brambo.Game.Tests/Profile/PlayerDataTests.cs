/*
 * Covers the local player record: how experience turns into levels, when changes reach
 * preferences, and how damaged saved text is repaired on load. The store loads, holds and saves
 * the record, while the record's own mutators save as they go, except ParseTotalExp, which changes
 * memory only. On this table level n needs n × 100 experience.
 */
using Brambo.Engine.Storage;
using Brambo.Game.Profile;

namespace Brambo.Game.Tests.Profile;

public class PlayerDataTests
{
    [Fact]
    public void Every_change_is_saved_at_once_as_compact_json_in_field_order()
    {
        using var scope = new ProfileScope();
        var record = PlayerDataStore.Instance.LoadPlayerData();
        // Loading with nothing stored must not write a default record; the key appears with the
        // first change.
        Assert.False(scope.Prefs.HasKey(PlayerDataStore.PreferenceKey));
        record.AddTrophy(12);
        // The whole text is compared, so renaming, reordering or adding a saved field breaks this
        // on purpose.
        Assert.Equal("""{"TotalGold":0,"Level":1,"ReqExp":100,"Exp":0,"SkinIndex":0,"OpenedIndex":0,"Trophy":12}""",
            scope.Prefs.GetString(PlayerDataStore.PreferenceKey));
        record.IncreaseEXP(30);
        Assert.Contains("\"Exp\":30", scope.Prefs.GetString(PlayerDataStore.PreferenceKey));
        Assert.Equal(30, PlayerDataStore.Instance.LoadPlayerData().Exp);
    }

    [Fact]
    public void Experience_gains_at_most_one_level_and_an_exact_requirement_levels_up()
    {
        using var scope = new ProfileScope();
        var record = PlayerDataStore.Instance.Current;
        // Level 1 needs 100, so 250 leaves 150 towards the 200 of level 2. Another 50 meets that
        // exactly and gives level 3 with 0 of 300, and 299 then falls one short. The result says
        // whether a level was gained.
        Assert.True(record.IncreaseEXP(250));
        Assert.Equal((2, 150, 200), (record.Level, record.Exp, record.ReqExp));
        Assert.True(record.IncreaseEXP(50));
        Assert.Equal((3, 0, 300), (record.Level, record.Exp, record.ReqExp));
        Assert.False(record.IncreaseEXP(299));
    }

    [Fact]
    public void Totals_split_and_sum_back_on_the_local_table()
    {
        using var scope = new ProfileScope();
        var record = PlayerDataStore.Instance.Current;
        record.ParseTotalExp(0);
        Assert.Equal((1, 0, 100), (record.Level, record.Exp, record.ReqExp));
        // The boundary differs from IncreaseEXP: a total equal to the requirement stays at level 1
        // with a full 100 of 100, and only more than that moves on.
        record.ParseTotalExp(100);
        Assert.Equal((1, 100, 100), (record.Level, record.Exp, record.ReqExp));
        record.ParseTotalExp(150);
        Assert.Equal((2, 50, 200), (record.Level, record.Exp, record.ReqExp));
        record.SetLevel(2);
        Assert.Equal(100, record.GetTotalExp());
        // The fraction is the share of the level's requirement: half of 300 gives 150. The total
        // is then 100 + 200 + 150 = 450.
        record.SetLevel(3.5);
        Assert.Equal((3, 150, 300), (record.Level, record.Exp, record.ReqExp));
        Assert.Equal(3.5, record.GetLevelDouble());
        Assert.Equal(450, record.GetTotalExp());
    }

    [Fact]
    public void Parsing_a_total_changes_memory_only_until_the_next_save()
    {
        using var scope = new ProfileScope();
        var record = PlayerDataStore.Instance.Current;
        // This change saves the record, so there is stored text at level 1 to compare with after
        // the parse.
        record.SetTrophy(5);
        // 550 is 100 + 200 + 250, which is level 3 in memory. The stored text keeps level 1 until
        // SavePlayerData runs.
        record.ParseTotalExp(550);
        Assert.Contains("\"Level\":1,", scope.Prefs.GetString(PlayerDataStore.PreferenceKey));
        PlayerDataStore.Instance.SavePlayerData();
        Assert.Contains("\"Level\":3,", scope.Prefs.GetString(PlayerDataStore.PreferenceKey));
    }

    [Fact]
    public void Trophies_never_drop_below_zero()
    {
        using var scope = new ProfileScope();
        var record = PlayerDataStore.Instance.Current;
        record.SetTrophy(10);
        record.AddTrophy(-26);
        Assert.Equal(0, record.Trophy);
        // Starting from 0, the sum is int.MinValue itself, which still fits an int and is raised
        // to 0.
        record.AddTrophy(int.MinValue);
        Assert.Equal(0, record.Trophy);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"Level":0,"ReqExp":0,"Exp":-5}""")]
    [InlineData("""{"Trophy":40}""")]
    public void Missing_damaged_or_older_records_load_as_usable_records(string stored)
    {
        using var scope = new ProfileScope();
        PlayerPrefs.SetString(PlayerDataStore.PreferenceKey, stored);
        var record = PlayerDataStore.Instance.LoadPlayerData();
        Assert.True(record.Level >= 1);
        // The requirement has to agree with the level whatever was stored, so the record with
        // ReqExp 0 cannot keep it. That also keeps the fractional level below finite.
        Assert.Equal(record.Level * 100, record.ReqExp);
        Assert.True(record.Exp >= 0);
        Assert.True(double.IsFinite(record.GetLevelDouble()));
        if (stored.Contains("Trophy")) Assert.Equal(40, record.Trophy);
    }

    [Fact]
    public void A_wrong_typed_field_takes_its_default_the_others_are_kept_and_the_damaged_text_is_kept_beside_the_preferences()
    {
        using var scope = new ProfileScope();
        // The folder name is unique to each run, so the search for the damaged copy cannot find
        // files from another one.
        var folder = Path.Combine(Path.GetTempPath(), "brambo-record-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = new FilePreferenceStore(Path.Combine(folder, "preferences.json"));
            // The in-memory store is replaced because the damaged text is kept as a file next to
            // the preferences file. From here on PlayerPrefs reaches the file store, so
            // scope.Prefs would show the wrong one.
            scope.Host.Context.SetService<IPreferenceStore>(prefs);
            // Only Trophy has the wrong type, a string instead of a number. It falls back to 0,
            // while level 7 with 250 of 700 survives.
            const string damaged = """{"TotalGold":0,"Level":7,"ReqExp":700,"Exp":250,"SkinIndex":0,"OpenedIndex":0,"Trophy":"300"}""";
            PlayerPrefs.SetString(PlayerDataStore.PreferenceKey, damaged);

            var record = PlayerDataStore.Instance.LoadPlayerData();

            Assert.Equal((7, 700, 250, 0), (record.Level, record.ReqExp, record.Exp, record.Trophy));
            Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "PlayerSaveData.json.damaged-*"))));
            Assert.True(scope.Logged("The fields Trophy take their defaults"));
            // The next save must write the repaired record, not a fresh one at level 1.
            record.AddTrophy(5);
            Assert.Contains("\"Level\":7", PlayerPrefs.GetString(PlayerDataStore.PreferenceKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_first_start_logs_no_warning_and_an_absurd_saved_level_is_capped()
    {
        using var scope = new ProfileScope();
        PlayerDataStore.Instance.LoadPlayerData();
        Assert.DoesNotContain(scope.LogLines.Entries, e => e.Level >= Brambo.Engine.Logging.LogLevel.Warning);

        // Uncapped, the total for a million levels would be about 100 × 10^12 / 2 = 5 × 10^13, far
        // beyond an int. The cap keeps GetTotalExp positive and in range, and gaining a full
        // requirement there still reports a level.
        PlayerPrefs.SetString(PlayerDataStore.PreferenceKey, """{"Level":1000000,"ReqExp":100000000,"Exp":5}""");
        var record = PlayerDataStore.Instance.LoadPlayerData();
        Assert.Equal(PlayerData.MaxLevel, record.Level);
        Assert.InRange(record.GetTotalExp(), 1, int.MaxValue);
        Assert.True(record.IncreaseEXP(record.ReqExp));
    }
}
