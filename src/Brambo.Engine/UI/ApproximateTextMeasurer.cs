namespace Brambo.Engine.UI;

/// <summary>A font-free measure for the headless host: every character is a fixed share of the size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.5f;
    public const float BoldCharacterWidth = 0.55f;

    public float MeasureWidth(string text, float size, bool bold) =>
        text.Length * size * (bold ? BoldCharacterWidth : CharacterWidth);
}
