namespace Brambo.Game.Foundation.Preferences;

/// <summary>The settings of one engine context: the default name and the current record.</summary>
internal sealed class SettingState
{
    public SettingState(string deviceIdentifier)
    {
        NameDefault = "No Name";
        if (!string.IsNullOrEmpty(deviceIdentifier))
        {
            NameDefault = "#" + deviceIdentifier[..Math.Min(5, deviceIdentifier.Length)];
        }
        Data = new SettingData(NameDefault);
    }

    public string NameDefault { get; }

    public SettingData Data { get; set; }
}
