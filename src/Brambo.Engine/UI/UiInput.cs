using System.Numerics;
using Brambo.Engine.Input;

namespace Brambo.Engine.UI;

/// <summary>The pointer and typing of one frame as the UI reads them from the engine's input model.</summary>
internal sealed class UiInput
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private static readonly (KeyCode Key, UiKey Edit)[] EditKeys =
    [
        (KeyCode.Backspace, UiKey.Backspace), (KeyCode.Delete, UiKey.Delete),
        (KeyCode.LeftArrow, UiKey.Left), (KeyCode.RightArrow, UiKey.Right),
        (KeyCode.Home, UiKey.Home), (KeyCode.End, UiKey.End),
        (KeyCode.Return, UiKey.Enter), (KeyCode.KeypadEnter, UiKey.Enter), (KeyCode.Escape, UiKey.Escape),
    ];

    private readonly float[] heldFor = new float[EditKeys.Length];

    /// <summary>The pointer in screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel notches this frame (positive: away from the user).</summary>
    public float Scroll { get; private set; }

    public bool Shift { get; private set; }

    /// <summary>Characters typed and editing keys pressed this frame: the characters first, then the keys.</summary>
    public List<TextEdit> Edits { get; } = new();

    public void Read(InputState input, float unscaledDelta)
    {
        PointerPosition = input.MousePosition;
        Scroll = input.MouseScrollDelta;
        Shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        Edits.Clear();
        foreach (var c in input.InputString) Edits.Add(new TextEdit(c, null));
        var control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (control && input.GetKeyDown(KeyCode.A)) Edits.Add(new TextEdit('\0', UiKey.SelectAll));
        for (var i = 0; i < EditKeys.Length; i++)
        {
            var (key, edit) = EditKeys[i];
            if (input.GetKeyDown(key)) { Edits.Add(new TextEdit('\0', edit)); heldFor[i] = 0f; continue; }
            if (!input.GetKey(key)) { heldFor[i] = 0f; continue; }
            // A held key repeats after a pause, as text boxes do.
            var before = heldFor[i];
            heldFor[i] += unscaledDelta;
            for (var r = Repeats(before); r < Repeats(heldFor[i]); r++) Edits.Add(new TextEdit('\0', edit));
        }
    }

    private static int Repeats(float heldSeconds) => heldSeconds < RepeatDelay ? 0 : 1 + (int)((heldSeconds - RepeatDelay) / RepeatInterval);
}
