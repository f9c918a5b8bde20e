namespace Brambo.Engine.Timing;

/// <summary>The machine's clock and time zone.</summary>
public sealed class SystemClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
