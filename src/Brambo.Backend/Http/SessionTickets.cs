/*
 * Creates session tickets and hashes them the same way at creation and at lookup, so a session can
 * be found by hash alone.
 */
using System.Security.Cryptography;
using System.Text;

namespace Brambo.Backend.Http;

/// <summary>Session tickets: 256 random bits for the client, only their SHA-256 hash for the store.</summary>
public static class SessionTickets
{
    private const int MaxTicketLength = 128;

    public static (string Ticket, byte[] Hash) Create()
    {
        // 32 bytes make 44 Base64 characters ending in one '=', so a ticket has 43 characters,
        // within MaxTicketLength.
        var ticket = Base64Url(RandomNumberGenerator.GetBytes(32));
        return (ticket, Hash(ticket));
    }

    public static byte[] Hash(string ticket) => SHA256.HashData(Encoding.UTF8.GetBytes(ticket));

    public static bool LooksValid(string? ticket) =>
        !string.IsNullOrEmpty(ticket) && ticket.Length <= MaxTicketLength;

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
