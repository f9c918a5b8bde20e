/*
 * Tests how SettingSave keeps the player's settings as one JSON record under the "Settings" key
 * and reads it back into the static playerData. The tests change playerData, save it, replace it
 * with a new SettingData and load again, so that a passing value must have come from storage.
 * Missing, damaged and partial records are covered too.
 */
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Tests.Foundation.Preferences;

public class SettingSaveTests
{
    [Fact]
    public void FreshInstallHasDefaultsAndLoadWithoutSavedTextKeepsThem()
    {
        using var host = new FoundationHost();
        var data = SettingSave.playerData;
        Assert.Equal("#a1b2c", SettingSave.NameDefault);
        Assert.True(data.Music && data.SoundFx && data.Vibrate);
        Assert.Equal(SettingSave.NameDefault, data.PlayerName);

        // With nothing stored, Load leaves the current object in place, so references taken
        // earlier stay valid.
        SettingSave.Load();
        Assert.Same(data, SettingSave.playerData);
    }

    [Fact]
    public void UpdateNameWritesTheWholeRecordAndLoadReadsItBack()
    {
        using var host = new FoundationHost();
        // Setting a field changes memory alone; UpdateName then writes the whole record, which
        // carries this change along with the name.
        SettingSave.playerData.Vibrate = false;
        SettingSave.playerData.UpdateName("Zoë");

        Assert.Equal("{\"Music\":true,\"SoundFx\":true,\"Vibrate\":false,\"PlayerName\":\"Zoë\"}", PlayerPrefs.GetString("Settings"));

        SettingSave.playerData = new SettingData();
        SettingSave.Load();
        Assert.False(SettingSave.playerData.Vibrate);
        Assert.Equal("Zoë", SettingSave.playerData.PlayerName);
    }

    /// <summary>
    /// The cases fail in different ways: cut-off JSON, no JSON at all, a number where a bool
    /// belongs, and valid JSON that yields no object.
    /// </summary>
    [Theory]
    [InlineData("{\"Music\":tru")]
    [InlineData("not json")]
    [InlineData("{\"Music\":1}")]
    [InlineData("null")]
    public void DamagedRecordFallsBackToDefaultsWithAWarningAndLaterSavesRepairIt(string damaged)
    {
        using var host = new FoundationHost();
        PlayerPrefs.SetString("Settings", damaged);

        SettingSave.Load();
        SettingSave.Load();

        Assert.True(SettingSave.playerData.Music);
        Assert.Equal("#a1b2c", SettingSave.playerData.PlayerName);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("settings"));

        SettingSave.playerData.Music = false;
        SettingSave.Save();
        SettingSave.playerData = new SettingData();
        SettingSave.Load();
        Assert.False(SettingSave.playerData.Music);
    }

    [Fact]
    public void MissingNameInASavedRecordReadsAsTheDefaultName()
    {
        using var host = new FoundationHost();
        // The explicit null name is replaced by the default, while the stored Music value is still
        // honoured.
        PlayerPrefs.SetString("Settings", "{\"Music\":false,\"PlayerName\":null}");
        SettingSave.Load();
        Assert.False(SettingSave.playerData.Music);
        Assert.Equal("#a1b2c", SettingSave.playerData.PlayerName);
    }
}
