using Brambo.Backend.Accounts;

namespace Brambo.Backend.CloudFunctions;

/// <summary>Adds an amount to one of the caller's statistics and returns the new total.</summary>
internal static class StatisticAdder
{
    public static int Add(CloudFunctionCall call, string name, int amount)
    {
        var total = StatisticRules.Add(name, call.Store.GetStatistic(call.AccountId, name) ?? 0, amount);
        call.Store.SetStatistic(call.AccountId, name, total, call.NowMs);
        return total;
    }
}
