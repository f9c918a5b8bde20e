namespace Brambo.Engine.Animation;

/// <summary>A named state of an animator controller: its length, looping, pose hook, behaviours and transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<StateMachineBehaviour> behaviours = new();

    internal AnimatorState(string name, float length, bool loop)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        Name = name;
        NameHash = Animator.StringToHash(name);
        Length = float.IsFinite(length) && length > 0f ? length : throw new ArgumentOutOfRangeException(nameof(length), length, "A state lasts more than 0 s.");
        Loop = loop;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Called every frame while the state has weight, to pose the model.</summary>
    public StatePose? Pose { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal List<AnimatorTransition> TransitionList => transitions;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
