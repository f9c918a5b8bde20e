using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of its children to its rect (a scissor).</summary>
public sealed class Mask : Behaviour
{
    protected internal override void Awake() => UiObject.RectOf(GameObject);
}
