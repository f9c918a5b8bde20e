using Brambo.Engine.Animation;
using Brambo.Engine.Core;

namespace Brambo.Engine.Tweens;

/// <summary>A running animation over time: a single value (Tweener) or a timeline of tweens (Sequence).</summary>
/// <remarks>
/// Elapsed time includes the start delay. Rendering is positional: the tween is set to where it is at a
/// given elapsed time, so pausing, rewinding and completing are all jumps along the same timeline.
/// A tween made recyclable (<see cref="TweenSettings.Recyclable{T}"/>) goes back to its manager's pool once it is
/// killed or completes; from then on only its <see cref="TweenHandle"/> may be used, and that goes stale.
/// </remarks>
public abstract class Tween
{
    private float elapsed;
    private bool playing = true;
    private int completedLoops;
    private bool suppressCallbacks;

    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal float timeScale = 1f;
    internal bool autoKill = true;
    internal Ease ease;
    internal float easeParameter = Eases.DefaultOvershoot;
    internal AnimationCurve? curve;
    internal GameObject? linkObject;
    internal ITweenLifetime? linkLifetime;
    internal Func<bool>? linkAlive;
    internal Sequence? parent;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    /// <summary>Moves on each time the tween is killed, so that handles taken before no longer reach it.</summary>
    internal int version;

    /// <summary>Goes back to the pool once it is no longer active.</summary>
    internal bool recyclable;

    internal bool pooled;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
    }

    public TweenManager Manager { get; }

    /// <summary>What the tween animates, for killing by target.</summary>
    public object? Target { get; internal set; }

    /// <summary>A free identifier for finding the tween again.</summary>
    public object? Id { get; set; }

    /// <summary>Length of one cycle in seconds.</summary>
    public abstract float Duration { get; }

    public float Delay => delay;

    /// <summary>Number of cycles; -1 is endless.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    /// <summary>True when the tween runs on unscaled (real) time.</summary>
    public bool IsUnscaled => unscaled;

    /// <summary>Delay plus every cycle; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + Duration * loops;

    /// <summary>Seconds since the start, including the delay.</summary>
    public float Elapsed => elapsed;

    public int CompletedLoops => completedLoops;

    /// <summary>Not killed (a finished tween that is not auto-killed stays active).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPlaying => IsActive && playing && !IsComplete;

    /// <summary>True once the delay passed and the start values were taken.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>True while the tween is part of a sequence (the sequence drives it).</summary>
    public bool IsNested => parent is not null;

    public void Pause() => playing = false;

    public void Play()
    {
        if (IsActive) playing = true;
    }

    public void TogglePause()
    {
        if (playing) Pause(); else Play();
    }

    /// <summary>Goes back to the start (optionally skipping the delay) and plays.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || IsNested) return;
        playing = true;
        Goto(includeDelay ? 0f : delay);
    }

    /// <summary>Goes back to the start values and pauses.</summary>
    public void Rewind()
    {
        if (!IsActive || IsNested) return;
        playing = false;
        Goto(0f);
    }

    /// <summary>Jumps to the end and completes; endless tweens ignore it.</summary>
    /// <param name="withCallbacks">For sequences: also fire the callbacks inside them that are skipped.</param>
    public void Complete(bool withCallbacks = false)
    {
        if (!IsActive || IsNested || loops < 0) return;
        suppressCallbacks = !withCallbacks;
        try
        {
            Goto(FullDuration);
        }
        finally
        {
            suppressCallbacks = false;
        }
    }

    /// <summary>Jumps to an elapsed time (including the delay).</summary>
    public void GotoTime(float seconds, bool andPlay = false)
    {
        if (!IsActive || IsNested) return;
        playing = andPlay;
        Goto(seconds);
    }

    /// <summary>Stops the tween for good; its completion runs only when asked.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (IsNested)
        {
            parent!.Kill(complete);
            return;
        }
        if (complete) Complete();
        Deactivate();
    }

    /// <summary>A wait for routines that ends when the tween completes or is killed.</summary>
    public TweenWait WaitForCompletion() => new(this, version, untilKilled: false);

    /// <summary>A wait for routines that ends when the tween is killed.</summary>
    public TweenWait WaitForKill() => new(this, version, untilKilled: true);

    internal bool IsLinkDead =>
        linkObject is { IsDestroyed: true } || linkLifetime is { IsTweenTargetAlive: false } || (linkAlive is not null && !SafeAlive());

    internal virtual bool AnyLinkDead => IsLinkDead;

    internal bool InCallbacksSuppressed => suppressCallbacks || (parent?.InCallbacksSuppressed ?? false);

    /// <summary>Called by the manager once per frame with the frame's scaled or unscaled delta.</summary>
    internal void Advance(float delta)
    {
        if (!playing || IsComplete) return;
        if (AnyLinkDead)
        {
            Deactivate();
            return;
        }
        Goto(elapsed + delta * timeScale);
    }

    internal void Goto(float target)
    {
        if (!IsActive) return;
        var full = FullDuration;
        elapsed = target < 0f ? 0f : target > full ? full : target;
        if (!IsStarted)
        {
            if (elapsed < delay) return;
            IsStarted = true;
            Startup();
            Fire(onStart);
            if (!IsActive) return;
        }
        var cycle = Duration;
        var t = MathF.Max(0f, elapsed - delay);
        var finished = cycle <= 0f || (loops >= 0 && elapsed >= full);
        int loop;
        float local;
        if (finished)
        {
            loop = Math.Max(0, loops - 1);
            local = cycle;
        }
        else
        {
            loop = (int)(t / cycle);
            local = t - loop * cycle;
        }
        var before = completedLoops;
        completedLoops = finished ? Math.Max(1, loops) : loop;
        Render(loop, MathF.Max(0f, local));
        if (!IsActive) return;
        Fire(onUpdate);
        for (var i = before; i < completedLoops && IsActive; i++) Fire(onStepComplete);
        if (!IsActive) return;
        if (!finished)
        {
            IsComplete = false;
            return;
        }
        if (IsComplete) return;
        IsComplete = true;
        Fire(onComplete);
        if (autoKill && !IsNested) Deactivate();
    }

    /// <summary>Takes the start values; runs once when the delay has passed.</summary>
    private protected virtual void Startup() { }

    /// <summary>Sets the animated values for a cycle and a time within it.</summary>
    private protected abstract void Render(int loop, float local);

    /// <summary>The eased progress for a linear progress in [0, 1].</summary>
    private protected float EaseProgress(float p)
    {
        if (ease == Ease.Unset && curve is not null) return curve.Evaluate(p * curve.EndTime);
        var e = ease == Ease.Unset ? Manager.DefaultEase : ease;
        return e == Ease.Linear ? p : Eases.Evaluate(e, p, easeParameter);
    }

    private protected void Fire(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Manager.Report(e);
        }
    }

    internal virtual void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        playing = false;
        version++;
        Manager.MarkDirty();
        Fire(onKill);
    }

    /// <summary>Forgets the settings, callbacks and targets of a killed tween before it waits in the pool.</summary>
    private protected void ResetForPool()
    {
        elapsed = 0f;
        playing = true;
        completedLoops = 0;
        suppressCallbacks = false;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        unscaled = false;
        timeScale = 1f;
        autoKill = true;
        ease = Ease.Unset;
        easeParameter = Eases.DefaultOvershoot;
        curve = null;
        linkObject = null;
        linkLifetime = null;
        linkAlive = null;
        parent = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        Target = null;
        Id = null;
        IsComplete = false;
        IsStarted = false;
        recyclable = false;
        pooled = true;
    }

    /// <summary>A tween made ahead for the pool.</summary>
    internal void MarkPooled()
    {
        IsActive = false;
        playing = true;
        pooled = true;
    }

    /// <summary>Makes a pooled tween live again; its handles from before stay stale.</summary>
    internal void Revive()
    {
        pooled = false;
        IsActive = true;
    }

    /// <summary>Hands the killed tween (and what it owns) back to its manager's pool.</summary>
    internal abstract void Recycle();

    /// <summary>The manager's pool this kind of tween comes from.</summary>
    private protected abstract int PoolSlot { get; }

    internal virtual void MarkRecyclable()
    {
        if (recyclable || pooled) return;
        recyclable = true;
        Manager.WillReturn(PoolSlot);
    }

    private bool SafeAlive()
    {
        try
        {
            return linkAlive!();
        }
        catch (Exception e)
        {
            Manager.Report(e);
            return false;
        }
    }
}
