/*
 * Exercises the backend's per-account rules through real client calls: operation ids, user-data
 * limits and the item limit. Each test starts its own BackendFixture and logs in by device name,
 * so accounts begin empty and no state passes between tests. The pattern is to bring an account to
 * a known state, send a change that must be refused or ignored, and then check both the answer and
 * what is stored.
 */
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

/// <summary>Changes sent again under the same operation id apply once; one account holds only what the game needs.</summary>
public sealed class AccountLimitTests
{
    /// <summary>
    /// Builds the CustomTags that carry an operation id; two requests count as the same operation
    /// when an account sends the same id again.
    /// </summary>
    private static Dictionary<string, string> Tag(string id) => new() { [BackendNames.OperationIdTag] = id };

    /// <summary>
    /// The repeated requests reuse the same objects, and so the same ids.
    /// </summary>
    [Fact]
    public async Task A_change_resent_under_its_operation_id_applies_once_and_answers_as_the_first_time()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        var add = new AddUserVirtualCurrencyRequest { VirtualCurrency = "GD", Amount = 30, CustomTags = Tag("add-1") };
        var reward = new ExecuteCloudScriptRequest
        {
            FunctionName = BackendNames.FunctionRewardAtEndGame,
            FunctionParameter = new RewardAtEndGameArguments { Trophy = 12, Exp = 200 },
            CustomTags = Tag("reward-1"),
        };
        var exp = new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "Exp", Value = 5 }], CustomTags = Tag("exp-1") };

        var first = await player.CallAsync<ModifyUserVirtualCurrencyResult>(ClientOperations.AddUserVirtualCurrency, add);
        // Moves the balance to 31 between the two sendings, so a repeat that merely reported the
        // current balance would differ from the first answer.
        await player.AddAsync("GD", 1);
        var repeat = await player.CallAsync<ModifyUserVirtualCurrencyResult>(ClientOperations.AddUserVirtualCurrency, add);
        // The same amount under a new id is a new change: 30 + 1 + 30 = 61.
        var other = await player.CallAsync<ModifyUserVirtualCurrencyResult>(ClientOperations.AddUserVirtualCurrency, add with { CustomTags = Tag("add-2") });
        // Three sendings of each must count once: Exp ends at 200 + 5 = 205, not 615, and Trophy
        // at 12, not 36.
        for (var i = 0; i < 3; i++)
        {
            await player.CallAsync<ExecuteCloudScriptResult>(ClientOperations.ExecuteCloudScript, reward);
            await player.CallAsync<UpdatePlayerStatisticsResult>(ClientOperations.UpdatePlayerStatistics, exp);
        }
        var statistics = await player.CallAsync<GetPlayerStatisticsResult>(ClientOperations.GetPlayerStatistics, new GetPlayerStatisticsRequest());

        Assert.Equal(first, repeat);
        Assert.Equal(30, repeat.Balance);
        Assert.Equal(61, other.Balance);
        Assert.Equal([("Exp", 205), ("Trophy", 12)], statistics.Statistics.Select(s => (s.StatisticName, s.Value)));
    }

    /// <summary>
    /// Both accounts send the identical spend request, so only the account can tell the operations
    /// apart.
    /// </summary>
    [Fact]
    public async Task Operation_ids_belong_to_one_account_and_a_refused_change_is_not_remembered()
    {
        await using var backend = await BackendFixture.StartAsync();
        var poor = await backend.LoginAsync("device-1");
        var rich = await backend.LoginAsync("device-2");
        await rich.AddAsync("GD", 100);
        var spend = new SubtractUserVirtualCurrencyRequest { VirtualCurrency = "GD", Amount = 40, CustomTags = Tag("spend-1") };

        // This account has no GD yet, so the spend of 40 fails and its id must stay free for a
        // later try.
        var refused = await poor.FailAsync(ClientOperations.SubtractUserVirtualCurrency, spend);
        var spent = await rich.CallAsync<ModifyUserVirtualCurrencyResult>(ClientOperations.SubtractUserVirtualCurrency, spend);
        await poor.AddAsync("GD", 50);
        // The same request under the same id now succeeds, leaving 50 - 40 = 10. Had the refusal
        // been remembered, this call would have failed again.
        var later = await poor.CallAsync<ModifyUserVirtualCurrencyResult>(ClientOperations.SubtractUserVirtualCurrency, spend);
        // An id containing a space is refused, and the error details name CustomTags as the field
        // at fault.
        var badTag = await poor.FailAsync(ClientOperations.AddUserVirtualCurrency, new AddUserVirtualCurrencyRequest { VirtualCurrency = "GD", Amount = 1, CustomTags = Tag("a b") });

        Assert.Equal("InsufficientFunds", refused.Error.Error);
        Assert.Equal(60, spent.Balance);
        Assert.Equal(10, later.Balance);
        Assert.Equal("CustomTags", badTag.Error.ErrorDetails!.Keys.Single());
    }

    [Fact]
    public async Task User_data_beyond_the_keys_or_the_size_of_one_account_is_refused_and_changes_nothing()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        // Ten batches of ten distinct keys fill the account to exactly 100 keys and raise its data
        // version to 10.
        for (var batch = 0; batch < 10; batch++)
        {
            var data = Enumerable.Range(0, 10).ToDictionary(i => $"k{batch}-{i}", _ => (string?)"v");
            await player.CallAsync<UpdateUserDataResult>(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = data });
        }

        var tooMany = await player.FailAsync(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = new() { ["one-more"] = "v" } });
        // Replacing an existing key is still allowed at the key limit. The version becomes 11,
        // which also shows that the refused call before it did not count.
        var replaced = await player.CallAsync<UpdateUserDataResult>(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = new() { ["k0-0"] = new string('x', 9_000) } });
        // The remainder maps 1 to 10 onto the existing keys k1-1 to k1-9 and k1-0, so the key
        // limit is not involved. The new values alone come to 100,000 characters, and the 9,000
        // already in k0-0 push the total over the limit.
        var bigValues = Enumerable.Range(1, 10).ToDictionary(i => $"k1-{i % 10}", _ => (string?)new string('y', 10_000));
        var tooLarge = await player.FailAsync(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = bigValues });
        var stored = await player.CallAsync<GetUserDataResult>(ClientOperations.GetUserData, new GetUserDataRequest());

        Assert.Equal(400, tooMany.HttpStatus);
        Assert.Equal("InvalidParams", tooMany.Error.Error);
        Assert.Equal("An account keeps at most 100 user-data keys.", tooMany.Error.ErrorMessage);
        Assert.Equal(11u, replaced.DataVersion);
        Assert.Contains("at most 100000 characters", tooLarge.Error.ErrorMessage);
        Assert.Equal(100, stored.Data.Count);
        // The old value and the unchanged version show that no part of the oversized batch was
        // written.
        Assert.Equal("v", stored.Data["k1-1"].Value);
        Assert.Equal(11u, stored.DataVersion);
    }

    [Fact]
    public async Task An_account_owns_at_most_a_thousand_items()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        // Fills the inventory directly in the store, in one write, instead of through a thousand
        // client calls.
        await backend.Host.Store.WriteAsync(store =>
        {
            for (var i = 0; i < 1000; i++)
            {
                // Item ids are all different: Skin_000_Dino to Skin_499_Dino, then Skin_500_Bird
                // to Skin_999_Bird.
                store.AddItem(player.PlayFabId, $"Skin_{i % 1000:000}_{(i < 500 ? "Dino" : "Bird")}", $"I{i}", 0);
            }
            return 0;
        });

        // The loop already gave this item at i = 1, so granting it succeeds at the limit without
        // adding a row; the final count of 1000 confirms it. The next grant names an item not yet
        // owned and is refused.
        var owned = await player.RunAsync(BackendNames.FunctionGrantItem, new GrantItemArguments { ItemId = "Skin_001_Dino" });
        var refused = await player.RunAsync(BackendNames.FunctionGrantItem, new GrantItemArguments { ItemId = "Face_01_None" });

        Assert.True(owned.IsSuccess());
        Assert.False(refused.IsSuccess());
        Assert.Equal("An account owns at most 1000 items.", refused.message);
        Assert.Equal(1000, (await player.CallAsync<GetUserInventoryResult>(ClientOperations.GetUserInventory, new GetUserInventoryRequest())).Inventory.Count);
    }
}
