using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>One pointer event: where (screen pixels and canvas units), which button, and what the press hit.</summary>
public sealed class PointerEventData
{
    public PointerButton Button { get; internal set; }

    /// <summary>The pointer in screen pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The pointer in canvas units, y up.</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Movement since the last event, in canvas units, y up.</summary>
    public Vector2 CanvasDelta { get; internal set; }

    public Vector2 PressCanvasPosition { get; internal set; }

    /// <summary>Wheel movement (positive: away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost element under the pointer.</summary>
    public GameObject? Hit { get; internal set; }

    public bool Dragging { get; internal set; }
}
