using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Profile;

/// <summary>A headless engine with in-memory preferences, a captured log and a scripted backend.</summary>
internal sealed class ProfileScope : IDisposable
{
    public ProfileScope(int seed = 7)
    {
        Host = new HeadlessHost();
        Host.Context.Seed(seed);
        Host.Context.SetService<IPreferenceStore>(Prefs);
        Host.Context.SetService(new Logger(LogLines));
        Host.Context.SetService<IPlayFabDataManager>(Backend);
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = "device-0001" });
        WallClock.Use(new VirtualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc)));
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public FakeBackend Backend { get; } = new();

    /// <summary>Runs frames and answers every call with success until no call is left open (the outbox sends one at a time).</summary>
    public void AnswerEverything()
    {
        for (var round = 0; round < 1000; round++)
        {
            Host.RunFrame();
            var open = Backend.Calls.Where(c => !c.Answered).ToList();
            if (open.Count == 0) return;
            open.ForEach(call => call.Succeed());
        }
    }

    public bool Logged(string fragment) => LogLines.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
