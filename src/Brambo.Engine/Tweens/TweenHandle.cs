namespace Brambo.Engine.Tweens;

/// <summary>A safe reference to a recyclable tween: once that tween is killed or completes, the handle does nothing.</summary>
/// <remarks>
/// The tween itself may by then be running again for someone else; the handle remembers which life of it
/// it was given, so it can never steer the new one.
/// </remarks>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.version;
    }

    /// <summary>The tween is still the one this handle was given, and not killed.</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { IsPlaying: true };

    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Complete(bool withCallbacks = false) => Live?.Complete(withCallbacks);

    public void Pause() => Live?.Pause();

    public void Play() => Live?.Play();

    /// <summary>A wait for routines that ends when the tween completes or is killed (at once for a stale handle).</summary>
    public TweenWait WaitForCompletion() => new(tween, version, untilKilled: false);

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, version);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);

    private Tween? Live => tween is { IsActive: true } t && t.version == version ? t : null;
}
