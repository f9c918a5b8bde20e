namespace Brambo.Game.Services.Ads.Network;

/// <summary>What the ad network tells about one ad: who filled it, for which unit and format, and what it paid in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue);
