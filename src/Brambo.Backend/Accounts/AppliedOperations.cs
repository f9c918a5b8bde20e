using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Backend.Storage;

namespace Brambo.Backend.Accounts;

/// <summary>
/// Applies a change that carries an operation id at most once per account: a repeat of an id already applied gets
/// the first reply again and changes nothing, so a client may resend whatever it is not sure reached the service.
/// </summary>
public static class AppliedOperations
{
    /// <summary>The newest ids an account keeps; a client resends only what it has not yet heard back about.</summary>
    public const int Remembered = 1000;

    public static T Once<T>(IStoreSession store, string accountId, string? operationId, long nowMs, Func<T> work)
    {
        if (operationId is null)
        {
            return work();
        }
        if (store.FindAppliedOperation(accountId, operationId) is { } stored)
        {
            return JsonSerializer.Deserialize<T>(stored, BackendJson.Options)!;
        }
        var result = work();
        store.RecordAppliedOperation(accountId, operationId, JsonSerializer.Serialize(result, BackendJson.Options), nowMs, Remembered);
        return result;
    }
}
