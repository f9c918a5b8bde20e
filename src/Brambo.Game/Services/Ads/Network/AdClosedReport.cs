namespace Brambo.Game.Services.Ads.Network;

/// <summary>How a shown ad ended: whether it ran to its end before the player closed it.</summary>
public sealed record AdClosedReport(bool WatchedToEnd);
