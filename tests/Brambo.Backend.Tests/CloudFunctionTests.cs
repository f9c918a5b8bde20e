/*
 * Checks the cloud functions that migrate local progress, grant items and reward a finished game.
 * Each test starts its own backend, logs a player in and calls a function, mostly through
 * RunAsync, which returns the function's envelope. A function's refusal is carried in that
 * envelope as a code and message, whereas an unknown function name fails the HTTP call itself,
 * which is why that test uses FailAsync. State is then read back through a balance, an inventory
 * call or a new login's payload.
 */
using System.Text.Json;
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class CloudFunctionTests
{
    /// <summary>
    /// Valid arguments shared by the migration tests. Skin_00_Dino is listed twice on purpose, to
    /// show that a repeated id yields one inventory entry. Tests that need a bad value make a
    /// changed copy using "with", leaving this instance as it is.
    /// </summary>
    private static readonly MigrateOldInventoryArguments LocalProgress = new()
    {
        Gold = 100,
        ItemIds = "Skin_00_Dino,Face_23_None,Skin_00_Dino",
        Trophy = 35,
        TotalExp = 350,
    };

    [Fact]
    public async Task MigrateOldInventory_moves_the_local_progress_into_a_new_account_once()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        var first = await player.RunAsync(BackendNames.FunctionMigrateOldInventory, LocalProgress);
        var second = await player.RunAsync(BackendNames.FunctionMigrateOldInventory, LocalProgress);
        // The payload is put together at login, so a new login is needed to see the state after
        // both calls.
        var payload = (await backend.NewClient().LoginAsync("device-1")).InfoResultPayload!;

        Assert.True(first.IsSuccess());
        Assert.False(second.IsSuccess());
        Assert.Equal(1071, second.code);
        Assert.Equal("This account has already been migrated.", second.message);
        // 100 and not 200: the second call was refused without adding its gold again.
        Assert.Equal(100, payload.UserVirtualCurrency!["GD"]);
        // Three listed ids shrink to two distinct ones in their first order, and the migration
        // adds Skin_000_Dino at the end.
        Assert.Equal(["Skin_00_Dino", "Face_23_None", "Skin_000_Dino"], payload.UserInventory!.Select(item => item.ItemId));
        Assert.Equal([("Exp", 350), ("Trophy", 35)], payload.PlayerStatistics!.Select(s => (s.StatisticName, s.Value)));
    }

    /// <summary>
    /// The right to migrate belongs to the account, not to the session that created it. The first
    /// session ends without migrating, a later one may still do so, and a third is then refused
    /// although its own login came before the migration.
    /// </summary>
    [Fact]
    public async Task An_account_left_unmigrated_by_its_first_session_is_migrated_by_a_later_one_once()
    {
        await using var backend = await BackendFixture.StartAsync();
        await backend.LoginAsync("device-1");
        var returning = await backend.LoginAsync("device-1");
        var other = await backend.LoginAsync("device-1");

        var migrated = await returning.RunAsync(BackendNames.FunctionMigrateOldInventory, LocalProgress);
        var again = await other.RunAsync(BackendNames.FunctionMigrateOldInventory, LocalProgress);

        Assert.True(migrated.IsSuccess());
        Assert.False(again.IsSuccess());
        Assert.Equal(100, await returning.BalanceAsync("GD"));
    }

    /// <summary>
    /// Each row breaks one limit and keeps the other values valid, so the message must name the
    /// broken one. 100,001 is the first trophy count above its limit and -1 the first experience
    /// total below its own; the int extremes would show a range check that overflows.
    /// </summary>
    [Theory]
    [InlineData(100, int.MinValue, 0, "trophy must lie between 0 and 100000.")]
    [InlineData(100, 100_001, 0, "trophy must lie between 0 and 100000.")]
    [InlineData(100, 0, -1, "totalExp must lie between 0 and 12475000.")]
    [InlineData(100, 0, int.MaxValue, "totalExp must lie between 0 and 12475000.")]
    [InlineData(-5, 0, 0, "gold must not be negative.")]
    public async Task Every_migrated_value_is_checked_and_a_refusal_leaves_the_migration_open(int gold, int trophy, int totalExp, string message)
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        var refused = await player.RunAsync(BackendNames.FunctionMigrateOldInventory, new MigrateOldInventoryArguments { Gold = gold, Trophy = trophy, TotalExp = totalExp });
        // Succeeds only if the refusal did not mark the account as migrated, so a player can retry
        // with correct values.
        var retried = await player.RunAsync(BackendNames.FunctionMigrateOldInventory, LocalProgress);

        Assert.Equal(1000, refused.code);
        Assert.Equal(message, refused.message);
        Assert.True(retried.IsSuccess());
    }

    [Fact]
    public async Task A_refused_migration_changes_nothing_and_leaves_the_migration_open()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        // One good id comes before the bad one, so a function that applied entries as it read them
        // would already have changed the account when it met the second.
        var refused = await player.RunAsync(BackendNames.FunctionMigrateOldInventory, LocalProgress with { ItemIds = "Skin_00_Dino,not an id" });
        var retried = await player.RunAsync(BackendNames.FunctionMigrateOldInventory, LocalProgress);

        Assert.Equal(1000, refused.code);
        Assert.Contains("'not an id' is not a catalogue id", refused.message);
        Assert.True(retried.IsSuccess());
        // If the refused call had kept its gold, the retry would bring the balance to 200.
        Assert.Equal(100, await player.BalanceAsync("GD"));
    }

    /// <summary>
    /// An accepted id has exactly three parts: a known kind, a number and a known last part. The
    /// number may have one, two or three digits, as 7, 06 and 000 show. Refused rows have an
    /// unknown kind (Hat), an unknown last part (Cat), a missing or empty part, a fourth part,
    /// trailing text, or no id at all.
    /// </summary>
    [Theory]
    [InlineData("Skin_000_Dragon", true)]
    [InlineData("Face_7_None", true)]
    [InlineData("Hat_07_None", false)]
    [InlineData("Skin_07_Cat", false)]
    [InlineData("HornSkin_06_None", true)]
    [InlineData("Skin_000", false)]
    [InlineData("Skin__Dragon", false)]
    [InlineData("Skin_000_Dragon_X", false)]
    [InlineData("Skin_000_Dragon'; DROP TABLE items;--", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public async Task GrantItem_takes_only_catalogue_ids(string? itemId, bool granted)
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        var reply = await player.RunAsync(BackendNames.FunctionGrantItem, new GrantItemArguments { ItemId = itemId });
        var inventory = await player.CallAsync<GetUserInventoryResult>(ClientOperations.GetUserInventory, new GetUserInventoryRequest());

        Assert.Equal(granted, reply.IsSuccess());
        // A refusal must also leave the inventory empty, so the reply alone is not taken as proof.
        Assert.Equal(granted ? [itemId!] : Array.Empty<string>(), inventory.Inventory.Select(item => item.ItemId));
        if (!granted)
        {
            Assert.Equal(1000, reply.code);
        }
    }

    /// <summary>
    /// Granting is repeatable: the second grant of the same id reports success but adds no second
    /// entry, so a client may resend it.
    /// </summary>
    [Fact]
    public async Task GrantItem_of_an_owned_item_keeps_one_entry()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        await player.RunAsync(BackendNames.FunctionGrantItem, new GrantItemArguments { ItemId = "Skin_05_Dragon" });
        var again = await player.RunAsync(BackendNames.FunctionGrantItem, new GrantItemArguments { ItemId = "Skin_05_Dragon" });
        var inventory = await player.CallAsync<GetUserInventoryResult>(ClientOperations.GetUserInventory, new GetUserInventoryRequest());

        Assert.True(again.IsSuccess());
        Assert.Single(inventory.Inventory);
    }

    [Fact]
    public async Task RewardAtEndGame_adds_trophies_and_experience_and_reports_the_totals()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        await player.RunAsync(BackendNames.FunctionRewardAtEndGame, new RewardAtEndGameArguments { Trophy = 20, Exp = 100 });
        // Trophies may go down but experience may not: -5 is accepted here, while the -1
        // experience in the next call is refused.
        var reply = await player.RunAsync(BackendNames.FunctionRewardAtEndGame, new RewardAtEndGameArguments { Trophy = -5, Exp = 40 });
        var refused = await player.RunAsync(BackendNames.FunctionRewardAtEndGame, new RewardAtEndGameArguments { Trophy = 1, Exp = -1 });

        Assert.True(reply.IsSuccess());
        // The reply holds the new totals, not the amounts sent: 20 - 5 = 15 trophies and 100 + 40
        // = 140 experience.
        Assert.Equal("""{"trophy":15,"exp":140}""", reply.data);
        Assert.Equal(1000, refused.code);
        Assert.Equal("exp must lie between 0 and 1000000.", refused.message);
    }

    /// <summary>
    /// The first row passes a JSON string where an object is needed; the second passes an object
    /// whose itemId is a number, and the message gives the path of the field that does not fit.
    /// </summary>
    [Theory]
    [InlineData("\"text\"", "The argument of GrantItem must be a JSON object.")]
    [InlineData("""{"itemId": 5}""", "The argument of GrantItem does not fit the function ($.itemId).")]
    public async Task An_argument_of_the_wrong_shape_is_refused_in_the_envelope(string parameterJson, string message)
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        // The body is written by hand because the typed arguments cannot express a wrong shape. In
        // this raw string single braces are literal text and only the double braces insert the
        // parameter.
        var (status, body) = await player.SendAsync(ClientOperations.ExecuteCloudScript, $$"""{"FunctionName":"GrantItem","FunctionParameter":{{parameterJson}}}""");
        // The reply is unwrapped in two steps: first the API result, then the function's own
        // envelope, which sits inside it as plain JSON.
        var result = JsonSerializer.Deserialize<ApiResult<ExecuteCloudScriptResult>>(body, BackendJson.Options)!.Data!;
        var envelope = result.FunctionResult!.Value.Deserialize<CloudScriptBaseResponse<string>>(BackendJson.Options)!;

        // The HTTP call counts as successful even though the function refused its argument; only
        // the envelope says "failed".
        Assert.Equal(200, status);
        Assert.Equal("failed", envelope.status);
        Assert.Equal(message, envelope.message);
    }

    [Fact]
    public async Task An_unknown_function_is_CloudScriptNotFound()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        // No function ran, so there is no envelope to carry the error and the request itself is
        // answered with 400.
        var refused = await player.FailAsync(ClientOperations.ExecuteCloudScript, new ExecuteCloudScriptRequest { FunctionName = "RewardTopPlayer" });

        Assert.Equal(400, refused.HttpStatus);
        Assert.Equal("There is no cloud function named 'RewardTopPlayer'.", refused.Error.ErrorMessage);
    }
}
