using System.Numerics;

namespace Brambo.Engine.Tweens;

/// <summary>Something placed by an anchored position (a UI rect), for anchored-position tweens.</summary>
public interface IAnchoredPositionTarget
{
    Vector2 AnchoredPosition { get; set; }
}
