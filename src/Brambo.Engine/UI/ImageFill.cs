namespace Brambo.Engine.UI;

/// <summary>How an image is drawn: whole, or filled in part by its fill amount.</summary>
public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>The direction a filled image fills in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
