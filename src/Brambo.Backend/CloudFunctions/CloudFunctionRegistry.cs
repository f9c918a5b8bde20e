namespace Brambo.Backend.CloudFunctions;

/// <summary>The cloud functions the service offers, by name.</summary>
public sealed class CloudFunctionRegistry
{
    private readonly Dictionary<string, ICloudFunction> functions;

    public CloudFunctionRegistry(IEnumerable<ICloudFunction> functions) =>
        this.functions = functions.ToDictionary(function => function.Name, StringComparer.Ordinal);

    /// <summary>Every function of the game; a new function is one class added here.</summary>
    public static CloudFunctionRegistry Default() => new([
        new MigrateOldInventoryFunction(),
        new GrantItemFunction(),
        new RewardAtEndGameFunction(),
        new Wallet.WalletSignInRewardFunction(),
        new Wallet.CallTransactionFunction(),
    ]);

    public ICloudFunction? Find(string name) => functions.GetValueOrDefault(name);
}
