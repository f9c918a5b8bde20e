using Brambo.Engine.Storage;

namespace Brambo.Game.Services.Ads.Consent;

/// <summary>The player's consent answer, kept in the preference store.</summary>
public static class ConsentInformation
{
    public const string ConsentKey = "ADS_USER_CONSENT";

    public static ConsentStatus Status => PlayerPrefs.GetInt(ConsentKey, 0) switch
    {
        1 => ConsentStatus.Granted,
        2 => ConsentStatus.Denied,
        _ => ConsentStatus.Unknown,
    };

    /// <summary>The form is needed until the player has answered once.</summary>
    public static bool IsConsentFormRequired => Status == ConsentStatus.Unknown;

    public static void Save(bool granted)
    {
        PlayerPrefs.SetInt(ConsentKey, granted ? 1 : 2);
        PlayerPrefs.Save();
    }

    /// <summary>Forgets the answer, so the form is asked again (the settings or a debug run).</summary>
    public static void Reset() => PlayerPrefs.DeleteKey(ConsentKey);
}
