/*
 * Updates and reads the signed-in player's statistics. UpdateAsync checks the whole list before it
 * enters the store, then combines each value with the stored one in a single transaction, so
 * either all updates of a request are kept or none. GetAsync checks the names, if there are any,
 * and reads.
 */
using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;

namespace Brambo.Backend.Operations;

/// <summary>The player's statistics; each sent value combines with the stored one by the statistic's rule.</summary>
public static class StatisticOperations
{
    private const int MaxUpdates = 25;

    public static void Map(OperationRouter router)
    {
        router.Map<UpdatePlayerStatisticsRequest, UpdatePlayerStatisticsResult>(ClientOperations.UpdatePlayerStatistics, UpdateAsync);
        router.Map<GetPlayerStatisticsRequest, GetPlayerStatisticsResult>(ClientOperations.GetPlayerStatistics, GetAsync);
    }

    private static Task<UpdatePlayerStatisticsResult> UpdateAsync(OperationContext context, UpdatePlayerStatisticsRequest request)
    {
        var updates = request.Statistics ?? [];
        // A missing list counts as empty and is refused, as is one of 26 updates.
        if (updates.Count is 0 or > MaxUpdates)
        {
            throw BackendException.BadField("Statistics", $"Statistics must hold 1 to {MaxUpdates} updates.");
        }
        updates.ForEach(update => InputRules.GameStatisticName(update.StatisticName, "Statistics"));
        var operationId = InputRules.OperationId(request.CustomTags);
        var me = context.Player.AccountId;
        var now = context.NowMs;
        // The operation id from the custom tags goes to Once along with the work, in the same
        // transaction as the changes it stands for.
        return context.Store.WriteAsync(store => AppliedOperations.Once(store, me, operationId, now, () =>
        {
            foreach (var update in updates)
            {
                var name = update.StatisticName!;
                // The stored value is read anew on each pass, so a name sent twice combines its
                // second value with the result of the first.
                store.SetStatistic(me, name, StatisticRules.Combine(name, store.GetStatistic(me, name), update.Value), now);
            }
            return new UpdatePlayerStatisticsResult();
        }));
    }

    private static Task<GetPlayerStatisticsResult> GetAsync(OperationContext context, GetPlayerStatisticsRequest request)
    {
        request.StatisticNames?.ForEach(name => InputRules.StatisticName(name, "StatisticNames"));
        var me = context.Player.AccountId;
        return context.Store.ReadAsync(store => new GetPlayerStatisticsResult
        {
            Statistics = AccountViews.Statistics(store, me, request.StatisticNames),
        });
    }
}
