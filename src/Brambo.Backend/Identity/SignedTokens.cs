using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambo.Backend.Identity;

/// <summary>Tokens the service signs with its own key (HMAC-SHA256): a JSON claim set and its tag, both Base64url.</summary>
public sealed class SignedTokens(byte[] key)
{
    public const string CredentialKind = "credential";
    public const string ApprovalKind = "approval";
    private const int MaxTokenLength = 2048;

    public string Issue(TokenClaims claims)
    {
        var body = Base64Url.Encode(JsonSerializer.SerializeToUtf8Bytes(claims));
        return body + "." + Base64Url.Encode(Tag(body));
    }

    /// <summary>The claims of a token this service signed, of that kind and not expired; otherwise null.</summary>
    public TokenClaims? Read(string? token, string kind, long nowMs)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength) return null;
        var dot = token.IndexOf('.');
        if (dot <= 0 || Base64Url.TryDecode(token[(dot + 1)..]) is not { } tag) return null;
        var body = token[..dot];
        if (!CryptographicOperations.FixedTimeEquals(Tag(body), tag) || Base64Url.TryDecode(body) is not { } json) return null;
        try
        {
            var claims = JsonSerializer.Deserialize<TokenClaims>(json);
            return claims is not null && claims.Kind == kind && claims.ExpiresMs > nowMs ? claims : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private byte[] Tag(string body) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body));
}

/// <summary>What a token says: its kind, the provider and account it names, the wallet of an approval, and its expiry.</summary>
public sealed record TokenClaims(
    [property: JsonPropertyName("k")] string Kind,
    [property: JsonPropertyName("p")] string Provider,
    [property: JsonPropertyName("a")] string Account,
    [property: JsonPropertyName("w")] string? CaHash,
    [property: JsonPropertyName("exp")] long ExpiresMs,
    [property: JsonPropertyName("n")] string Nonce);

internal static class Base64Url
{
    public static string Encode(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[]? TryDecode(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += new string('=', (4 - padded.Length % 4) % 4);
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
