using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Tweens;

namespace Brambo.Engine.UI;

/// <summary>The rectangle of a UI object inside its parent's: anchors, pivot, anchored position and size delta.</summary>
/// <remarks>
/// The anchored position is the object's local position (x, y), so position tweens and anchored-position
/// tweens move the same thing; scale and rotation are the transform's.
/// </remarks>
public sealed class RectTransform : Component, IAnchoredPositionTarget
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Bumped on every change of the rect's own values.</summary>
    public int Version { get; private set; }

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Version++; } }

    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Version++; } }

    public Vector2 Pivot { get => pivot; set { pivot = value; Version++; } }

    /// <summary>The size minus the size the anchors span in the parent.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Version++; } }

    /// <summary>The pivot's offset from the anchor reference point (the transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Rotation about the screen's normal, in degrees.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = new Vector3(0f, 0f, value);
    }

    public Vector2 Scale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, 1f);
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The canvas this object is drawn by, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The rect in the object's own space, relative to its pivot (computed now from the parents).</summary>
    public UiRect Rect
    {
        get
        {
            var size = CurrentSize();
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rect in canvas units (y up, origin at the canvas's lower-left), as of the last layout.</summary>
    public UiRect CanvasRect { get; internal set; }

    /// <summary>The scale from this object's units to canvas units, as of the last layout.</summary>
    public Vector2 CanvasScale { get; internal set; } = Vector2.One;

    /// <summary>The canvas alpha after the canvas groups above, as of the last layout.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>Hidden by its owner for now (a name tag behind the camera); skipped with its children.</summary>
    public bool Culled { get; set; }

    internal int LaidOutFrame { get; set; } = -1;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentSize();
        var i = (int)axis;
        var spanned = (i == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y) * (i == 0 ? parent.X : parent.Y);
        sizeDelta = i == 0 ? sizeDelta with { X = size - spanned } : sizeDelta with { Y = size - spanned };
        Version++;
    }

    /// <summary>Sets a fixed size with both anchors at one point.</summary>
    public void SetFixed(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        anchorMin = anchorMax = anchor;
        sizeDelta = size;
        Version++;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        pivot = new Vector2(0.5f, 0.5f);
        Version++;
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    internal Vector2 CurrentSize()
    {
        if (GetComponent<Canvas>() is { IsRoot: true } canvas) return canvas.Size;
        return ParentRect is { } parent ? SizeIn(parent.CurrentSize()) : sizeDelta;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>The pivot's position in the parent's space, whose origin is the parent's pivot.</summary>
    internal Vector2 PivotIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var aMin = parentMin + anchorMin * parentSize;
        var aMax = parentMin + anchorMax * parentSize;
        return aMin + (aMax - aMin) * pivot + AnchoredPosition;
    }

    private Vector2 ParentSize() => ParentRect?.CurrentSize() ?? Vector2.Zero;
}
