using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.UI;

namespace Brambo.Game.Match.Characters;

/// <summary>An emote: its two-digit id, its icon and its effect (the template, and for an equipped emote its own instance).</summary>
public sealed class Emoji
{
    public string id = "";
    public Sprite? sprite;
    public Template? particleSystem;
    public ParticleEmitter? effect;

    /// <summary>The emote's colour, shown in its slot when it has no icon.</summary>
    public Color tint = Color.White;

    public Emoji Copy() => new() { id = id, sprite = sprite, particleSystem = particleSystem, tint = tint };
}
