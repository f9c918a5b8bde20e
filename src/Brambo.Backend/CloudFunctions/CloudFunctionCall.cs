using Brambo.Backend.Http;
using Brambo.Backend.Storage;

namespace Brambo.Backend.CloudFunctions;

/// <summary>What a cloud function runs with: the open transaction, the caller and the time.</summary>
public sealed record CloudFunctionCall(IStoreSession Store, PlayerSession Player, long NowMs)
{
    public string AccountId => Player.AccountId;
}
