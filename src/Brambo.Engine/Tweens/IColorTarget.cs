using Brambo.Engine.Maths;

namespace Brambo.Engine.Tweens;

/// <summary>Something with a colour (an image, a text, a material), for colour tweens.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
