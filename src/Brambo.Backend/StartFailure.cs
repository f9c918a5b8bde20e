using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;

namespace Brambo.Backend;

/// <summary>Why the service could not start; the value is the standalone program's exit code.</summary>
public enum StartFailure
{
    BadArguments = 64,
    NotADatabase = 65,
    DatabaseIsFolder = 66,
    NewerDatabase = 67,
    AddressUnavailable = 68,
    PortInUse = 69,
    Unexpected = 70,
    TitleDataUnreadable = 71,
    DatabaseUnderFile = 73,
    DatabaseReadOnly = 74,
}

/// <summary>A start that failed, with one line that names the problem.</summary>
public sealed class BackendStartException(StartFailure failure, string message, Exception? cause = null) : Exception(message, cause)
{
    public StartFailure Failure { get; } = failure;

    public int ExitCode => (int)Failure;

    /// <summary>Names what is wrong with the database path, from the path itself and the error opening it gave.</summary>
    internal static BackendStartException OfDatabase(string path, Exception error)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return new(StartFailure.DatabaseIsFolder, $"The database path {full} is a folder, not a file.", error);
        }
        for (var folder = Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
            {
                return new(StartFailure.DatabaseUnderFile, $"The database path {full} lies under {folder}, which is a file.", error);
            }
        }
        return error switch
        {
            SqliteException { SqliteErrorCode: 26 or 11 } => new(StartFailure.NotADatabase, $"{full} is not a database of this service.", error),
            SqliteException { SqliteErrorCode: 8 or 14 or 23 } or UnauthorizedAccessException =>
                new(StartFailure.DatabaseReadOnly, $"The database {full} cannot be written: the file or its folder is read-only.", error),
            NewerDatabaseException => new(StartFailure.NewerDatabase, $"{full}: {error.Message}", error),
            _ => new(StartFailure.Unexpected, $"The database {full} could not be opened: {error.Message}", error),
        };
    }

    /// <summary>Names why the service could not listen on the address and port.</summary>
    internal static BackendStartException OfListening(IPAddress address, int port, Exception error)
    {
        var socket = Causes(error).OfType<SocketException>().FirstOrDefault();
        return socket?.SocketErrorCode switch
        {
            SocketError.AddressAlreadyInUse => new(StartFailure.PortInUse, $"The port {port} on {address} is already in use by another program.", error),
            SocketError.AccessDenied => new(StartFailure.AddressUnavailable, $"This user may not listen on port {port} of {address}.", error),
            _ => new(StartFailure.AddressUnavailable, $"The service cannot listen on {address} port {port}: the address is not one of this machine's ({socket?.Message ?? error.Message}).", error),
        };
    }

    private static IEnumerable<Exception> Causes(Exception error)
    {
        for (Exception? cause = error; cause is not null; cause = cause.InnerException)
        {
            yield return cause;
        }
    }
}

/// <summary>The database was written by a newer version of the service.</summary>
internal sealed class NewerDatabaseException(string message) : InvalidOperationException(message);
