using Brambo.Engine.Core;

namespace Brambo.Engine.Animation;

/// <summary>Plays an animator controller on this object: parameters, states, transitions, cross-fades and poses.</summary>
/// <remarks>
/// Stepped once per frame after Update (see AnimatorSystem). Play and CrossFade take effect at the next step,
/// so the current state reads as before until then. Parameters that the controller does not declare are
/// created by their first Set, so a missing declaration never breaks a character.
/// </remarks>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<int, ParameterValue> values = new();
    private AnimatorController? controller;
    private AnimatorState? current;
    private float currentTime;
    private AnimatorState? next;
    private float nextTime;
    private float fadeElapsed;
    private float fadeDuration;
    private AnimatorState? pendingState;
    private float pendingDuration;
    private float pendingOffset;
    internal int SystemSlot = -1;

    /// <summary>The definition to play; assigning one starts it from its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on real time (UI panels that animate while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    public bool IsInTransition => next is not null;

    /// <summary>Weight of the state being faded in (0 when not in a transition).</summary>
    public float TransitionWeight => next is null ? 0f : fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    /// <summary>A stable id for a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Get(id).Number != 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => (int)Get(id).Number;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Get(id).Number;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f);

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => Get(StringToHash(name)) is { Type: AnimatorParameterType.Trigger, Number: not 0f };

    public bool HasParameter(string name) => values.ContainsKey(StringToHash(name));

    public bool HasState(string name) => controller?.FindState(name) is not null;

    /// <summary>Switches to a state at the next step, without a fade; unknown names are ignored.</summary>
    public void Play(string state, float normalizedTime = 0f) => Request(state, 0f, normalizedTime);

    /// <summary>Fades to a state over a number of seconds, starting at the next step; unknown names are ignored.</summary>
    public void CrossFade(string state, float seconds, float normalizedTimeOffset = 0f) => Request(state, seconds, normalizedTimeOffset);

    /// <summary>The same as CrossFade: durations are always seconds here.</summary>
    public void CrossFadeInFixedTime(string state, float seconds, float normalizedTimeOffset = 0f) => CrossFade(state, seconds, normalizedTimeOffset);

    /// <summary>The state playing now (the one being left while a transition runs).</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => Info(current, currentTime);

    /// <summary>The state being faded in, or an empty info.</summary>
    public AnimatorStateInfo GetNextStateInfo() => Info(next, nextTime);

    /// <summary>Goes back to the default state and the declared parameter defaults, at the next step.</summary>
    public void Rebind()
    {
        values.Clear();
        if (controller is not null)
        {
            foreach (var p in controller.ParameterValues) values[p.Hash] = new ParameterValue(p.Type, p.DefaultValue);
        }
        current = null;
        next = null;
        pendingState = null;
        currentTime = nextTime = fadeElapsed = fadeDuration = 0f;
    }

    protected internal override void OnEnable() => AnimatorSystem.Of(GameObject.Context).Add(this);

    protected internal override void OnDisable()
    {
        AnimatorSystem.Of(GameObject.Context).Remove(this);
        // A switched-off animator starts over when it comes back, like a freshly made one.
        Rebind();
    }

    /// <summary>Advances by a frame: pending requests, time, fades, transitions, state updates, poses.</summary>
    internal void Step(float delta)
    {
        var c = controller;
        if (c is null) return;
        if (current is null)
        {
            var first = c.DefaultState;
            if (first is null) return;
            current = first;
            currentTime = 0f;
            Notify(first, 0f, Phase.Enter);
        }
        if (pendingState is not null) ApplyPending();
        var dt = delta * Speed;
        var prevNorm = currentTime / current!.Length;
        currentTime += dt * current.Speed;
        if (next is not null)
        {
            nextTime += dt * next.Speed;
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration) FinishFade();
        }
        Evaluate(c, prevNorm);
        if (current is null) return;
        Notify(current, currentTime, Phase.Update);
        if (next is not null) Notify(next, nextTime, Phase.Update);
        ApplyPoses(c);
    }

    private void ApplyPoses(AnimatorController c)
    {
        if (current is null) return;
        c.BeginPose?.Invoke(this);
        var w = TransitionWeight;
        current.Pose?.Invoke(this, PoseTime(current, currentTime), 1f - w);
        if (next is not null) next.Pose?.Invoke(this, PoseTime(next, nextTime), w);
        c.EndPose?.Invoke(this);
    }

    private void Evaluate(AnimatorController c, float prevNorm)
    {
        var norm = currentTime / current!.Length;
        // Any-state transitions may cut a running fade short (a jump must show at once); others wait for it.
        foreach (var t in c.AnyStateList)
        {
            var target = next ?? current;
            if ((t.CanTransitionToSelf || t.Destination != target) && Passes(t, prevNorm, norm))
            {
                if (next is not null) FinishFade();
                Take(t);
                return;
            }
        }
        if (next is not null) return;
        foreach (var t in current.TransitionList)
        {
            if (Passes(t, prevNorm, norm))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t, float prevNorm, float norm)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, prevNorm, norm)) return false;
        foreach (var cond in t.ConditionList)
        {
            if (!Holds(cond)) return false;
        }
        return true;
    }

    private bool ExitTimeReached(float exit, float prevNorm, float norm)
    {
        // A looping state offers its exit time once per cycle; otherwise it stays open once reached.
        if (!current!.Loop || exit >= 1f) return norm >= exit;
        return MathF.Floor(norm - exit) > MathF.Floor(prevNorm - exit) || (prevNorm == 0f && norm >= exit);
    }

    private bool Holds(AnimatorCondition cond)
    {
        var v = Get(cond.ParameterHash);
        return cond.Mode switch
        {
            AnimatorConditionMode.If => v.Number != 0f,
            AnimatorConditionMode.IfNot => v.Number == 0f,
            AnimatorConditionMode.Greater => v.Number > cond.Threshold,
            AnimatorConditionMode.Less => v.Number < cond.Threshold,
            AnimatorConditionMode.Equals => v.Number == cond.Threshold,
            AnimatorConditionMode.NotEqual => v.Number != cond.Threshold,
            _ => false,
        };
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var cond in t.ConditionList)
        {
            if (Get(cond.ParameterHash).Type == AnimatorParameterType.Trigger) Set(cond.ParameterHash, AnimatorParameterType.Trigger, 0f);
        }
        Begin(t.Destination, t.Duration, t.Offset);
    }

    private void Request(string state, float seconds, float offset)
    {
        var s = controller?.FindState(state);
        if (s is null) return;
        pendingState = s;
        pendingDuration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        pendingOffset = MathF.Max(0f, offset);
    }

    private void ApplyPending()
    {
        var s = pendingState!;
        pendingState = null;
        // A new request cuts a running fade short.
        if (next is not null) FinishFade();
        Begin(s, pendingDuration, pendingOffset);
    }

    private void Begin(AnimatorState destination, float seconds, float offset)
    {
        var startTime = offset * destination.Length;
        if (seconds <= 0f)
        {
            var left = current;
            var leftTime = currentTime;
            current = destination;
            currentTime = startTime;
            Notify(destination, startTime, Phase.Enter);
            if (left is not null) Notify(left, leftTime, Phase.Exit);
            return;
        }
        next = destination;
        nextTime = startTime;
        fadeElapsed = 0f;
        fadeDuration = seconds;
        Notify(destination, startTime, Phase.Enter);
    }

    private void FinishFade()
    {
        var left = current;
        var leftTime = currentTime;
        current = next;
        currentTime = nextTime;
        next = null;
        fadeElapsed = fadeDuration = 0f;
        if (left is not null) Notify(left, leftTime, Phase.Exit);
    }

    private void Notify(AnimatorState state, float time, Phase phase)
    {
        var behaviours = state.Behaviours;
        if (behaviours.Count == 0) return;
        var info = Info(state, time);
        for (var i = 0; i < behaviours.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case Phase.Enter: behaviours[i].OnStateEnter(this, info); break;
                    case Phase.Update: behaviours[i].OnStateUpdate(this, info); break;
                    default: behaviours[i].OnStateExit(this, info); break;
                }
            }
            catch (Exception e)
            {
                GameObject.Context.ReportException(e, this);
            }
        }
    }

    private static AnimatorStateInfo Info(AnimatorState? s, float time) =>
        s is null ? default : new AnimatorStateInfo(s.Name, s.NameHash, time / s.Length, s.Length, s.Loop);

    private static float PoseTime(AnimatorState s, float time)
    {
        var n = time / s.Length;
        if (!s.Loop) return Math.Clamp(n, 0f, 1f);
        return n - MathF.Floor(n);
    }

    private ParameterValue Get(int id) => values.TryGetValue(id, out var v) ? v : default;

    private void Set(int id, AnimatorParameterType type, float number)
    {
        // A declared parameter keeps its type; an undeclared one takes the type of its first Set.
        values[id] = values.TryGetValue(id, out var old) ? old with { Number = number } : new ParameterValue(type, number);
    }

    private enum Phase
    {
        Enter,
        Update,
        Exit,
    }

    private readonly record struct ParameterValue(AnimatorParameterType Type, float Number);
}
