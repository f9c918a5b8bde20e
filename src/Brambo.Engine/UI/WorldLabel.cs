using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>Keeps a UI object over a point in the world (a name tag above a character), hidden when the point is behind the camera.</summary>
/// <remarks>The object's parent should span the canvas; the label's anchors are set to the parent's lower-left corner.
/// Only where frames are drawn (<see cref="ScreenState.FramesDrawn"/>) is it placed; elsewhere it stays hidden.</remarks>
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

    /// <summary>The crowd this label shares the screen with; while set, the label shows only when the crowd gives it room.</summary>
    public WorldLabelCrowd? Crowd
    {
        get => crowd;
        set
        {
            if (crowd == value) return;
            crowd?.Remove(this);
            crowd = value;
            crowd?.Add(this);
        }
    }

    /// <summary>A crowd shows this label whatever else it does, and keeps nearer-ranked labels off it (the player's own name).</summary>
    public bool AlwaysShown { get; set; }

    private CanvasGroup? fade;
    private WorldLabelCrowd? crowd;

    /// <summary>The followed point in world space.</summary>
    public Vector3 WorldPoint => (Target?.Position ?? Vector3.Zero) + WorldOffset;

    protected internal override void Awake()
    {
        var rect = UiObject.RectOf(GameObject);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
    }

    // The fading group is added, and the text laid out for the crowd's box, when the label starts, not the first time
    // it fades or comes into view in the middle of play.
    protected internal override void Start()
    {
        if (FadeStart > 0f) fade ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (crowd is not null && GetComponent<Text>() is { Value.Length: > 0 } text) _ = text.PreferredWidth;
    }

    protected internal override void OnDestroy() => Crowd = null;

    /// <summary>Where the label would stand this frame on its own: false when its point is gone, behind the camera or faded out.</summary>
    internal bool TryPlace(out WorldLabelPlacement placement)
    {
        placement = default;
        if (Target is null || Target.IsDestroyed || !Target.GameObject.ActiveInHierarchy || !GameObject.ActiveInHierarchy) return false;
        var system = UiSystem.Of(GameObject.Context);
        var point = WorldPoint;
        var projected = system.WorldToScreen(point);
        if (projected is not { } p || p.Z <= 0f) return false;
        var camera = Rendering.RenderRegistry.Of(GameObject.Context).MainCamera;
        var distance = camera is null ? 0f : Vector3.Distance(camera.Transform.Position, point);
        var alpha = 1f;
        if (FadeStart > 0f)
        {
            var end = MathF.Max(FadeEnd, FadeStart + 0.01f);
            if (distance >= end) return false;
            alpha = distance <= FadeStart ? 1f : 1f - (distance - FadeStart) / (end - FadeStart);
        }
        var size = ShrinkStart > 0f && distance > ShrinkStart ? MathF.Max(0.5f, ShrinkStart / distance) : 1f;
        placement = new WorldLabelPlacement(system.ToCanvas(new Vector2(p.X, p.Y)), distance, alpha, size);
        return true;
    }

    /// <summary>The label's box on the canvas at a placement: its text's width when it has one, else its rect's.</summary>
    internal WorldLabelBox Box(in WorldLabelPlacement placement)
    {
        var rect = UiObject.RectOf(GameObject);
        var size = rect.SizeDelta;
        if (GetComponent<Text>() is { } text && text.Value.Length > 0) size = new Vector2(MathF.Min(size.X, text.PreferredWidth), MathF.Min(size.Y, text.FontSize * 1.2f));
        return new WorldLabelBox(placement.Distance, placement.Position, size * placement.Scale, AlwaysShown);
    }

    protected internal override void LateUpdate()
    {
        if (Target is null) return;
        var rect = UiObject.RectOf(GameObject);
        // A label never floats where its object is gone or switched off; where no frame is drawn, it is not placed at all.
        if (!GameObject.Context.Screen.FramesDrawn || !TryPlace(out var placement) || crowd?.Shows(this) == false)
        {
            rect.Culled = true;
            return;
        }
        if (FadeStart > 0f)
        {
            fade ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            fade.Alpha = placement.Alpha;
        }
        if (ShrinkStart > 0f) Transform.LocalScale = new Vector3(placement.Scale, placement.Scale, 1f);
        rect.Culled = false;
        rect.AnchoredPosition = placement.Position;
    }
}

/// <summary>Where a world label stands this frame: its canvas position, its distance from the camera, its fade and its size.</summary>
internal readonly record struct WorldLabelPlacement(Vector2 Position, float Distance, float Alpha, float Scale);
