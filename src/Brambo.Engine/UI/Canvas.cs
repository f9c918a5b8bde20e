using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>The root of a UI tree drawn over the 3D view: a 1920×1080 reference canvas scaled to the window.</summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Canvases with a higher order are drawn later (on top) and get pointer input first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => UiSystem.Of(GameObject.Context).ScaleFactor;

    /// <summary>The canvas size in canvas units: the reference size widened or heightened to the window's shape.</summary>
    public Vector2 Size => UiSystem.Of(GameObject.Context).CanvasSize;

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) is null;

    public RectTransform RectTransform => UiObject.RectOf(GameObject);

    protected internal override void Awake() => UiObject.RectOf(GameObject);

    protected internal override void OnEnable() => UiSystem.Of(GameObject.Context).Add(this);

    protected internal override void OnDisable() => UiSystem.Of(GameObject.Context).Remove(this);
}
