namespace Brambo.Game.Services.Ads.Consent;

/// <summary>The start-up's consent step: the form when the player has not answered yet, else the stored answer at once.</summary>
public static class ConsentFlow
{
    /// <summary>Gets the player's answer, showing the form only when it is required; <paramref name="onAnswered"/> always runs once.</summary>
    /// <param name="force">Shows the form even when an answer is stored (a debug run).</param>
    public static void Request(Action<bool> onAnswered, bool force = false)
    {
        ArgumentNullException.ThrowIfNull(onAnswered);
        if (!force && !ConsentInformation.IsConsentFormRequired)
        {
            onAnswered(ConsentInformation.Status == ConsentStatus.Granted);
            return;
        }
        ConsentForm.Open(onAnswered);
    }

    /// <summary>The whole start-up step: the consent answer, then the ad network started with it, then <paramref name="onDone"/>.</summary>
    public static void RequestThenStartAds(Action? onDone = null) => Request(_ =>
    {
        AdService.instance?.InitAdService();
        onDone?.Invoke();
    });
}
