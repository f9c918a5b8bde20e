using System.Numerics;

namespace Brambo.Engine.UI;

/// <summary>The pointer and keyboard state the UI reads each frame; the platform (or a test) fills it before the frame.</summary>
public sealed class UiInput
{
    private readonly bool[] held = new bool[3];

    /// <summary>The pointer in screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement this frame (positive: away from the user); cleared after the UI reads it.</summary>
    public float Scroll { get; set; }

    public bool Shift { get; set; }

    /// <summary>Characters typed and editing keys pressed this frame, in order; the focused input field takes them.</summary>
    public Queue<TextEdit> Edits { get; } = new();

    public bool IsHeld(PointerButton button) => held[(int)button];

    public void SetHeld(PointerButton button, bool down) => held[(int)button] = down;

    /// <summary>Queues typed text as characters.</summary>
    public void Type(string text)
    {
        foreach (var c in text) Edits.Enqueue(new TextEdit(c, null));
    }

    /// <summary>Queues an editing key.</summary>
    public void Press(UiKey key) => Edits.Enqueue(new TextEdit('\0', key));

    internal void EndFrame()
    {
        Scroll = 0f;
        Edits.Clear();
    }
}
