using Brambo.Engine.UI;

namespace Brambo.Game.Match.Matchmaking;

/// <summary>A map's thumbnail for the roulette, by the map scene's build index.</summary>
public sealed record MapImageData(Sprite? image, int mapId);
