namespace Brambo.Backend.Contracts;

/// <summary>Currency codes, statistic names and data keys the game and the service agree on.</summary>
public static class BackendNames
{
    /// <summary>The title id the game and the service use unless a setting names another.</summary>
    public const string DefaultTitleId = "B7A3D";

    public const string CurrencyGold = "GD";
    public const string CurrencyRewardCoin = "GC";
    public const string CurrencyGem = "GM";

    public const string StatisticTrophy = "Trophy";
    public const string StatisticExp = "Exp";

    public const string ReadOnlyResetReward = "ResetReward";
    public const string UserDataWalletAddress = "wallet_address";

    public const string FunctionMigrateOldInventory = "MigrateOldInventory";
    public const string FunctionGrantItem = "GrantItem";
    public const string FunctionRewardAtEndGame = "RewardAtEndGame";

    /// <summary>The request tag whose value names a change, so that a resend of it is applied once.</summary>
    public const string OperationIdTag = "OperationId";

    /// <summary>The default dino model every migrated account owns.</summary>
    public const string DefaultModelItem = "Skin_000_Dino";

    public static IReadOnlyList<string> Currencies { get; } = [CurrencyGold, CurrencyRewardCoin, CurrencyGem];

    public static IReadOnlyList<string> Statistics { get; } = [StatisticTrophy, StatisticExp];

    /// <summary>The kinds of the parts catalogue, the first piece of a catalogue id.</summary>
    public static IReadOnlyList<string> CatalogueKinds { get; } = ["Skin", "Face", "Horn", "HornSkin", "Emoji"];

    /// <summary>The models a part belongs to, the last piece of a catalogue id; "None" fits every model.</summary>
    public static IReadOnlyList<string> CatalogueModels { get; } = ["Dino", "Dragon", "Bird", "None"];
}
