namespace Brambo.Engine.UI;

/// <summary>Measures one line of text in a font size, in pixels at that size.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float size, bool bold);
}
