namespace Brambo.Game.Services.Ads.Network;

/// <summary>Why a load or a show failed; the code's name is what the ad funnel reports.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    AdLoadFailed = -5001,
    AdDisplayFailed = -4205,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    SdkNotInitialized = -5601,
}

/// <summary>A failed load or show: the code and a message for the log.</summary>
public sealed record AdError(AdErrorCode Code, string Message);
