/*
 * Lets a logged-in player attach further custom ids to their account or detach them. Each
 * operation checks the id's owner and makes its change within one WriteAsync call, so the check
 * and the change it permits are not split. An id held by another account is not moved, and the
 * last id of an account is not removed.
 */
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;
using Brambo.Backend.Wallet;

namespace Brambo.Backend.Operations;

/// <summary>Link and unlink of further login ids on the caller's account.</summary>
public static class CustomIdOperations
{
    public static void Map(OperationRouter router)
    {
        router.Map<LinkCustomIDRequest, LinkCustomIDResult>(ClientOperations.LinkCustomID, LinkAsync);
        router.Map<UnlinkCustomIDRequest, UnlinkCustomIDResult>(ClientOperations.UnlinkCustomID, UnlinkAsync);
    }

    // ForceLink is not honoured: moving an id away from another account would hand that account's login to the caller.
    private static Task<LinkCustomIDResult> LinkAsync(OperationContext context, LinkCustomIDRequest request)
    {
        var customId = InputRules.CustomId(request.CustomId);
        var me = context.Player.AccountId;
        // Prepared from the request alone, before the write; Require needs the store session and
        // runs first inside it, so a failed proof stops the request before the owner is looked up.
        var walletProof = WalletLoginProofs.Prepare(customId, request.WalletProof);
        return context.Store.WriteAsync(store =>
        {
            walletProof.Require(store, context.NowMs);
            var owner = store.FindAccountByCustomId(customId);
            // An id the caller already holds matches neither branch and succeeds without a change,
            // so repeating a link request does no harm.
            if (owner is null)
            {
                store.LinkCustomId(customId, me);
            }
            else if (owner != me)
            {
                throw new BackendException(BackendError.CustomIdAlreadyLinked, "This custom id is already linked to another account.");
            }
            return new LinkCustomIDResult();
        });
    }

    private static Task<UnlinkCustomIDResult> UnlinkAsync(OperationContext context, UnlinkCustomIDRequest request)
    {
        var customId = InputRules.CustomId(request.CustomId);
        var me = context.Player.AccountId;
        return context.Store.WriteAsync(store =>
        {
            // An id that nobody holds also differs from the caller's, so unknown ids and other
            // players' ids get the same answer.
            if (store.FindAccountByCustomId(customId) != me)
            {
                throw new BackendException(BackendError.CustomIdNotLinked, "This account holds no such custom id.");
            }
            // Ownership is already confirmed, so a count of 1 means the id to remove is the only
            // one; with 2, one login remains.
            if (store.CountCustomIds(me) <= 1)
            {
                throw new BackendException(BackendError.LastCustomId, "The last custom id of an account cannot be unlinked: nobody could log in to it any more.");
            }
            store.UnlinkCustomId(customId, me);
            return new UnlinkCustomIDResult();
        });
    }
}
