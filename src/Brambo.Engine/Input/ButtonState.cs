namespace Brambo.Engine.Input;

/// <summary>Held, pressed-this-frame and released-this-frame flags for a set of buttons, fed from event queues.</summary>
internal sealed class ButtonState(int count)
{
    private readonly bool[] held = new bool[count];
    private readonly bool[] down = new bool[count];
    private readonly bool[] up = new bool[count];
    private bool touched;

    public void BeginFrame()
    {
        if (!touched) return;
        Array.Clear(down);
        Array.Clear(up);
        touched = false;
    }

    public void Press(int i)
    {
        if ((uint)i >= (uint)held.Length) return;
        if (!held[i]) down[i] = true;
        held[i] = true;
        touched = true;
    }

    public void Release(int i)
    {
        if ((uint)i >= (uint)held.Length) return;
        if (held[i]) up[i] = true;
        held[i] = false;
        touched = true;
    }

    /// <summary>Held now, or pressed and released within this frame: a quick tap still counts for one frame.</summary>
    public bool Held(int i) => (uint)i < (uint)held.Length && (held[i] || (down[i] && up[i]));

    /// <summary>Held at the end of the events seen so far (a tap already released is not).</summary>
    public bool HeldNow(int i) => (uint)i < (uint)held.Length && held[i];

    public bool Down(int i) => (uint)i < (uint)held.Length && down[i];

    public bool Up(int i) => (uint)i < (uint)held.Length && up[i];

    public bool AnyHeld() => Array.IndexOf(held, true) >= 0 || Array.IndexOf(down, true) >= 0;

    public bool AnyDown() => Array.IndexOf(down, true) >= 0;

    public void ReleaseAll()
    {
        for (var i = 0; i < held.Length; i++)
        {
            if (held[i]) Release(i);
        }
    }
}
