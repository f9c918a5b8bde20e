namespace Brambo.Game.Services.Ads.Network;

/// <summary>The reward the network grants for a watched ad (the game ignores its contents and grants its own).</summary>
public sealed record AdReward(string Label, int Amount);
