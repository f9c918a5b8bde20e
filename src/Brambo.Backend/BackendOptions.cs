using System.Net;
using System.Net.Sockets;
using Brambo.Backend.Contracts;
using Microsoft.Extensions.Logging;

namespace Brambo.Backend;

/// <summary>Settings of one backend instance.</summary>
public sealed record BackendOptions
{
    /// <summary>The TCP port; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>Loopback only unless a deployment says otherwise.</summary>
    public IPAddress BindAddress { get; init; } = IPAddress.Loopback;

    /// <summary>
    /// A socket the embedding program already bound and set listening, served instead of BindAddress and Port: its
    /// address is known before the service has started, and connections made meanwhile wait in its queue. The socket
    /// stays the caller's to close, after the service stopped or failed to start.
    /// </summary>
    public Socket? Listener { get; init; }

    public required string DatabasePath { get; init; }

    /// <summary>A JSON object of title data keys and values written into the database at start.</summary>
    public string? TitleDataPath { get; init; }

    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>How long the entity token of a login is accepted.</summary>
    public TimeSpan EntityTokenLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>The title this service serves; a login that names another title is refused.</summary>
    public string TitleId { get; init; } = BackendNames.DefaultTitleId;

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Lifetimes and work factors of the wallet network and the identity service.</summary>
    public Wallet.WalletOptions Wallet { get; init; } = new();

    /// <summary>Whether Ctrl+C and SIGTERM stop the service; an embedding program keeps its own console.</summary>
    public bool StopOnConsoleSignals { get; init; }

    /// <summary>Replaces the default console logging (tests and benchmarks pass their own or none).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }
}
