using Brambo.Engine.Core;

namespace Brambo.Game.Match.Bots;

/// <summary>The scene's emote pool as the bots see it: plays a random emote at an anchor.</summary>
public interface IEmotePool
{
    void ShowRandomEmoji(Transform holder);
}
