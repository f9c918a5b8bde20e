using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tweens;

/// <summary>The tweens of one engine context, advanced once per frame after Update and the routines.</summary>
/// <remarks>
/// Tweens made recyclable come back to pools here once they are killed or complete, and every new tween is taken
/// from those pools first. Each pool is kept at its reserve: a tween that is kept rather than recycled is replaced
/// by a new one at the end of the frame it was made in, so recyclable tweens started later in play never find
/// their pool empty. A few of the common kinds are reserved with the manager.
/// </remarks>
public sealed class TweenManager : IFrameSystem
{
    // Enough kept for a burst of recycled tweens; more than that are let go of.
    private const int MaxPooled = 256;

    // One pool per value type, and the sequences' pool last.
    private const int SequenceSlot = TweenMath<float>.Slots;

    private readonly EngineContext context;
    private readonly List<Tween> tweens = new(256);
    private readonly object?[] pools = new object?[SequenceSlot + 1];
    private readonly int[] reserves = new int[SequenceSlot + 1];
    // Recyclable tweens of each pool that are still running: they come back, so they need no replacement.
    private readonly int[] outstanding = new int[SequenceSlot + 1];
    private readonly Stack<ShakeOffsets> shakes = new();
    private bool dirty;
    private bool refill;

    public TweenManager(EngineContext context)
    {
        this.context = context;
        Random = new Random(0x7EE4);
        TransformTweens.Prepare();
        TargetTweens.Prepare();
        Reserve<float>(16);
        Reserve<Vector3>(16);
        Reserve<Quaternion>(8);
        ReserveSequences(4);
    }

    public int Order => 100;

    /// <summary>The ease of tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The generator behind shakes; reseed it for repeatable runs.</summary>
    public Random Random { get; private set; }

    /// <summary>Top-level tweens that are alive (sequence children are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (t.IsActive && !t.IsNested) n++;
            }
            return n;
        }
    }

    /// <summary>The manager of a context, created on first use.</summary>
    public static TweenManager Of(EngineContext context) =>
        context.GetService(context, static c => new TweenManager(c));

    public void Seed(int seed) => Random = new Random(seed);

    public void FrameUpdate()
    {
        var time = context.Time;
        var scaled = time.FrameDeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        // Tweens made during this pass start next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.IsNested)
            {
                dirty = true;
                continue;
            }
            t.Advance(t.unscaled ? unscaled : scaled);
        }
        if (dirty) Compact();
        if (refill) Refill();
    }

    /// <summary>Kills the tweens whose target (or id) is the given object; returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForTarget(target, complete ? Op.KillCompleting : Op.Kill);

    public int Complete(object target) => ForTarget(target, Op.Complete);

    public int Pause(object target) => ForTarget(target, Op.Pause);

    public int Play(object target) => ForTarget(target, Op.Play);

    /// <summary>Keeps at least this many tweens of this value type ready (at most 256).</summary>
    public void Reserve<T>(int count) where T : struct
    {
        ref var reserve = ref reserves[TweenMath<T>.Slot];
        reserve = Math.Clamp(Math.Max(reserve, count), 0, MaxPooled);
        Fill<T>();
    }

    /// <summary>Keeps at least this many sequences ready (at most 256).</summary>
    public void ReserveSequences(int count)
    {
        reserves[SequenceSlot] = Math.Clamp(Math.Max(reserves[SequenceSlot], count), 0, MaxPooled);
        FillSequences();
    }

    /// <summary>Makes shakes ahead with room for this many seconds at this vibrato.</summary>
    public void ReserveShakes(int count, float seconds, int vibrato)
    {
        foreach (var s in shakes) s.Reserve(seconds, vibrato);
        while (shakes.Count < Math.Min(count, MaxPooled)) shakes.Push(new ShakeOffsets().Reserve(seconds, vibrato));
    }

    /// <summary>Whether a live tween (optionally a playing one) has this target or id.</summary>
    public bool IsTweening(object target, bool alsoPaused = false)
    {
        foreach (var t in tweens)
        {
            if (t.IsActive && !t.IsNested && Matches(t, target) && (alsoPaused || t.IsPlaying)) return true;
        }
        return false;
    }

    /// <summary>Kills every tween of this context; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.IsNested) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void PauseAll()
    {
        foreach (var t in tweens) t.Pause();
    }

    public void PlayAll()
    {
        foreach (var t in tweens) t.Play();
    }

    /// <summary>A tween of this value type, recycled if one waits; it runs from the next frame.</summary>
    internal Tweener<T> Take<T>() where T : struct
    {
        var pool = PoolOf<T>();
        Tweener<T> t;
        if (pool.Count > 0)
        {
            t = pool.Pop();
            t.Revive();
            refill = true;
        }
        else
        {
            t = new Tweener<T>(this);
        }
        tweens.Add(t);
        return t;
    }

    internal Sequence TakeSequence()
    {
        var pool = Sequences;
        Sequence s;
        if (pool.Count > 0)
        {
            s = pool.Pop();
            s.Revive();
            refill = true;
        }
        else
        {
            s = new Sequence(this);
        }
        tweens.Add(s);
        return s;
    }

    internal ShakeOffsets TakeShake() => shakes.Count > 0 ? shakes.Pop() : new ShakeOffsets();

    /// <summary>A tween (and, for a sequence, the tweens in it) will come back to its pool.</summary>
    internal void WillReturn(int slot) => outstanding[slot]++;

    internal void Return<T>(Tweener<T> tween, bool counted) where T : struct
    {
        var slot = TweenMath<T>.Slot;
        if (counted) outstanding[slot]--;
        var pool = PoolOf<T>();
        if (pool.Count < MaxPooled) pool.Push(tween);
    }

    internal void Return(Sequence sequence, bool counted)
    {
        if (counted) outstanding[SequenceSlot]--;
        if (Sequences.Count < MaxPooled) Sequences.Push(sequence);
    }

    internal void ReturnShake(ShakeOffsets shake)
    {
        if (shakes.Count < MaxPooled) shakes.Push(shake);
    }

    internal void MarkDirty() => dirty = true;

    internal void Report(Exception e) => context.ReportException(e, null);

    private enum Op
    {
        Kill,
        KillCompleting,
        Complete,
        Pause,
        Play,
    }

    private int ForTarget(object target, Op op)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.IsNested || !Matches(t, target)) continue;
            switch (op)
            {
                case Op.Kill: t.Kill(); break;
                case Op.KillCompleting: t.Kill(complete: true); break;
                case Op.Complete: t.Complete(); break;
                case Op.Pause: t.Pause(); break;
                case Op.Play: t.Play(); break;
            }
            n++;
        }
        return n;
    }

    private Stack<Tweener<T>> PoolOf<T>() where T : struct
    {
        ref var slot = ref pools[TweenMath<T>.Slot];
        return (Stack<Tweener<T>>)(slot ??= new Stack<Tweener<T>>());
    }

    private Stack<Sequence> Sequences => (Stack<Sequence>)(pools[SequenceSlot] ??= new Stack<Sequence>());

    /// <summary>Replaces the pooled tweens that were taken and kept.</summary>
    private void Refill()
    {
        refill = false;
        Fill<float>();
        Fill<int>();
        Fill<Vector2>();
        Fill<Vector3>();
        Fill<Color>();
        Fill<Quaternion>();
        FillSequences();
    }

    private void Fill<T>() where T : struct
    {
        var slot = TweenMath<T>.Slot;
        if (reserves[slot] == 0) return;
        var pool = PoolOf<T>();
        while (pool.Count + outstanding[slot] < reserves[slot])
        {
            var t = new Tweener<T>(this);
            t.MarkPooled();
            pool.Push(t);
        }
    }

    private void FillSequences()
    {
        var pool = Sequences;
        while (pool.Count + outstanding[SequenceSlot] < reserves[SequenceSlot])
        {
            var s = new Sequence(this);
            s.MarkPooled();
            pool.Push(s);
        }
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || (t.Id is not null && Equals(t.Id, target));

    private void Compact()
    {
        dirty = false;
        var w = 0;
        for (var r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.IsActive && !t.IsNested)
            {
                tweens[w++] = t;
                continue;
            }
            // A sequence recycles its children with it; those left further on are already pooled then.
            if (!t.IsActive && !t.IsNested && t.recyclable) t.Recycle();
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }
}
