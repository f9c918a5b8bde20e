namespace Brambo.Engine.Input;

/// <summary>The named axes and buttons of one engine, with the standard set already defined.</summary>
public sealed class InputControls
{
    private readonly Dictionary<string, NamedAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NamedButton> buttons = new(StringComparer.Ordinal);
    private readonly List<NamedAxis> axisList = new();
    private readonly List<NamedButton> buttonList = new();

    internal InputControls()
    {
        Define(new NamedAxis("Horizontal", [KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow], GamepadAxis.LeftX));
        Define(new NamedAxis("Vertical", [KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow], GamepadAxis.LeftY));
        Define(new NamedAxis("Camera X", [], [], GamepadAxis.RightX));
        Define(new NamedAxis("Camera Y", [], [], GamepadAxis.RightY));
        // Pointer axes in the usual units: a tenth per pixel moved (y up) and per wheel notch.
        Define(new NamedAxis("Mouse X", [], []) { Reader = s => s.MouseDelta.X * 0.1f, Clamped = false });
        Define(new NamedAxis("Mouse Y", [], []) { Reader = s => -s.MouseDelta.Y * 0.1f, Clamped = false });
        Define(new NamedAxis("Mouse ScrollWheel", [], []) { Reader = s => s.MouseScrollDelta * 0.1f, Clamped = false });
        Define(new NamedButton("Jump", [KeyCode.Space], [GamepadButton.South]));
        Define(new NamedButton("Submit", [KeyCode.Return, KeyCode.KeypadEnter], [GamepadButton.South]));
        Define(new NamedButton("Cancel", [KeyCode.Escape], [GamepadButton.East]));
        Define(new NamedButton("Fire1", [KeyCode.LeftControl], [], [0]));
    }

    /// <summary>Adds or replaces a named axis.</summary>
    public NamedAxis Define(NamedAxis axis)
    {
        if (axes.TryGetValue(axis.Name, out var old)) axisList.Remove(old);
        axes[axis.Name] = axis;
        axisList.Add(axis);
        return axis;
    }

    /// <summary>Adds or replaces a named button.</summary>
    public NamedButton Define(NamedButton button)
    {
        if (buttons.TryGetValue(button.Name, out var old)) buttonList.Remove(old);
        buttons[button.Name] = button;
        buttonList.Add(button);
        return button;
    }

    /// <summary>The axis of that name; an unknown name is a programming error and throws.</summary>
    public NamedAxis Axis(string name) =>
        axes.TryGetValue(name, out var a) ? a : throw new ArgumentException($"Input axis '{name}' is not set up.", nameof(name));

    /// <summary>The button of that name; an unknown name is a programming error and throws.</summary>
    public NamedButton Button(string name) =>
        buttons.TryGetValue(name, out var b) ? b : throw new ArgumentException($"Input button '{name}' is not set up.", nameof(name));

    public bool HasAxis(string name) => axes.ContainsKey(name);

    public bool HasButton(string name) => buttons.ContainsKey(name);

    internal void Update(InputState state, float dt, IInputAutopilot? pilot)
    {
        foreach (var axis in axisList)
        {
            axis.Piloted = false;
            axis.Update(state, dt);
        }
        foreach (var button in buttonList) button.Piloted = false;
        if (pilot is not null)
        {
            Pilot(Axis("Horizontal"), pilot.Horizontal);
            Pilot(Axis("Vertical"), pilot.Vertical);
            var jump = Button("Jump");
            jump.Piloted = true;
            jump.PilotHeld = pilot.Jump;
        }
        foreach (var button in buttonList) button.Update(state);
    }

    private static void Pilot(NamedAxis axis, float value)
    {
        axis.Piloted = true;
        axis.PilotValue = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
    }
}
