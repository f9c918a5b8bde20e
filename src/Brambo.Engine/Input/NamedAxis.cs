namespace Brambo.Engine.Input;

/// <summary>A named axis from -1 to 1: keys, a gamepad axis, values set by sources and registered contributors.</summary>
public sealed class NamedAxis
{
    private readonly List<Func<float>> contributors = new();

    public NamedAxis(string name, KeyCode[] positive, KeyCode[] negative, GamepadAxis? gamepadAxis = null)
    {
        Name = name;
        PositiveKeys = positive;
        NegativeKeys = negative;
        GamepadAxis = gamepadAxis;
    }

    public string Name { get; }
    public KeyCode[] PositiveKeys { get; }
    public KeyCode[] NegativeKeys { get; }
    public GamepadAxis? GamepadAxis { get; }

    /// <summary>Stick values below this count as 0.</summary>
    public float DeadZone { get; set; } = 0.19f;

    /// <summary>Units per second the smoothed key value moves towards a held key.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Units per second the smoothed key value falls back to 0 when no key is held.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Turning from one direction to the other starts from 0.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>A value read from the input each frame (pointer movement, say), besides keys and stick.</summary>
    public Func<InputState, float>? Reader { get; init; }

    /// <summary>Whether the value is kept within -1 to 1 (pointer axes are not).</summary>
    public bool Clamped { get; init; } = true;

    internal float ReaderValue;

    internal float SourceValue;
    internal float KeyRaw;
    internal float KeySmoothed;
    internal float PadValue;
    internal float PilotValue;
    internal bool Piloted;

    /// <summary>Adds a contributor (an on-screen joystick, say); dispose the result to remove it.</summary>
    public IDisposable AddContributor(Func<float> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        contributors.Add(value);
        return new Removal(() => contributors.Remove(value));
    }

    /// <summary>The value with keyboard smoothing: the input of largest magnitude wins.</summary>
    public float Value => Piloted ? PilotValue : Combine(KeySmoothed);

    /// <summary>The value without smoothing (keys give exactly -1, 0 or 1).</summary>
    public float RawValue => Piloted ? PilotValue : Combine(KeyRaw);

    private float Combine(float keys)
    {
        var best = keys;
        Consider(ref best, PadValue);
        Consider(ref best, SourceValue);
        Consider(ref best, ReaderValue);
        for (var i = 0; i < contributors.Count; i++) Consider(ref best, contributors[i]());
        return Clamped ? Math.Clamp(best, -1f, 1f) : best;
    }

    private static void Consider(ref float best, float value)
    {
        if (MathF.Abs(value) > MathF.Abs(best)) best = value;
    }

    internal void Update(InputState state, float dt)
    {
        var raw = 0f;
        if (AnyHeld(state, PositiveKeys)) raw += 1f;
        if (AnyHeld(state, NegativeKeys)) raw -= 1f;
        KeyRaw = raw;
        if (raw != 0f)
        {
            if (Snap && MathF.Sign(KeySmoothed) == -MathF.Sign(raw)) KeySmoothed = 0f;
            KeySmoothed = MoveTowards(KeySmoothed, raw, Sensitivity * dt);
        }
        else
        {
            KeySmoothed = MoveTowards(KeySmoothed, 0f, Gravity * dt);
        }
        if (GamepadAxis is { } axis && state.GamepadConnected)
        {
            var v = state.GetGamepadAxis(axis);
            PadValue = MathF.Abs(v) < DeadZone ? 0f : v;
        }
        else
        {
            PadValue = 0f;
        }
        ReaderValue = Reader is null ? 0f : Reader(state);
    }

    private static bool AnyHeld(InputState state, KeyCode[] keys)
    {
        foreach (var k in keys)
        {
            if (state.GetKey(k)) return true;
        }
        return false;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
