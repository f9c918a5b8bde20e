namespace Brambo.Engine.Timing;

/// <summary>The calendar time of the world outside the game.</summary>
public interface IWallClock
{
    /// <summary>Now in UTC (kind Utc).</summary>
    DateTime UtcNow { get; }

    /// <summary>Now on the local wall clock of <see cref="TimeZone"/>.</summary>
    DateTime Now { get; }

    TimeZoneInfo TimeZone { get; }
}
