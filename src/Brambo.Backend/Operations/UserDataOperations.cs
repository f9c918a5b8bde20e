/*
 * Reads and changes the player's key/value data, which the store keeps in two sets told apart by a
 * read-only flag, each with its own version number. Both read operations share GetAsync and differ
 * only in that flag, while UpdateAsync works on the writable set alone. An update is checked first
 * and then applied in one transaction that ends by raising the version, which later reads compare
 * with the one the client holds.
 */
using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;

namespace Brambo.Backend.Operations;

/// <summary>The player's own key/value data, and the read-only data only the service writes.</summary>
public static class UserDataOperations
{
    public static void Map(OperationRouter router)
    {
        router.Map<GetUserDataRequest, GetUserDataResult>(ClientOperations.GetUserData, (context, request) => GetAsync(context, request, readOnly: false));
        router.Map<GetUserDataRequest, GetUserDataResult>(ClientOperations.GetUserReadOnlyData, (context, request) => GetAsync(context, request, readOnly: true));
        router.Map<UpdateUserDataRequest, UpdateUserDataResult>(ClientOperations.UpdateUserData, UpdateAsync);
    }

    private static Task<GetUserDataResult> GetAsync(OperationContext context, GetUserDataRequest request, bool readOnly)
    {
        context.RequireOwnAccount(request.PlayFabId);
        var keys = InputRules.OptionalKeys(request.Keys, "Keys");
        var me = context.Player.AccountId;
        return context.Store.ReadAsync(store =>
        {
            var version = store.GetDataVersion(me, readOnly);
            // A client that already holds this version gets only the version back.
            var changed = request.IfChangedFromDataVersion is not { } known || version > known;
            return new GetUserDataResult
            {
                Data = changed ? AccountViews.Data(store, me, readOnly, keys) : [],
                DataVersion = version,
            };
        });
    }

    private static Task<UpdateUserDataResult> UpdateAsync(OperationContext context, UpdateUserDataRequest request)
    {
        var data = request.Data ?? [];
        var removals = request.KeysToRemove ?? [];
        if (data.Count == 0 && removals.Count == 0)
        {
            throw BackendException.BadField("Data", "Data or KeysToRemove must name at least one key.");
        }
        // The two lists are counted separately, so one request may fill both to the limit.
        if (data.Count > InputRules.MaxDataKeysPerUpdate || removals.Count > InputRules.MaxDataKeysPerUpdate)
        {
            throw BackendException.BadField("Data", $"One update may set and remove at most {InputRules.MaxDataKeysPerUpdate} keys each.");
        }
        foreach (var (key, value) in data)
        {
            InputRules.DataKey(key, "Data");
            // A null value means the key is to be removed; it is checked as empty text.
            InputRules.DataValue(value ?? "", "Data");
        }
        removals.ForEach(key => InputRules.DataKey(key, "KeysToRemove"));
        // Applies to each key set by this update; a missing permission makes them private.
        var isPublic = request.Permission == UserDataPermission.Public;
        var me = context.Player.AccountId;
        var now = context.NowMs;
        return context.Store.WriteAsync(store =>
        {
            foreach (var (key, value) in data)
            {
                if (value is null)
                {
                    store.RemoveUserData(me, false, key);
                }
                else
                {
                    store.SetUserData(me, false, key, value, isPublic, now);
                }
            }
            // Runs after the values are set, so a key named in both lists ends up removed.
            removals.ForEach(key => store.RemoveUserData(me, false, key));
            // Measured after sets and removals, so room freed by this update counts; an exception
            // here undoes the whole update.
            InputRules.WithinAccountDataLimits(store.MeasureUserData(me, false));
            // The version rises by one call per update, however many keys it touched.
            return new UpdateUserDataResult { DataVersion = store.IncrementDataVersion(me, false) };
        });
    }
}
