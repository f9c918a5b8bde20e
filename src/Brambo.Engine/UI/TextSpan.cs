using Brambo.Engine.Maths;

namespace Brambo.Engine.UI;

/// <summary>A chunk of text in one style, or an inline sprite when <see cref="SpriteIndex"/> is 0 or more.</summary>
public readonly record struct TextSpan(string Text, bool Bold, Color? Color, float? Size, int SpriteIndex = -1)
{
    public bool IsSprite => SpriteIndex >= 0;
}
