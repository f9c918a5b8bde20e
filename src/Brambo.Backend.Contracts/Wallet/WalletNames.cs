using System.Text.Json.Serialization;

namespace Brambo.Backend.Contracts.Wallet;

/// <summary>The wallet sign-in reward's cloud function, its argument and what it pays.</summary>
public static class WalletNames
{
    public const string FunctionGrantRewardItems = "GrantRewardItems";
    public const string GrantRewardItemsArgument = "isPortkeyReward";
    public const int SignInRewardGold = 1000;

    public const string FunctionCallTransaction = "callTransaction";

    /// <summary>Smallest token units one reward coin converts into (8 decimals: 1 coin = 0.01 token).</summary>
    public const ulong TokenUnitsPerRewardCoin = 1_000_000;

    /// <summary>The parts the reward unlocks, in the order the profile appends them.</summary>
    public static IReadOnlyList<string> RewardItems { get; } =
        ["Skin_000_Dragon", "Skin_06_Dragon", "Face_23_None", "Horn_03_None", "HornSkin_06_None", "Skin_000_Bird", "Skin_14_Bird", "Face_16_None"];
}

public sealed record GrantRewardItemsArguments
{
    [JsonPropertyName(WalletNames.GrantRewardItemsArgument)]
    public bool IsPortkeyReward { get; init; }
}

/// <summary>What the reward paid: the gold added now (0 once it was paid before) and the items the account owns from it.</summary>
public sealed record GrantRewardItemsResult
{
    [JsonPropertyName("gold")]
    public int Gold { get; init; }

    [JsonPropertyName("items")]
    public List<string> Items { get; init; } = [];
}
