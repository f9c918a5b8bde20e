/*
 * Folds device buttons, source holds and registered contributors into one held, down and up state
 * per frame. Update builds the new values in locals, with Merge OR-ing in each bound key, pad
 * button and mouse button, and publishes them together at the end. Edges are relative to the
 * previous Update through heldBefore, so Update must run once per frame for Down and Up to last
 * exactly one frame.
 */
namespace Brambo.Engine.Input;

/// <summary>A named button: keys, gamepad buttons, holds set by sources and registered contributors.</summary>
public sealed class NamedButton
{
    private readonly List<Func<bool>> contributors = new();
    private bool heldBefore;

    public NamedButton(string name, KeyCode[] keys, GamepadButton[] gamepadButtons, int[]? mouseButtons = null)
    {
        Name = name;
        Keys = keys;
        GamepadButtons = gamepadButtons;
        MouseButtons = mouseButtons ?? Array.Empty<int>();
    }

    public string Name { get; }
    public KeyCode[] Keys { get; }
    public GamepadButton[] GamepadButtons { get; }
    public int[] MouseButtons { get; }

    internal bool SourceHeld;
    internal bool PilotHeld;
    internal bool Piloted;

    public bool Held { get; private set; }
    public bool Down { get; private set; }
    public bool Up { get; private set; }

    /// <summary>Adds a contributor (an on-screen button, say); dispose the result to remove it.</summary>
    public IDisposable AddContributor(Func<bool> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        contributors.Add(held);
        // Remove drops one matching entry, so a delegate added twice stays active until both
        // results are disposed.
        return new Removal(() => contributors.Remove(held));
    }

    internal void Update(InputState state)
    {
        bool held, down, up, stillHeld;
        if (Piloted)
        {
            // While piloted, sources, devices and contributors are ignored; edges then come only
            // from PilotHeld differing from heldBefore.
            held = stillHeld = PilotHeld;
            down = up = false;
        }
        else
        {
            // Key, pad and mouse edges come from the event queues, so a tap inside one frame is both down and up.
            held = stillHeld = SourceHeld;
            down = up = false;
            foreach (var k in Keys) Merge(state.Keys, InputFeed.KeyIndex(k), ref held, ref stillHeld, ref down, ref up);
            foreach (var b in GamepadButtons) Merge(state.Pad, (int)b, ref held, ref stillHeld, ref down, ref up);
            foreach (var m in MouseButtons) Merge(state.Mouse, m, ref held, ref stillHeld, ref down, ref up);
            for (var i = 0; i < contributors.Count; i++)
            {
                // A contributor that throws counts as not held for this frame, and the remaining
                // ones are still asked.
                try
                {
                    if (contributors[i]()) held = stillHeld = true;
                }
                catch (Exception e)
                {
                    state.ReportError?.Invoke(e);
                }
            }
        }
        if (held && !heldBefore) down = true;
        if (!held && heldBefore) up = true;
        Held = held;
        Down = down;
        Up = up;
        // Keeps stillHeld, not held: a tap inside one frame ends with held true and stillHeld
        // false, so the next frame does not raise Up a second time.
        heldBefore = stillHeld;
    }

    private static void Merge(ButtonState buttons, int i, ref bool held, ref bool stillHeld, ref bool down, ref bool up)
    {
        held |= buttons.Held(i);
        stillHeld |= buttons.HeldNow(i);
        down |= buttons.Down(i);
        up |= buttons.Up(i);
    }
}
