using System.Security.Cryptography;
using Brambo.Backend.Contracts;
using Brambo.Backend.Storage;

namespace Brambo.Backend.Accounts;

/// <summary>Creates accounts: a random player id, the login id linked, every currency at 0, nothing owned.</summary>
public static class AccountFactory
{
    public static string Create(IStoreSession store, string customId, long nowMs)
    {
        string accountId;
        do
        {
            accountId = NewId();
        }
        while (store.AccountIdExists(accountId));
        store.InsertAccount(accountId, nowMs);
        store.SetEntityId(accountId, NewId());
        store.LinkCustomId(customId, accountId);
        foreach (var currency in BackendNames.Currencies)
        {
            store.InsertBalance(accountId, currency, 0);
        }
        return accountId;
    }

    /// <summary>The account's title player entity id; an account made before entities existed gets one now.</summary>
    public static string EntityIdOf(IStoreSession store, string accountId)
    {
        if (store.GetEntityId(accountId) is { } existing)
        {
            return existing;
        }
        var entityId = NewId();
        store.SetEntityId(accountId, entityId);
        return entityId;
    }

    /// <summary>16 upper-case hex digits, the shape of player and item instance ids.</summary>
    public static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
}
