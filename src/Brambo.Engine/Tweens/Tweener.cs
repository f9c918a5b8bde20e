using System.Runtime.CompilerServices;

namespace Brambo.Engine.Tweens;

/// <summary>A tween of one value through a getter and a setter.</summary>
/// <remarks>
/// The getter and setter are either two delegates of their own or two delegates over a state object, so that
/// a caller can pass static lambdas and its target and make no closure.
/// </remarks>
public sealed class Tweener<T> : Tween where T : struct
{
    private Func<T>? getter;
    private Action<T>? setter;
    private object? state;
    private Delegate? stateGetter;
    private Delegate? stateSetter;
    private StateAccess<T>? access;
    private float duration;
    private TweenOffsets<T>? offsets;
    private T start;
    private T end;
    private T change;
    private bool hasStart;
    internal bool relative;

    internal Tweener(TweenManager manager) : base(manager)
    {
        if (!TweenMath<T>.IsSupported) throw new NotSupportedException($"Tweens do not animate values of type {typeof(T).Name}.");
    }

    public override float Duration => duration;

    public T StartValue => start;

    public T EndValue => end;

    // Callers check the arguments before they take the tween from its manager.
    internal void Init(Func<T> get, Action<T> set, T to, float seconds)
    {
        getter = get;
        setter = set;
        Init(to, seconds);
    }

    internal void Init<TState>(TState target, Func<TState, T> get, Action<TState, T> set, T to, float seconds, TweenOffsets<T>? by = null)
        where TState : class
    {
        state = target;
        stateGetter = get;
        stateSetter = set;
        access = StateAccess<TState, T>.Instance;
        offsets = by;
        Init(to, seconds);
    }

    private void Init(T to, float seconds)
    {
        end = to;
        duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
    }

    /// <summary>Starts from this value instead of the current one, and sets it now.</summary>
    public Tweener<T> From(T value)
    {
        start = value;
        hasStart = true;
        Write(value);
        return this;
    }

    private T Read() => getter is not null ? getter() : access!.Get(state!, stateGetter!);

    private void Write(T value)
    {
        if (setter is not null) setter(value);
        else access!.Set(state!, stateSetter!, value);
    }

    private protected override void Startup()
    {
        if (!hasStart) start = Read();
        if (relative) end = TweenMath<T>.Add(start, end);
        change = TweenMath<T>.Sub(end, start);
    }

    private protected override void Render(int loop, float local)
    {
        var p = duration <= 0f ? 1f : local / duration;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        var e = EaseProgress(p);
        T value;
        if (offsets is not null)
        {
            value = TweenMath<T>.Add(start, offsets.Evaluate(e));
        }
        else
        {
            value = TweenMath<T>.Lerp(start, end, e);
            if (loopType == LoopType.Incremental && loop > 0) value = TweenMath<T>.Add(value, TweenMath<T>.Scale(change, loop));
        }
        try
        {
            Write(value);
        }
        catch (Exception ex)
        {
            Manager.Report(ex);
            Deactivate();
        }
    }

    private protected override int PoolSlot => TweenMath<T>.Slot;

    internal override void Recycle()
    {
        if (pooled) return;
        var counted = recyclable;
        offsets?.Release(Manager);
        getter = null;
        setter = null;
        state = null;
        stateGetter = null;
        stateSetter = null;
        access = null;
        offsets = null;
        start = end = change = default;
        hasStart = false;
        relative = false;
        ResetForPool();
        Manager.Return(this, counted);
    }
}

/// <summary>Calls a state-passing getter or setter; one instance per state and value type.</summary>
internal abstract class StateAccess<T> where T : struct
{
    public abstract T Get(object state, Delegate getter);

    public abstract void Set(object state, Delegate setter, T value);
}

internal sealed class StateAccess<TState, T> : StateAccess<T> where TState : class where T : struct
{
    public static readonly StateAccess<TState, T> Instance = new();

    // The delegates were stored from these exact types, so the casts need no check.
    public override T Get(object state, Delegate getter) => Unsafe.As<Func<TState, T>>(getter)(Unsafe.As<TState>(state));

    public override void Set(object state, Delegate setter, T value) => Unsafe.As<Action<TState, T>>(setter)(Unsafe.As<TState>(state), value);
}

/// <summary>Offsets from the start value along a tween's eased progress, in place of an end value.</summary>
internal abstract class TweenOffsets<T> where T : struct
{
    public abstract T Evaluate(float t);

    /// <summary>Called when the tween that used it is recycled.</summary>
    internal virtual void Release(TweenManager manager) { }
}
