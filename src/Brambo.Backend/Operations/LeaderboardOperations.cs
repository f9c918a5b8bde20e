/*
 * Serves two read-only views of a statistic's ranking: a page from a given position and a page
 * around the caller. Both check their inputs first, then fetch rows and build the entries within
 * one ReadAsync call. Profiles are looked up row by row, and only when the request carries profile
 * constraints.
 */
using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Storage;
using Brambo.Backend.Validation;

namespace Brambo.Backend.Operations;

/// <summary>Leaderboards of a statistic: highest first, positions from 0.</summary>
public static class LeaderboardOperations
{
    public static void Map(OperationRouter router)
    {
        router.Map<GetLeaderboardRequest, GetLeaderboardResult>(ClientOperations.GetLeaderboard, GetPageAsync);
        router.Map<GetLeaderboardAroundPlayerRequest, GetLeaderboardAroundPlayerResult>(ClientOperations.GetLeaderboardAroundPlayer, GetAroundPlayerAsync);
    }

    private static Task<GetLeaderboardResult> GetPageAsync(OperationContext context, GetLeaderboardRequest request)
    {
        var name = InputRules.StatisticName(request.StatisticName);
        var start = InputRules.NonNegative(request.StartPosition, "StartPosition");
        var count = InputRules.MaxResults(request.MaxResultsCount);
        return context.Store.ReadAsync(store => new GetLeaderboardResult
        {
            Leaderboard = Entries(store, store.GetLeaderboard(name, start, count), request.ProfileConstraints),
        });
    }

    // A player without the statistic is not ranked and gets an empty page.
    private static Task<GetLeaderboardAroundPlayerResult> GetAroundPlayerAsync(OperationContext context, GetLeaderboardAroundPlayerRequest request)
    {
        // The id may be left out; the lookup below uses the session's account in either case.
        context.RequireOwnAccount(request.PlayFabId);
        var name = InputRules.StatisticName(request.StatisticName);
        var count = InputRules.MaxResults(request.MaxResultsCount);
        var me = context.Player.AccountId;
        return context.Store.ReadAsync(store =>
        {
            var position = store.GetLeaderboardPosition(name, me);
            if (position is null)
            {
                return new GetLeaderboardAroundPlayerResult();
            }
            // Centres the page on the player, then shifts it to stay inside the ranking. With
            // count 10 and 100 ranked, position 50 starts at 45, and position 98 starts at min(93,
            // 90) = 90 so the page is still full. With only 4 ranked, position 2 gives min(-3, -6)
            // = -6, which Max raises to 0.
            var start = Math.Max(0, Math.Min(position.Value - (count / 2), store.CountRanked(name) - count));
            return new GetLeaderboardAroundPlayerResult
            {
                Leaderboard = Entries(store, store.GetLeaderboard(name, start, count), request.ProfileConstraints),
            };
        });
    }

    /// <summary>
    /// Must be called while the store session is open, since Profile reads from it. ToList makes
    /// those reads happen at once; a lazy sequence would run them after the read callback had
    /// returned.
    /// </summary>
    private static List<PlayerLeaderboardEntry> Entries(IStoreSession store, IReadOnlyList<LeaderboardRow> rows, PlayerProfileViewConstraints? constraints) =>
        rows.Select(row => new PlayerLeaderboardEntry
        {
            PlayFabId = row.AccountId,
            DisplayName = row.DisplayName,
            StatValue = row.Value,
            Position = row.Position,
            Profile = constraints is null ? null : AccountViews.Profile(store, row.AccountId, constraints),
        }).ToList();
}
