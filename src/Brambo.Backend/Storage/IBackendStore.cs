namespace Brambo.Backend.Storage;

/// <summary>The service's storage: every operation runs its work as one transaction, committed when the work returns.</summary>
public interface IBackendStore : IDisposable
{
    /// <summary>Runs read-only work on a consistent snapshot.</summary>
    Task<T> ReadAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default);

    /// <summary>Runs work that changes data; an exception rolls every change of the work back.</summary>
    Task<T> WriteAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default);
}
