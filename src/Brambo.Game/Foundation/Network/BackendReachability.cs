using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Foundation.Network;

/// <summary>Reachability as whether the game backend answers: probed in the background, read without waiting; offline can be forced.</summary>
public sealed class BackendReachability : IInternetReachability, IDisposable
{
    private readonly HttpClient http;
    private readonly Uri baseUrl;
    private readonly CancellationTokenSource stop = new();
    private volatile bool answered = true;

    public BackendReachability(Uri baseUrl, HttpMessageHandler? handler = null, TimeSpan? probeTimeout = null)
    {
        this.baseUrl = baseUrl;
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.Timeout = probeTimeout ?? TimeSpan.FromSeconds(3);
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

    /// <summary>Asks the backend once; any HTTP answer, whatever its status, means it is reachable.</summary>
    public async Task<bool> ProbeAsync()
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, baseUrl);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stop.Token).ConfigureAwait(false);
            answered = true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or ObjectDisposedException)
        {
            answered = stop.IsCancellationRequested && answered;
        }
        return answered;
    }

    /// <summary>Probes every <paramref name="period"/> on the thread pool until disposed.</summary>
    public void StartProbing(TimeSpan period)
    {
        _ = Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(period);
            do
            {
                await ProbeAsync().ConfigureAwait(false);
            }
            while (await WaitNext(timer).ConfigureAwait(false));
        });
    }

    private async Task<bool> WaitNext(PeriodicTimer timer)
    {
        try
        {
            return await timer.WaitForNextTickAsync(stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        http.Dispose();
        stop.Dispose();
    }
}
