namespace Brambo.Game.Foundation.UI;

/// <summary>The short messages the game shows in its toast.</summary>
public static class ToastTexts
{
    public const string NoInternet = "No Internet Available";
    public const string NoAds = "No Ads Available";
}
