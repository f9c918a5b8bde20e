namespace Brambo.Game.Foundation.Preferences;

/// <summary>The settings record: music, sound effects, vibration and the player's name.</summary>
/// <remarks>Saved as JSON of its public fields in this order.</remarks>
public sealed class SettingData
{
    public bool Music = true;
    public bool SoundFx = true;
    public bool Vibrate = true;
    public string PlayerName;

    /// <summary>A record with the defaults; the name is the current default name.</summary>
    public SettingData() : this(SettingSave.NameDefault)
    {
    }

    public SettingData(string playerName) => PlayerName = playerName;

    /// <summary>Sets the name and writes the whole record.</summary>
    public void UpdateName(string name)
    {
        PlayerName = name;
        SettingSave.Save();
    }
}
