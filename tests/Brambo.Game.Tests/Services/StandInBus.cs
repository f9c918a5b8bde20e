/*
 * Starts a dbus-daemon of its own on a socket in a temporary folder, so notification tests never
 * reach the real desktop. StartAsync launches the process, reads its address and, if asked,
 * connects a service that claims the notification name. That service's handler decodes each Notify
 * call into Received and then replies. Disposing the bus closes the connection, stops the daemon
 * and deletes the folder.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Brambo.Game.Tests.Services;

/// <summary>A private session bus (dbus-daemon) for one test, optionally with a stand-in notification service that records each Notify.</summary>
internal sealed class StandInBus : IAsyncDisposable
{
    /// <summary>
    /// The fields follow the argument order of the Notify call on the wire, which lets the handler
    /// fill them in sequence.
    /// </summary>
    public sealed record Notify(string AppName, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions,
        Dictionary<string, VariantValue> Hints, int Timeout);

    private readonly Process daemon;
    private readonly string folder;
    private DBusConnection? service;

    private StandInBus(Process daemon, string folder, string address)
    {
        this.daemon = daemon;
        this.folder = folder;
        Address = address;
    }

    public string Address { get; }

    public List<Notify> Received { get; } = [];

    /// <summary>
    /// Looks only in these two places, whereas StartAsync finds the program through the search
    /// path.
    /// </summary>
    public static bool DaemonInstalled => File.Exists("/usr/bin/dbus-daemon") || File.Exists("/bin/dbus-daemon");

    public static async Task<StandInBus> StartAsync(bool withNotificationService)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brambo-bus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With --nofork the daemon stays the very process started here, so killing and awaiting it
        // later works on the right one.
        foreach (var arg in new[] { "--session", "--nofork", "--print-address", "--address=unix:path=" + Path.Combine(folder, "bus") }) start.ArgumentList.Add(arg);
        var daemon = Process.Start(start)!;
        // Reading the printed address also waits for the daemon to be up. ReadLineAsync gives null
        // if it exits without printing anything, which becomes the exception.
        var address = (await daemon.StandardOutput.ReadLineAsync())?.Trim() ?? throw new InvalidOperationException("dbus-daemon printed no address");
        var bus = new StandInBus(daemon, folder, address);
        // Awaited before the bus is handed out, so the service name is already owned when a test
        // first asks for it.
        if (withNotificationService) await bus.ServeNotificationsAsync();
        return bus;
    }

    private async Task ServeNotificationsAsync()
    {
        service = new DBusConnection(Address);
        await service.ConnectAsync();
        // The handler goes in before the name is claimed, so that no call can arrive under the
        // name while nobody handles it.
        service.AddMethodHandler(new Handler(this));
        await service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
    }

    private sealed class Handler(StandInBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Anything but Notify on this interface gets an error reply, so the caller is not left
            // waiting.
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            // C# evaluates arguments from left to right, so the reads happen in wire order; moving
            // one would misread all that follow.
            var notify = new Notify(reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(), reader.ReadString(),
                reader.ReadArrayOfString(), reader.ReadDictionaryOfStringToVariantValue(), reader.ReadInt32());
            // Calls arrive on the connection's own thread. Adding before the reply means a caller
            // that awaited the reply finds its entry in the list.
            lock (bus.Received) bus.Received.Add(notify);
            using var writer = context.CreateReplyWriter("u");
            // The reply body must be a single unsigned 32-bit number to match the "u" signature
            // given to the writer.
            writer.WriteUInt32(42);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the connection closes while the daemon still runs, and the folder
        // goes only after the process that holds the socket has ended.
        service?.Dispose();
        if (!daemon.HasExited) daemon.Kill();
        await daemon.WaitForExitAsync();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
