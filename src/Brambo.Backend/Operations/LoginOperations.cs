/*
 * Signs a player in by custom id and replies with a session ticket and an entity token. Map hands
 * LoginAsync to the router, and LoginAsync checks the input and makes both tokens before it asks
 * the store for one write transaction. In that transaction the account is found or created, its
 * login time is updated and the token hashes are stored, while the tokens themselves go into the
 * reply. An exception inside that work rolls all of it back, a newly created account included.
 */
using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;
using Brambo.Backend.Wallet;

namespace Brambo.Backend.Operations;

/// <summary>Login by custom id: finds or creates the account and issues a session ticket and an entity token.</summary>
public static class LoginOperations
{
    /// <summary>
    /// Anonymous because the caller has no session ticket yet; this call is what hands one out.
    /// </summary>
    public static void Map(OperationRouter router) =>
        router.Map<LoginWithCustomIDRequest, LoginResult>(ClientOperations.LoginWithCustomID, LoginAsync, anonymous: true);

    private static Task<LoginResult> LoginAsync(OperationContext context, LoginWithCustomIDRequest request)
    {
        RequireTitle(context, request.TitleId);
        var customId = InputRules.CustomId(request.CustomId);
        CombinedInfo.Validate(request.InfoRequestParameters);
        // Prepared here, but checked by Require inside the transaction, so the check and the login
        // it permits commit or roll back together.
        var walletProof = WalletLoginProofs.Prepare(customId, request.WalletProof);
        var (ticket, ticketHash) = SessionTickets.Create();
        var (entityToken, entityTokenHash) = SessionTickets.Create();
        var now = context.NowMs;
        var expires = context.Now.Add(context.Services.SessionLifetime).ToUnixTimeMilliseconds();
        // Kept as a date rather than milliseconds because the token row needs the one and the
        // reply the other.
        var entityExpires = context.Now.Add(context.Services.Options.EntityTokenLifetime);
        return context.Store.WriteAsync(store =>
        {
            walletProof.Require(store, now);
            var accountId = store.FindAccountByCustomId(customId);
            var created = accountId is null;
            long? lastLogin = null;
            if (accountId is null)
            {
                if (!request.CreateAccount)
                {
                    throw new BackendException(BackendError.AccountNotFound, "No account holds this custom id, and CreateAccount is false.");
                }
                accountId = AccountFactory.Create(store, customId, now);
            }
            else
            {
                // Read before SetLastLogin overwrites it: the reply reports the previous login,
                // and null for an account made by this very call.
                lastLogin = store.GetAccount(accountId)!.LastLoginMs;
                store.SetLastLogin(accountId, now);
            }
            context.LoggedPlayerId = accountId;
            store.DeleteExpiredSessions(now);
            // The session row remembers whether this login created the account.
            store.InsertSession(ticketHash, accountId, now, expires, created);
            store.InsertEntityToken(entityTokenHash, accountId, now, entityExpires.ToUnixTimeMilliseconds());
            return new LoginResult
            {
                PlayFabId = accountId,
                SessionTicket = ticket,
                NewlyCreated = created,
                LastLoginTime = lastLogin is null ? null : AccountViews.Time(lastLogin.Value),
                InfoResultPayload = CombinedInfo.Build(store, accountId, request.InfoRequestParameters),
                EntityToken = new EntityTokenResponse
                {
                    EntityToken = entityToken,
                    TokenExpiration = entityExpires.UtcDateTime,
                    Entity = new EntityKey { Id = AccountFactory.EntityIdOf(store, accountId), Type = EntityKey.TitlePlayerAccount },
                },
            };
        });
    }

    // No title id means the service's own, as a client that knows only one title sends nothing.
    private static void RequireTitle(OperationContext context, string? titleId)
    {
        // Letter case is ignored, so "ab12" matches a configured "AB12".
        if (!string.IsNullOrEmpty(titleId) && !string.Equals(titleId, context.Services.Options.TitleId, StringComparison.OrdinalIgnoreCase))
        {
            throw new BackendException(BackendError.InvalidTitleId, $"This service serves the title {context.Services.Options.TitleId}, not '{InputRules.Shorten(titleId)}'.");
        }
    }
}
