namespace Brambo.Engine.Animation;

/// <summary>A move from one state (or any state) to another when its conditions hold.</summary>
/// <remarks>Durations are in seconds. With an exit time the move waits for that normalised time.</remarks>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal List<AnimatorCondition> ConditionList => conditions;

    public bool HasExitTime { get; private set; }

    public float ExitTime { get; private set; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; private set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>The bool is true, or the trigger is set (and then consumed).</summary>
    public AnimatorTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);

    public AnimatorTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);

    public AnimatorTransition Greater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorTransition IsEqual(string parameter, int value) => When(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorTransition NotEqual(string parameter, int value) => When(AnimatorConditionMode.NotEqual, parameter, value);

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        Duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedTime)
    {
        Offset = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }
}
