using System.Text.Json;
using System.Text.Json.Serialization;
using Brambo.Game.Wallet.Client;

namespace Brambo.Game.Wallet.Record;

/// <summary>The saved wallet record as JSON: members in this order, compact, nulls written.</summary>
public sealed class WalletRecord
{
    public static readonly JsonSerializerOptions Json = new() { IncludeFields = true, PropertyNamingPolicy = null, WriteIndented = false };

    [JsonPropertyName("chainId")]
    public string? chainId;

    [JsonPropertyName("aesPrivateKey")]
    public string? aesPrivateKey;

    [JsonPropertyName("caInfoMap")]
    public Dictionary<string, CAInfo>? caInfoMap;

    [JsonPropertyName("socialInfo")]
    public SocialInfo? socialInfo;
}
