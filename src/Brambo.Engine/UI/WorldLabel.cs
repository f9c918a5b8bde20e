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

    /// <summary>Distance from the camera where the label starts to fade; 0 keeps it fully shown at any distance.</summary>
    public float FadeStart { get; set; }

    /// <summary>Distance from the camera beyond which the label is hidden (used when <see cref="FadeStart"/> is set).</summary>
    public float FadeEnd { get; set; }

    /// <summary>Labels farther than this from the camera shrink with distance, down to half their size; 0 keeps the size.</summary>
    public float ShrinkStart { get; set; }

    private CanvasGroup? fade;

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
        // A label never floats where its object is gone or switched off.
        if (Target.IsDestroyed || !Target.GameObject.ActiveInHierarchy)
        {
            rect.Culled = true;
            return;
        }
        var system = UiSystem.Of(GameObject.Context);
        var point = WorldPoint;
        var projected = system.WorldToScreen(point);
        if (projected is not { } p || p.Z <= 0f)
        {
            rect.Culled = true;
            return;
        }
        var camera = Rendering.RenderRegistry.Of(GameObject.Context).MainCamera;
        var distance = camera is null ? 0f : Vector3.Distance(camera.Transform.Position, point);
        if (FadeStart > 0f)
        {
            var end = MathF.Max(FadeEnd, FadeStart + 0.01f);
            if (distance >= end)
            {
                rect.Culled = true;
                return;
            }
            fade ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            fade.Alpha = distance <= FadeStart ? 1f : 1f - (distance - FadeStart) / (end - FadeStart);
        }
        if (ShrinkStart > 0f)
        {
            var size = distance <= ShrinkStart ? 1f : MathF.Max(0.5f, ShrinkStart / distance);
            Transform.LocalScale = new Vector3(size, size, 1f);
        }
        rect.Culled = false;
        rect.AnchoredPosition = system.ToCanvas(new Vector2(p.X, p.Y));
    }
}
