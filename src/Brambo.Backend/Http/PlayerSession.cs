namespace Brambo.Backend.Http;

/// <summary>The caller of a request, as its session ticket identifies it.</summary>
public sealed record PlayerSession(string AccountId, bool CreatedAccount);
