using Brambo.Engine.Core;

namespace Brambo.Engine.Timing;

/// <summary>The current context's wall clock (the system clock unless a test installed a virtual one).</summary>
public static class WallClock
{
    /// <summary>The clock of the current context.</summary>
    public static IWallClock Clock => EngineContext.Current.GetService<IWallClock>(() => new SystemClock());

    public static DateTime UtcNow => Clock.UtcNow;

    public static DateTime Now => Clock.Now;

    public static DateTime Today => Clock.Now.Date;

    public static TimeZoneInfo TimeZone => Clock.TimeZone;

    /// <summary>Installs a clock in the current context and returns it.</summary>
    public static T Use<T>(T clock) where T : class, IWallClock
    {
        EngineContext.Current.SetService<IWallClock>(clock);
        return clock;
    }
}
