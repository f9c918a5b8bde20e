using Brambo.Backend.Accounts;
using Brambo.Backend.Http;

namespace Brambo.Backend.CloudFunctions;

/// <summary>Gives the caller a catalogue item, within the number of items one account may own.</summary>
internal static class ItemGrants
{
    public const int MaxItemsPerAccount = 1000;

    public static void Add(CloudFunctionCall call, string itemId)
    {
        if (call.Store.AddItem(call.AccountId, itemId, AccountFactory.NewId(), call.NowMs) && call.Store.CountItems(call.AccountId) > MaxItemsPerAccount)
        {
            throw new BackendException(BackendError.AccountLimit, $"An account owns at most {MaxItemsPerAccount} items.");
        }
    }
}
