namespace Brambo.Game.Services.Analytics.Attribution;

/// <summary>The mediation kinds the attribution connector knows.</summary>
public enum AttributionMediation
{
    GoogleAdMob,
    IronSource,
    ApplovinMax,
}
