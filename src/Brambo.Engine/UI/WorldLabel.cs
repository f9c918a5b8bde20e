using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>Keeps a UI object over a point in the world (a name tag above a character), hidden when the point is behind the camera.</summary>
/// <remarks>The object's parent should span the canvas; the label's anchors are set to the parent's lower-left corner.</remarks>
public sealed class WorldLabel : Behaviour
{
    /// <summary>The world object followed; the label stays where it is when unset.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's world position before projecting.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>The followed point in world space.</summary>
    public Vector3 WorldPoint => (Target?.Position ?? Vector3.Zero) + WorldOffset;

    protected internal override void Awake()
    {
        var rect = UiObject.RectOf(GameObject);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Target is null) return;
        var rect = UiObject.RectOf(GameObject);
        var system = UiSystem.Of(GameObject.Context);
        var projected = system.WorldToScreen(WorldPoint);
        if (projected is not { } p || p.Z <= 0f)
        {
            rect.Culled = true;
            return;
        }
        rect.Culled = false;
        rect.AnchoredPosition = system.ToCanvas(new Vector2(p.X, p.Y));
    }
}
