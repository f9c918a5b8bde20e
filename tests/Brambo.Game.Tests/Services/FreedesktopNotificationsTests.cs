/*
 * Sends desktop notices over a real D-Bus connection to a private bus and checks what arrives,
 * without touching the user's own session bus. StandInBus supplies the daemon and, on request, a
 * service that records Notify calls. One test covers delivery; the other covers a bus without the
 * service and an address with no bus.
 */
using Brambo.Game.Services.Notifications;

namespace Brambo.Game.Tests.Services;

public class FreedesktopNotificationsTests
{
    /// <summary>
    /// Call this before starting a bus. A missing daemon skips the test on a developer's machine
    /// but fails it under CI, where a skip could hide lost coverage.
    /// </summary>
    private static void RequireDaemon()
    {
        if (StandInBus.DaemonInstalled) return;
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI=true but dbus-daemon is missing; .ci/run should have installed it.");
        Skip.If(true, "dbus-daemon is not installed: the stand-in bus test is skipped.");
    }

    [SkippableFact]
    public async Task ANoticeReachesTheNotificationServiceAsOneNotifyCall()
    {
        RequireDaemon();
        await using var bus = await StandInBus.StartAsync(withNotificationService: true);
        using var desktop = new FreedesktopNotifications(bus.Address);
        Assert.True(await desktop.IsAvailableAsync());

        await desktop.ShowAsync(new DesktopNotice("daily_reward", "🎁Your daily reward is ready🎁", "Hurry up. Claim your prize!!!", "small", "large"));

        var notify = Assert.Single(bus.Received);
        Assert.Equal("Brambo", notify.AppName);
        Assert.Equal(0u, notify.ReplacesId);
        Assert.Equal("🎁Your daily reward is ready🎁", notify.Summary);
        Assert.Equal("Hurry up. Claim your prize!!!", notify.Body);
        Assert.Empty(notify.Actions);
        Assert.Equal("x-brambo.daily_reward", notify.Hints["category"].GetString());
        Assert.Equal(1, notify.Hints["urgency"].GetByte());
        // In the notification protocol -1 leaves the display time to the server.
        Assert.Equal(-1, notify.Timeout);
    }

    [SkippableFact]
    public async Task ABusWithoutTheServiceOrNoBusAtAllIsReportedUnavailableWithoutAnError()
    {
        RequireDaemon();
        await using var bus = await StandInBus.StartAsync(withNotificationService: false);
        using var empty = new FreedesktopNotifications(bus.Address);
        Assert.False(await empty.IsAvailableAsync());
        // Showing a notice with no service on the bus must complete quietly; an exception here
        // would fail the test.
        await empty.ShowAsync(new DesktopNotice("general", "t", "b", "s", "l"));

        using var nowhere = new FreedesktopNotifications("unix:path=/nonexistent/brambo-bus");
        Assert.False(await nowhere.IsAvailableAsync());
    }
}
