namespace Brambo.Engine.Tweens;

/// <summary>Something with an opacity from 0 to 1 (a canvas group, an image), for fades.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
