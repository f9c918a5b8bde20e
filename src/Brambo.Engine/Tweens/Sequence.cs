namespace Brambo.Engine.Tweens;

/// <summary>A timeline of tweens, intervals and callbacks that plays as one tween.</summary>
/// <remarks>
/// Children take their start values when the timeline first reaches them, so appended moves chain from
/// where the previous one ended. Callbacks fire in time order when the timeline passes them forwards.
/// </remarks>
public sealed class Sequence : Tween
{
    // Room for a typical timeline, so that a pooled sequence never grows it in play.
    private readonly List<Entry> entries = new(8);
    private float duration;
    private float lastInsertAt;
    private bool sorted = true;
    private int lastLoop = -1;
    private float lastPos = -1f;

    internal Sequence(TweenManager manager) : base(manager)
    {
    }

    public override float Duration => duration;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds a tween that starts with the previously added one.</summary>
    public Sequence Join(Tween tween) => Insert(lastInsertAt, tween);

    /// <summary>Adds a tween at the start, pushing everything else later.</summary>
    public Sequence Prepend(Tween tween)
    {
        var span = SpanOf(Adopt(tween));
        Shift(span);
        return Place(0f, tween, span);
    }

    /// <summary>Adds a tween at a time on the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        var span = SpanOf(Adopt(tween));
        return Place(MathF.Max(0f, atSeconds), tween, span);
    }

    public Sequence AppendInterval(float seconds)
    {
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(MathF.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        atSeconds = MathF.Max(0f, atSeconds);
        entries.Add(new Entry(atSeconds, null, callback, entries.Count));
        duration = MathF.Max(duration, atSeconds);
        sorted = false;
        return this;
    }

    internal override bool AnyLinkDead
    {
        get
        {
            if (IsLinkDead) return true;
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].Tween is { AnyLinkDead: true }) return true;
            }
            return false;
        }
    }

    private Tween Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.IsNested) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween was killed.", nameof(tween));
        if (!ReferenceEquals(tween.Manager, Manager)) throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        tween.parent = this;
        // An endless child would never let the timeline move on.
        if (tween.loops < 0) tween.loops = 1;
        Manager.MarkDirty();
        return tween;
    }

    private static float SpanOf(Tween tween) => tween.FullDuration;

    private Sequence Place(float at, Tween tween, float span)
    {
        entries.Add(new Entry(at, tween, null, entries.Count));
        lastInsertAt = at;
        duration = MathF.Max(duration, at + span);
        sorted = false;
        return this;
    }

    private void Shift(float by)
    {
        for (var i = 0; i < entries.Count; i++) entries[i] = entries[i] with { At = entries[i].At + by };
        duration += by;
        lastInsertAt += by;
    }

    private protected override void Render(int loop, float local)
    {
        if (lastLoop < 0 || loop < lastLoop)
        {
            if (lastLoop >= 0) RewindChildren();
            lastLoop = loop;
            lastPos = Reversed(loop) ? duration : -1f;
        }
        // Cycles skipped whole in one step only matter for their callbacks: run at most one of them.
        if (loop - lastLoop > 2) lastLoop = loop - 2;
        while (lastLoop < loop)
        {
            MoveTo(Reversed(lastLoop) ? 0f : duration);
            if (!IsActive) return;
            lastLoop++;
            if (Reversed(lastLoop)) continue;
            if (loopType != LoopType.Yoyo) RewindChildren();
            lastPos = -1f;
        }
        MoveTo(Reversed(loop) ? duration - local : local);
    }

    private bool Reversed(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    private void MoveTo(float pos)
    {
        EnsureSorted();
        if (pos >= lastPos)
        {
            var quiet = InCallbacksSuppressed;
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Tween is { } child)
                {
                    if (pos >= e.At || child.IsStarted) RenderChild(child, pos - e.At);
                }
                else if (!quiet && e.At > lastPos && e.At <= pos)
                {
                    Fire(e.Callback);
                }
                if (!IsActive) return;
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                if (entries[i].Tween is { IsStarted: true } child) RenderChild(child, pos - entries[i].At);
                if (!IsActive) return;
            }
        }
        // Back at the very start, callbacks placed at 0 may fire again.
        lastPos = pos <= 0f && pos < lastPos ? -1f : pos;
    }

    private static void RenderChild(Tween child, float time)
    {
        var span = child.FullDuration;
        var t = time < 0f ? 0f : time > span ? span : time;
        if (t != child.Elapsed || !child.IsStarted) child.Goto(t);
    }

    private void RewindChildren()
    {
        EnsureSorted();
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Tween is { IsStarted: true } child && child.Elapsed > 0f) child.Goto(0f);
        }
    }

    private void EnsureSorted()
    {
        if (sorted) return;
        // Insertion sort keeps equal times in the order they were added.
        for (var i = 1; i < entries.Count; i++)
        {
            var x = entries[i];
            var j = i - 1;
            while (j >= 0 && (entries[j].At > x.At || (entries[j].At == x.At && entries[j].Order > x.Order)))
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = x;
        }
        sorted = true;
    }

    internal override void Deactivate()
    {
        if (!IsActive) return;
        base.Deactivate();
        for (var i = 0; i < entries.Count; i++) entries[i].Tween?.Deactivate();
    }

    /// <summary>Goes back to the pool with every tween it holds; the entry list keeps its room.</summary>
    private protected override int PoolSlot => TweenMath<float>.Slots;

    /// <summary>The tweens in a recyclable sequence go back with it.</summary>
    internal override void MarkRecyclable()
    {
        if (recyclable || pooled) return;
        base.MarkRecyclable();
        for (var i = 0; i < entries.Count; i++) entries[i].Tween?.MarkRecyclable();
    }

    internal override void Recycle()
    {
        if (pooled) return;
        var counted = recyclable;
        for (var i = 0; i < entries.Count; i++) entries[i].Tween?.Recycle();
        entries.Clear();
        duration = 0f;
        lastInsertAt = 0f;
        sorted = true;
        lastLoop = -1;
        lastPos = -1f;
        ResetForPool();
        Manager.Return(this, counted);
    }

    private readonly record struct Entry(float At, Tween? Tween, Action? Callback, int Order);
}
