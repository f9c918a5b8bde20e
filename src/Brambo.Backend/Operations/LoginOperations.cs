using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;

namespace Brambo.Backend.Operations;

/// <summary>Login by custom id: finds or creates the account and issues a session ticket.</summary>
public static class LoginOperations
{
    public static void Map(OperationRouter router) =>
        router.Map<LoginWithCustomIDRequest, LoginResult>(ClientOperations.LoginWithCustomID, LoginAsync, anonymous: true);

    private static Task<LoginResult> LoginAsync(OperationContext context, LoginWithCustomIDRequest request)
    {
        var customId = InputRules.CustomId(request.CustomId);
        CombinedInfo.Validate(request.InfoRequestParameters);
        var (ticket, ticketHash) = SessionTickets.Create();
        var now = context.NowMs;
        var expires = context.Now.Add(context.Services.SessionLifetime).ToUnixTimeMilliseconds();
        return context.Store.WriteAsync(store =>
        {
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
                lastLogin = store.GetAccount(accountId)!.LastLoginMs;
                store.SetLastLogin(accountId, now);
            }
            context.LoggedPlayerId = accountId;
            store.DeleteExpiredSessions(now);
            store.InsertSession(ticketHash, accountId, now, expires, created);
            return new LoginResult
            {
                PlayFabId = accountId,
                SessionTicket = ticket,
                NewlyCreated = created,
                LastLoginTime = lastLogin is null ? null : AccountViews.Time(lastLogin.Value),
                InfoResultPayload = CombinedInfo.Build(store, accountId, request.InfoRequestParameters),
            };
        });
    }
}
