/*
 * Creates the headless host first, since the logger that the capturing sink joins is current only
 * from then on, and afterwards puts the fixed device and the virtual clock in place. Tests read
 * LogSink and move time through Clock; disposing this disposes the host.
 */
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Scenes;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Tests.Foundation;

/// <summary>A headless engine with a captured log, a fixed device and a virtual wall clock.</summary>
internal sealed class FoundationHost : IDisposable
{
    public FoundationHost(SceneCatalog? catalog = null, float frameDelta = 1f / 60f)
    {
        Host = new HeadlessHost(frameDelta, catalog);
        Log.Current!.AddSink(LogSink);
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = "a1b2c3d4e5f6" });
        Clock = WallClock.Use(new VirtualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc)));
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogSink { get; } = new();

    public VirtualClock Clock { get; }

    public void Dispose() => Host.Dispose();
}
