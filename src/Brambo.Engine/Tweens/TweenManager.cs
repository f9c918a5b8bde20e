using Brambo.Engine.Core;

namespace Brambo.Engine.Tweens;

/// <summary>The tweens of one engine context, advanced once per frame after Update and the routines.</summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly EngineContext context;
    private readonly List<Tween> tweens = new(256);
    private bool dirty;

    public TweenManager(EngineContext context)
    {
        this.context = context;
        Random = new Random(0x7EE4);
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
    }

    /// <summary>Kills the tweens whose target (or id) is the given object; returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForTarget(target, t => t.Kill(complete));

    public int Complete(object target) => ForTarget(target, static t => t.Complete());

    public int Pause(object target) => ForTarget(target, static t => t.Pause());

    public int Play(object target) => ForTarget(target, static t => t.Play());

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

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void MarkDirty() => dirty = true;

    internal void Report(Exception e) => context.ReportException(e, null);

    private int ForTarget(object target, Action<Tween> action)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.IsNested || !Matches(t, target)) continue;
            action(t);
            n++;
        }
        return n;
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
            if (!t.IsActive || t.IsNested) continue;
            tweens[w++] = t;
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }
}
