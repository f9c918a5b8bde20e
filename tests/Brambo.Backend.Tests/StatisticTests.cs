/*
 * Checks how statistics are stored and ranked: Exp is summed, Trophy is replaced, and leaderboards
 * sort by value from position 0. Most tests build their board with RankedPlayersAsync, which logs
 * in one player per value and moves the clock between them, and then read it through Board or the
 * call around the player. UpdateAsync and Request turn name and value pairs into the service's
 * request.
 */
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class StatisticTests
{
    [Fact]
    public async Task Exp_adds_the_differences_sent_while_Trophy_takes_the_value_sent()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        await UpdateAsync(player, ("Exp", 100), ("Trophy", 40));
        // Exp appears twice in one request and both differences count: 100 + 25 + 5 = 130. Trophy
        // falls from 40 to 30, so the last value wins and not the highest.
        await UpdateAsync(player, ("Exp", 25), ("Exp", 5), ("Trophy", 30));
        var statistics = await player.CallAsync<GetPlayerStatisticsResult>(ClientOperations.GetPlayerStatistics, new GetPlayerStatisticsRequest());
        var onlyExp = await player.CallAsync<GetPlayerStatisticsResult>(ClientOperations.GetPlayerStatistics, new GetPlayerStatisticsRequest { StatisticNames = ["Exp"] });

        Assert.Equal([("Exp", 130), ("Trophy", 30)], statistics.Statistics.Select(s => (s.StatisticName, s.Value)));
        Assert.Equal([("Exp", 130)], onlyExp.Statistics.Select(s => (s.StatisticName, s.Value)));
    }

    [Fact]
    public async Task A_summed_statistic_that_would_overflow_is_refused_whole()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        // Leaves room for exactly 1 more, so the 2 sent next would pass int.MaxValue.
        await UpdateAsync(player, ("Exp", int.MaxValue - 1));

        // Trophy comes first on purpose: if updates were applied one by one until the failure, a
        // Trophy of 9 would remain and the list below would hold two entries.
        var refused = await player.FailAsync(ClientOperations.UpdatePlayerStatistics, Request(("Trophy", 9), ("Exp", 2)));
        var statistics = await player.CallAsync<GetPlayerStatisticsResult>(ClientOperations.GetPlayerStatistics, new GetPlayerStatisticsRequest());

        Assert.Equal(400, refused.HttpStatus);
        Assert.Equal([("Exp", int.MaxValue - 1)], statistics.Statistics.Select(s => (s.StatisticName, s.Value)));
    }

    [Fact]
    public async Task Leaderboards_rank_highest_first_from_position_0_and_page()
    {
        await using var backend = await BackendFixture.StartAsync();
        // The values are out of order, so a board in login order would fail. Sorted, they are 50,
        // 40, 30, 20, 10, 0 at positions 0 to 5.
        var players = await RankedPlayersAsync(backend, 0, 50, 30, 40, 10, 20);

        var top = await Board(players[0], new GetLeaderboardRequest { StatisticName = "Trophy", MaxResultsCount = 3 });
        var next = await Board(players[0], new GetLeaderboardRequest { StatisticName = "Trophy", StartPosition = 3, MaxResultsCount = 3 });
        // Position 6 is the first one past the six players and gives an empty list, not an error.
        var beyond = await Board(players[0], new GetLeaderboardRequest { StatisticName = "Trophy", StartPosition = 6 });

        Assert.Equal([(0, 50), (1, 40), (2, 30)], top.Select(e => (e.Position, e.StatValue)));
        Assert.Equal([(3, 20), (4, 10), (5, 0)], next.Select(e => (e.Position, e.StatValue)));
        Assert.Equal(players[1].PlayFabId, top[0].PlayFabId);
        Assert.Equal("Player 1", top[0].DisplayName);
        Assert.Empty(beyond);
    }

    [Fact]
    public async Task Equal_values_keep_the_order_in_which_they_were_reached()
    {
        await using var backend = await BackendFixture.StartAsync();
        var players = await RankedPlayersAsync(backend, 10, 10, 10);

        var board = await Board(players[0], new GetLeaderboardRequest { StatisticName = "Trophy" });

        // All have 10 trophies, reached one second apart in list order, so the earlier player must
        // rank higher.
        Assert.Equal(players.Select(p => p.PlayFabId), board.Select(e => e.PlayFabId));
    }

    /// <summary>
    /// The values fall with the index, so a player's index is also the position. Index 4 with 3
    /// results gives positions 3 to 5, which are 60, 50, 40. At the ends the window shifts instead
    /// of shrinking: index 0 gives positions 0 to 2, and index 8 gives 7 to 9, still with the
    /// caller in the middle. With 1 result only the caller is left.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new[] { 90, 80, 70 })]
    [InlineData(4, 3, new[] { 60, 50, 40 })]
    [InlineData(8, 3, new[] { 20, 10, 0 })]
    [InlineData(4, 1, new[] { 50 })]
    public async Task Around_the_player_shows_a_window_centred_on_the_caller(int playerIndex, int count, int[] values)
    {
        await using var backend = await BackendFixture.StartAsync();
        var players = await RankedPlayersAsync(backend, 90, 80, 70, 60, 50, 40, 30, 20, 10, 0);

        var board = await players[playerIndex].CallAsync<GetLeaderboardAroundPlayerResult>(
            ClientOperations.GetLeaderboardAroundPlayer,
            new GetLeaderboardAroundPlayerRequest { StatisticName = "Trophy", MaxResultsCount = count });

        Assert.Equal(values, board.Leaderboard.Select(e => e.StatValue));
        Assert.Contains(board.Leaderboard, e => e.PlayFabId == players[playerIndex].PlayFabId && e.Position == playerIndex);
    }

    [Fact]
    public async Task Around_the_player_is_empty_for_a_player_without_the_statistic_and_profiles_come_when_asked()
    {
        await using var backend = await BackendFixture.StartAsync();
        var players = await RankedPlayersAsync(backend, 5);
        var newcomer = await backend.LoginAsync("newcomer");

        // The newcomer never sent a Trophy value and so has no place to centre on; the call still
        // succeeds, with an empty list.
        var around = await newcomer.CallAsync<GetLeaderboardAroundPlayerResult>(
            ClientOperations.GetLeaderboardAroundPlayer, new GetLeaderboardAroundPlayerRequest { StatisticName = "Trophy" });
        var withProfiles = await Board(newcomer, new GetLeaderboardRequest
        {
            StatisticName = "Trophy",
            ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowLocations = true },
        });

        Assert.Empty(around.Leaderboard);
        // Single also proves that the newcomer, who has no value, is not on the board.
        Assert.Equal("Player 0", withProfiles.Single().Profile!.DisplayName);
        Assert.Equal(players[0].PlayFabId, withProfiles.Single().Profile!.PlayerId);
    }

    /// <summary>
    /// The player at index i logs in as device-i, is named "Player i" and gets trophies[i], so
    /// tests can match board entries to list indexes.
    /// </summary>
    private static async Task<List<TestClient>> RankedPlayersAsync(BackendFixture backend, params int[] trophies)
    {
        var players = new List<TestClient>();
        for (var i = 0; i < trophies.Length; i++)
        {
            var player = await backend.LoginAsync($"device-{i}");
            await player.CallAsync<UpdateUserTitleDisplayNameResult>(ClientOperations.UpdateUserTitleDisplayName, new UpdateUserTitleDisplayNameRequest { DisplayName = $"Player {i}" });
            await UpdateAsync(player, ("Trophy", trophies[i]));
            // Gives each value its own time. The test of equal values relies on this to have a
            // defined order.
            backend.Clock.Advance(TimeSpan.FromSeconds(1));
            players.Add(player);
        }
        return players;
    }

    private static async Task<List<PlayerLeaderboardEntry>> Board(TestClient client, GetLeaderboardRequest request) =>
        (await client.CallAsync<GetLeaderboardResult>(ClientOperations.GetLeaderboard, request)).Leaderboard;

    private static Task UpdateAsync(TestClient player, params (string Name, int Value)[] updates) =>
        player.CallAsync<UpdatePlayerStatisticsResult>(ClientOperations.UpdatePlayerStatistics, Request(updates));

    /// <summary>
    /// Builds a list and not a dictionary, so one request can name the same statistic twice and
    /// keeps the order given.
    /// </summary>
    private static UpdatePlayerStatisticsRequest Request(params (string Name, int Value)[] updates) => new()
    {
        Statistics = updates.Select(u => new StatisticUpdate { StatisticName = u.Name, Value = u.Value }).ToList(),
    };
}
