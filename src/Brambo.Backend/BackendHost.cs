/*
 * Starts, holds and stops one backend: the web application and the store its operations work on.
 * StartAsync builds the application on another thread while it opens the database, then seeds
 * title data, starts the wallet network, maps the operations and begins to listen. The returned
 * host owns both the application and the store until DisposeAsync. A start that fails releases
 * whatever was already made before the exception leaves, and database, title data and listening
 * failures arrive as BackendStartException.
 */
using Brambo.Backend.CloudFunctions;
using Brambo.Backend.Http;
using Brambo.Backend.Identity;
using Brambo.Backend.Operations;
using Brambo.Backend.Storage;
using Brambo.Backend.Wallet;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Brambo.Backend;

/// <summary>A running backend: the HTTP service on its port and its store; dispose to stop it.</summary>
public sealed class BackendHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IBackendStore store;

    private BackendHost(WebApplication app, IBackendStore store, Uri baseUrl)
    {
        this.app = app;
        this.store = store;
        BaseUrl = baseUrl;
    }

    /// <summary>The service's address, for example http://127.0.0.1:5123/.</summary>
    public Uri BaseUrl { get; }

    public int Port => BaseUrl.Port;

    // Lets tests and tools write what only the service writes (read-only data).
    internal IBackendStore Store => store;

    /// <summary>
    /// The token reaches just the final app.StartAsync call; opening the database, seeding and
    /// starting the wallet network do not observe it.
    /// </summary>
    public static async Task<BackendHost> StartAsync(BackendOptions options, CancellationToken cancellationToken = default)
    {
        // The web host is made while the database opens: neither needs the other until the operations are mapped.
        var made = Task.Run(() => CreateApp(options), CancellationToken.None);
        SqliteBackendStore store;
        try
        {
            store = new SqliteBackendStore(options.DatabasePath);
        }
        catch (Exception error)
        {
            // The application is being built in parallel and nobody else holds it yet, so it must
            // be awaited and disposed here before the failure is reported.
            await DisposeMadeAsync(made);
            if (error is OperationCanceledException) throw;
            throw BackendStartException.OfDatabase(options.DatabasePath, error);
        }
        WebApplication? app = null;
        try
        {
            if (options.TitleDataPath is not null)
            {
                // Seeding comes before listening, so no request is answered from the title data as
                // it was before the seed.
                await SeedTitleDataAsync(store, options.TitleDataPath);
            }
            var wallet = await WalletNetwork.StartAsync(store, options.Wallet);
            app = await made;
            MapOperations(app, options, store, wallet);
            try
            {
                await app.StartAsync(cancellationToken);
            }
            catch (Exception error) when (error is IOException or System.Net.Sockets.SocketException)
            {
                throw BackendStartException.OfListening(options.BindAddress, options.Port, error);
            }
            // The address is read after the start because port 0 becomes a real port number only
            // once the socket is bound. The added slash makes relative operation paths resolve
            // below the address.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new BackendHost(app, store, new Uri(address.EndsWith('/') ? address : address + "/"));
        }
        catch
        {
            // A null app means the failure came before the built application was taken over, so
            // the task still has to be awaited. The store is disposed after the application, whose
            // operations use it.
            if (app is not null) await app.DisposeAsync();
            else await DisposeMadeAsync(made);
            store.Dispose();
            throw;
        }
    }

    // A start that failed before the host was taken still disposes the host made beside it.
    private static async Task DisposeMadeAsync(Task<WebApplication> made)
    {
        try
        {
            // Awaiting a failed build throws, and the filter below swallows that. When the build
            // succeeded but disposal throws, the filter is false and the exception goes on to the
            // caller.
            await (await made).DisposeAsync();
        }
        catch (Exception) when (!made.IsCompletedSuccessfully)
        {
            // The host could not be made; the start's own failure is the one to report.
        }
    }

    private static async Task SeedTitleDataAsync(IBackendStore store, string path)
    {
        try
        {
            await TitleDataSeed.ApplyAsync(store, path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException or Http.BackendException)
        {
            throw new BackendStartException(StartFailure.TitleDataUnreadable, $"The title data file {Path.GetFullPath(path)} cannot be used: {error.Message}", error);
        }
    }

    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        // Stopping first lets running requests finish while the store is still open; disposing the
        // store earlier would fail them midway.
        await app.StopAsync();
        await app.DisposeAsync();
        store.Dispose();
    }

    private static WebApplication CreateApp(BackendOptions options)
    {
        // The content root is the program's own directory, so settings files are not picked up
        // from whatever directory the process was started in.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // With a caller's listening socket its own endpoint is used, and BindAddress and Port
            // are ignored.
            if (options.Listener?.LocalEndPoint is IPEndPoint open) kestrel.Listen(open);
            else kestrel.Listen(options.BindAddress, options.Port);
            kestrel.AddServerHeader = false;
        });
        if (options.StopOnConsoleSignals)
        {
            builder.Host.UseConsoleLifetime(console => console.SuppressStatusMessages = true);
        }
        else
        {
            // The last registered IHostLifetime is the one resolved, so this replaces the default
            // console lifetime, which would react to Ctrl+C and SIGTERM.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        if (options.Listener is { } listener)
        {
            builder.Services.AddSingleton<IConnectionListenerFactory>(services => new OpenSocketListenerFactory(listener, services.GetRequiredService<ILoggerFactory>()));
        }
        // Providers are cleared in both cases: a ConfigureLogging that adds none leaves the
        // service silent, while null gives the console with Microsoft categories from Warning up.
        builder.Logging.ClearProviders();
        if (options.ConfigureLogging is null)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        }
        else
        {
            options.ConfigureLogging(builder.Logging);
        }
        return builder.Build();
    }

    private static void MapOperations(WebApplication app, BackendOptions options, IBackendStore store, WalletNetwork wallet)
    {
        var services = new BackendServices(store, options, CloudFunctionRegistry.Default());
        // Added ahead of the operations so that the middleware wraps them.
        app.UseMiddleware<RequestLogging>();
        var router = new OperationRouter(app, services);
        LoginOperations.Map(router);
        CustomIdOperations.Map(router);
        UserDataOperations.Map(router);
        CurrencyOperations.Map(router);
        StatisticOperations.Map(router);
        LeaderboardOperations.Map(router);
        ProfileOperations.Map(router);
        CloudScriptOperations.Map(router);
        IdentityOperations.Map(router, wallet);
        WalletOperations.Map(router, wallet);
        // A fallback route ranks behind the mapped ones, so it does not shadow an operation.
        app.MapFallback(http => ReplyWriter.WriteErrorAsync(http, BackendError.UnknownOperation, $"There is no operation {http.Request.Method} {http.Request.Path.Value}."));
    }
}
