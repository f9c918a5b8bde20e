namespace Brambo.Engine.Animation;

/// <summary>The definition an animator plays: parameters with defaults, states and transitions.</summary>
/// <remarks>It holds no playback state, so one controller can serve every copy of a model.</remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private readonly Dictionary<int, AnimatorParameter> parameters = new();
    private AnimatorState? defaultState;

    public string Name { get; init; } = "Controller";

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    internal List<AnimatorTransition> AnyStateList => anyState;

    public IReadOnlyCollection<AnimatorParameter> Parameters => parameters.Values;

    // Walked through its struct enumerator, so that a reset of every animator makes nothing.
    internal Dictionary<int, AnimatorParameter>.ValueCollection ParameterValues => parameters.Values;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set => defaultState = value;
    }

    /// <summary>Called each frame before the states pose the model (reset the rig here).</summary>
    public Action<Animator>? BeginPose { get; set; }

    /// <summary>Runs after the states' poses were blended, so the result is written once a frame.</summary>
    public Action<Animator>? EndPose { get; set; }

    public AnimatorState AddState(string name, float length = 1f, bool loop = true, StatePose? pose = null)
    {
        if (FindState(Animator.StringToHash(name)) is not null) throw new ArgumentException($"The controller already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, length, loop) { Pose = pose };
        states.Add(s);
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        parameters[p.Hash] = p;
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in states)
        {
            if (s.NameHash == hash) return s;
        }
        return null;
    }
}
