namespace Brambo.Engine.Tweens;

/// <summary>A tween of one value through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly float duration;
    private readonly Func<float, T>? offsets;
    private T start;
    private T end;
    private T change;
    private bool hasStart;
    internal bool relative;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Func<float, T>? offsets = null)
        : base(manager)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!TweenMath<T>.IsSupported) throw new NotSupportedException($"Tweens do not animate values of type {typeof(T).Name}.");
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        this.offsets = offsets;
    }

    public override float Duration => duration;

    public T StartValue => start;

    public T EndValue => end;

    /// <summary>Starts from this value instead of the current one, and sets it now.</summary>
    public Tweener<T> From(T value)
    {
        start = value;
        hasStart = true;
        setter(value);
        return this;
    }

    private protected override void Startup()
    {
        if (!hasStart) start = getter();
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
            value = TweenMath<T>.Add(start, offsets(e));
        }
        else
        {
            value = TweenMath<T>.Lerp(start, end, e);
            if (loopType == LoopType.Incremental && loop > 0) value = TweenMath<T>.Add(value, TweenMath<T>.Scale(change, loop));
        }
        try
        {
            setter(value);
        }
        catch (Exception ex)
        {
            Manager.Report(ex);
            Deactivate();
        }
    }
}
