/*
 * Shows desktop notices by calling Notify on the session bus, over one connection that is opened
 * on first use and kept. ShowAsync first goes through IsAvailableAsync, which connects, looks for
 * the notification service and remembers the answer, so a failed probe is not repeated by this
 * instance. The semaphore lets one caller probe while others wait for its result. Without a
 * service the connection is dropped and notices are skipped silently.
 */
using Tmds.DBus.Protocol;

namespace Brambo.Game.Services.Notifications;

/// <summary>The freedesktop notification service on the session bus (org.freedesktop.Notifications).</summary>
public sealed class FreedesktopNotifications(string? busAddress = null) : IDesktopNotifications, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Brambo";
    public const string AppIcon = "applications-games";

    /// <summary>Notices stay until the desktop's own timeout; a tap dismisses them.</summary>
    public const int DefaultTimeout = -1;

    private readonly SemaphoreSlim gate = new(1, 1);
    private DBusConnection? connection;
    /// <summary>
    /// Null until the probe ends; true is stored only after connection has been assigned, because
    /// later callers read both without the gate.
    /// </summary>
    private bool? available;

    public async Task<bool> IsAvailableAsync()
    {
        if (available is { } known) return known;
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (available is { } again) return again;
            var address = busAddress ?? DBusAddress.Session;
            if (string.IsNullOrEmpty(address)) return (available = false).Value;
            connection = new DBusConnection(address);
            await connection.ConnectAsync().ConfigureAwait(false);
            var names = await connection.ListServicesAsync().ConfigureAwait(false);
            // A service that is not running yet still counts if the bus can start it on demand.
            var activatable = names.Contains(Service) ? names : await connection.ListActivatableServicesAsync().ConfigureAwait(false);
            available = activatable.Contains(Service);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or InvalidOperationException or ArgumentException)
        {
            available = false;
        }
        finally
        {
            gate.Release();
        }
        if (available != true) DisposeConnection();
        return available.Value;
    }

    public async Task ShowAsync(DesktopNotice notice)
    {
        if (!await IsAvailableAsync().ConfigureAwait(false) || connection is not { } bus) return;
        // Reading the id from the reply means the task ends only once the service has answered; an
        // error reply faults the task.
        await bus.CallMethodAsync(NotifyMessage(bus, notice), static (Message m, object? _) => m.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
    }

    /// <summary>Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout).</summary>
    private static MessageBuffer NotifyMessage(DBusConnection bus, DesktopNotice notice)
    {
        using var writer = bus.GetMessageWriter();
        // The writes below must match this signature in order: s, u, s, s, s, then "as" for the
        // actions, a{sv} for the hints and i for the timeout.
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        // Zero replaces no earlier notice, so each call shows a new one.
        writer.WriteUInt32(0);
        writer.WriteString(AppIcon);
        writer.WriteString(notice.Title);
        writer.WriteString(notice.Body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("category");
        writer.WriteVariantString("x-brambo." + notice.Channel);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("brambo");
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(DefaultTimeout);
        return writer.CreateMessage();
    }

    private void DisposeConnection()
    {
        connection?.Dispose();
        connection = null;
    }

    public void Dispose()
    {
        DisposeConnection();
        gate.Dispose();
    }
}
