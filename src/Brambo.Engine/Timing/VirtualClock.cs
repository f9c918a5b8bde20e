using Brambo.Engine.Core;

namespace Brambo.Engine.Timing;

/// <summary>A wall clock that tests set and advance; it may also follow the frames' unscaled time.</summary>
public sealed class VirtualClock : IWallClock, IFrameSystem
{
    private readonly object gate = new();
    private DateTime utcNow;

    /// <summary>Starts at the given moment (UTC, or local to the zone when its kind is not Utc), in UTC unless a zone is given.</summary>
    public VirtualClock(DateTime start, TimeZoneInfo? timeZone = null)
    {
        TimeZone = timeZone ?? TimeZoneInfo.Utc;
        Set(start);
    }

    /// <summary>A clock at 2025-01-01 12:00 UTC.</summary>
    public VirtualClock() : this(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    public TimeZoneInfo TimeZone { get; set; }

    /// <summary>When set, every frame moves the clock on by the frame's unscaled delta.</summary>
    public bool FollowFrames { get; set; }

    public DateTime UtcNow
    {
        get { lock (gate) return utcNow; }
    }

    public DateTime Now => ToLocal(UtcNow);

    /// <summary>Sets the clock; a moment of kind Utc is taken as UTC, any other as local time of the zone.</summary>
    public void Set(DateTime moment)
    {
        var utc = moment.Kind == DateTimeKind.Utc
            ? moment
            : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(moment, DateTimeKind.Unspecified), TimeZone);
        lock (gate) utcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan by)
    {
        lock (gate) utcNow = utcNow.Add(by);
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    void IFrameSystem.FrameUpdate()
    {
        if (FollowFrames && EngineContext.CurrentOrNull is { } ctx) AdvanceSeconds(ctx.Time.UnscaledDeltaTime);
    }

    private DateTime ToLocal(DateTime utc)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZone);
        return TimeZone.Equals(TimeZoneInfo.Local) ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
    }
}
