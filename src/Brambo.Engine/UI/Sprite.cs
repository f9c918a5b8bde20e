namespace Brambo.Engine.UI;

/// <summary>A named part of a sprite sheet, in texels from the sheet's top left.</summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteSheet sheet, ScreenRect texels)
    {
        Name = name;
        Sheet = sheet;
        Texels = texels;
    }

    public string Name { get; }

    public SpriteSheet Sheet { get; }

    public ScreenRect Texels { get; }

    public float Width => Texels.Width;

    public float Height => Texels.Height;

    public override string ToString() => Name;
}
