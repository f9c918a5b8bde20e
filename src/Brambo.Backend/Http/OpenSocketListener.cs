using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging;

namespace Brambo.Backend.Http;

/// <summary>
/// Serves on a socket that the embedding program opened and set listening before the service started: its address is
/// known at once, and clients that connect meanwhile wait in its queue until the service accepts them.
/// The socket stays the embedder's: unbinding stops accepting but does not close it.
/// </summary>
internal sealed class OpenSocketListenerFactory(Socket socket, ILoggerFactory logs) : IConnectionListenerFactory
{
    public ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        ValueTask.FromResult<IConnectionListener>(new Listener(socket, new SocketConnectionContextFactory(new SocketConnectionFactoryOptions(), logs.CreateLogger<OpenSocketListenerFactory>())));

    private sealed class Listener(Socket socket, SocketConnectionContextFactory connections) : IConnectionListener
    {
        private readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint => socket.LocalEndPoint!;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, unbound.Token);
            while (true)
            {
                try
                {
                    var accepted = await socket.AcceptAsync(either.Token).ConfigureAwait(false);
                    accepted.NoDelay = true;
                    return connections.Create(accepted);
                }
                catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
                {
                    return null;
                }
                catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionAborted)
                {
                    // The client gave up while queued: take the next one.
                }
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            unbound.Cancel();
            return ValueTask.CompletedTask;
        }

        public ValueTask DisposeAsync()
        {
            unbound.Cancel();
            unbound.Dispose();
            connections.Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
