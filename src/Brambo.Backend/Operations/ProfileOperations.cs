/*
 * Answers requests about the player's profile, display name and combined info, and about the title
 * data shared by all players. Map ties each operation to its handler; a handler checks the request
 * first and then runs one read or write on the store. The player handlers take the account id from
 * the context's player and not from the request, whose id is only checked.
 */
using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;

namespace Brambo.Backend.Operations;

/// <summary>The player's profile, display name, combined info and the title data.</summary>
public static class ProfileOperations
{
    public static void Map(OperationRouter router)
    {
        router.Map<GetPlayerProfileRequest, GetPlayerProfileResult>(ClientOperations.GetPlayerProfile, GetProfileAsync);
        router.Map<UpdateUserTitleDisplayNameRequest, UpdateUserTitleDisplayNameResult>(ClientOperations.UpdateUserTitleDisplayName, UpdateDisplayNameAsync);
        router.Map<GetPlayerCombinedInfoRequest, GetPlayerCombinedInfoResult>(ClientOperations.GetPlayerCombinedInfo, GetCombinedInfoAsync);
        router.Map<GetTitleDataRequest, GetTitleDataResult>(ClientOperations.GetTitleData, GetTitleDataAsync);
        // The same values for the game's start-up, before any login.
        router.MapPath<GetTitleDataRequest, GetTitleDataResult>(ClientOperations.RemoteValuesPath, GetTitleDataAsync, anonymous: true);
    }

    private static Task<GetPlayerProfileResult> GetProfileAsync(OperationContext context, GetPlayerProfileRequest request)
    {
        // Checks the id the client sent; the read below uses the signed-in player's own id.
        context.RequireOwnAccount(request.PlayFabId);
        var me = context.Player.AccountId;
        return context.Store.ReadAsync(store => new GetPlayerProfileResult
        {
            PlayerProfile = AccountViews.Profile(store, me, request.ProfileConstraints),
        });
    }

    private static Task<UpdateUserTitleDisplayNameResult> UpdateDisplayNameAsync(OperationContext context, UpdateUserTitleDisplayNameRequest request)
    {
        // The value InputRules returns is both stored and sent back, so the client sees the name
        // as it was saved.
        var name = InputRules.DisplayName(request.DisplayName);
        var me = context.Player.AccountId;
        return context.Store.WriteAsync(store =>
        {
            store.SetDisplayName(me, name);
            return new UpdateUserTitleDisplayNameResult { DisplayName = name };
        });
    }

    private static Task<GetPlayerCombinedInfoResult> GetCombinedInfoAsync(OperationContext context, GetPlayerCombinedInfoRequest request)
    {
        context.RequireOwnAccount(request.PlayFabId);
        // Login passes the same field on without such a check, but here the payload is what the
        // caller asks for, so null is refused.
        if (request.InfoRequestParameters is null)
        {
            throw BackendException.BadField("InfoRequestParameters", "InfoRequestParameters is required.");
        }
        CombinedInfo.Validate(request.InfoRequestParameters);
        var me = context.Player.AccountId;
        return context.Store.ReadAsync(store => new GetPlayerCombinedInfoResult
        {
            PlayFabId = me,
            InfoResultPayload = CombinedInfo.Build(store, me, request.InfoRequestParameters),
        });
    }

    /// <summary>
    /// Serves both the signed-in operation and the anonymous path, so it must not use
    /// context.Player.
    /// </summary>
    private static Task<GetTitleDataResult> GetTitleDataAsync(OperationContext context, GetTitleDataRequest request)
    {
        var keys = InputRules.OptionalKeys(request.Keys, "Keys");
        return context.Store.ReadAsync(store => new GetTitleDataResult { Data = AccountViews.TitleData(store, keys) });
    }
}
