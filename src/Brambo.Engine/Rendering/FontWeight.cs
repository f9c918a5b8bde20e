namespace Brambo.Engine.Rendering;

/// <summary>The weights of the text font.</summary>
public enum FontWeight
{
    Regular,
    Bold,
}
