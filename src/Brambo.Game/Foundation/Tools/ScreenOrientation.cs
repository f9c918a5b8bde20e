namespace Brambo.Game.Foundation.Tools;

/// <summary>Which way the screen is held.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    Landscape = 3,
}
