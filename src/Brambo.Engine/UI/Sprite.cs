using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI;

/// <summary>A named part of a texture (an atlas), in texels from the texture's top left.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF texels)
    {
        Name = name;
        Texture = texture;
        Texels = texels;
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public Sprite(string name, Texture texture) : this(name, texture, new RectF(0f, 0f, texture.Width, texture.Height))
    {
    }

    public string Name { get; }

    public Texture Texture { get; }

    public RectF Texels { get; }

    public float Width => Texels.Width;

    public float Height => Texels.Height;

    public override string ToString() => Name;
}
