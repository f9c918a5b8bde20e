namespace Brambo.Game.Services.Ads.Consent;

/// <summary>The player's answer to the consent form, as stored.</summary>
public enum ConsentStatus
{
    /// <summary>Never asked, or the answer was lost.</summary>
    Unknown = 0,
    Granted = 1,
    Denied = 2,
}
