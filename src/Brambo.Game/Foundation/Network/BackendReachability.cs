using Brambo.Engine.Core;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Foundation.Network;

/// <summary>
/// Reachability as whether the game backend answers: probed in the background, read without waiting; offline can be forced.
/// Once probing, probes go out once a second and their answers change the reachability between frames, as every backend
/// answer does. A host that holds its frames for answers from outside (a seeded run, a test) times them on the game's
/// unscaled clock, so it sees the same reachability at the same game time however slowly the machine answers; any other
/// (a window, a headless run racing ahead of real time) times them on the wall clock.
/// </summary>
public sealed class BackendReachability : IInternetReachability, IFrameSystem, IDisposable
{
    private readonly HttpClient http;
    private readonly Uri baseUrl;
    private readonly TimeSpan probeTimeout;
    private readonly CancellationTokenSource stop = new();
    private volatile bool answered = true;
    private TimeSpan? period;
    private double lastProbeAt = double.NegativeInfinity;
    private double inFlightSince;
    private CancellationTokenSource? inFlight;

    public BackendReachability(Uri baseUrl, HttpMessageHandler? handler = null, TimeSpan? probeTimeout = null)
    {
        this.baseUrl = baseUrl;
        this.probeTimeout = probeTimeout ?? TimeSpan.FromSeconds(3);
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        // Each probe has its own time-out: on the game's clock when the frames probe, else on the wall clock.
        http.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>Makes a probe of the backend the current engine's reachability source and starts probing it once a second.</summary>
    public static BackendReachability Install(Uri baseUrl)
    {
        var probe = InternetReachability.Use(new BackendReachability(baseUrl));
        probe.StartProbing(TimeSpan.FromSeconds(1));
        return probe;
    }

    /// <summary>For testing: report no network whatever the backend does.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>The last probe's answer; assumed reachable until the first probe ends.</summary>
    public bool BackendAnswers => answered;

    public NetworkReachability Reachability =>
        !ForceOffline && answered ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Asks the backend once, giving up after the probe time-out on the wall clock; any HTTP answer, whatever its status, means it is reachable.</summary>
    public async Task<bool> ProbeAsync()
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        timeout.CancelAfter(probeTimeout);
        answered = await AnswersAsync(timeout.Token).ConfigureAwait(false);
        return answered;
    }

    private async Task<bool> AnswersAsync(CancellationToken cancel)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, baseUrl);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or ObjectDisposedException)
        {
            // Being disposed says nothing about the backend.
            return stop.IsCancellationRequested && answered;
        }
    }

    /// <summary>Probes now and then every <paramref name="period"/> until disposed: of the current engine's unscaled time where its frames wait for outside work, else of the wall clock.</summary>
    public void StartProbing(TimeSpan period)
    {
        this.period = period;
        lastProbeAt = double.NegativeInfinity;
    }

    void IFrameSystem.FrameUpdate()
    {
        if (period is not { } every || stop.IsCancellationRequested || EngineContext.CurrentOrNull is not { } context) return;
        var now = Now(context);
        if (inFlight is { } probe)
        {
            // A probe that has not answered within the time-out counts as no answer.
            if (now - inFlightSince >= probeTimeout.TotalSeconds) probe.Cancel();
            return;
        }
        if (now - lastProbeAt < every.TotalSeconds) return;
        lastProbeAt = inFlightSince = now;
        var cancel = inFlight = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        var scheduler = context.Tasks;
        // Counted as work under way until its answer is posted, as a backend request is.
        var pending = scheduler.BeginOutsideWork();
        _ = Task.Run(async () =>
        {
            using (pending)
            {
                var answer = await AnswersAsync(cancel.Token).ConfigureAwait(false);
                scheduler.Post(() =>
                {
                    if (ReferenceEquals(inFlight, cancel)) inFlight = null;
                    cancel.Dispose();
                    if (!stop.IsCancellationRequested) answered = answer;
                });
            }
        });
    }

    // Where the frames wait for outside work, the game's unscaled clock: no game time passes while a slow answer is awaited.
    // Elsewhere frames run on meanwhile (a window, whose clock is the wall clock's; a host racing ahead of real time), and
    // the probes keep to the wall clock.
    private static double Now(EngineContext context) =>
        context.Tasks.FramesWaitForOutsideWork ? context.Time.UnscaledTime : Environment.TickCount64 / 1000.0;

    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        http.Dispose();
    }
}
