namespace Brambo.Game.Content.Models;

/// <summary>What a skin paints on the body in its accent colour.</summary>
public enum SkinPattern
{
    Plain,
    Spots,
    Stripes,
    Belly,
}
