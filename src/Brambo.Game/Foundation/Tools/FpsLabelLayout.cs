namespace Brambo.Game.Foundation.Tools;

/// <summary>Where the frame-rate label goes, upper-left aligned, in screen pixels.</summary>
public readonly record struct FpsLabelLayout(int X, int Y, int Width, int Height, int FontSize);
