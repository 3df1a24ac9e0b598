using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text.Json;

namespace Nightfall.Protocol;

public enum SessionTicketCheck
{
    Valid,
    Invalid,
    Expired,
}

/// <summary>
/// What sign-in vouches for: the account, its player name and the sign-in it came from. Its text form is
/// "payload.signature" (both Base64url), signed with HMAC-SHA256, so a holder of the key checks it without asking anyone.
/// <c>Session</c> is the account's sign-in count at issue: a later sign-in makes older tickets stale.
/// </summary>
public sealed record SessionTicket(long Uid, string AccountId, string PlayerName, DateTimeOffset IssuedAt, DateTimeOffset ExpiresAt, long Session)
{
    /// <summary>Longer texts are refused before any work is done on them.</summary>
    public const int MaximumTextLength = 1024;

    private const int Version = 1;

    public string Sign(SessionTicketKey key)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Payload(
            Version, Uid, AccountId, PlayerName, IssuedAt.ToUnixTimeSeconds(), ExpiresAt.ToUnixTimeSeconds(), Session));
        return Base64Url.EncodeToString(payload) + "." + Base64Url.EncodeToString(HMACSHA256.HashData(key.Bytes, payload));
    }

    /// <summary>Checks the signature first and the expiry second; <paramref name="ticket"/> is set unless the text is invalid.</summary>
    public static SessionTicketCheck Verify(string? text, SessionTicketKey key, DateTimeOffset now, out SessionTicket? ticket)
    {
        ticket = null;
        if (string.IsNullOrEmpty(text) || text.Length > MaximumTextLength)
        {
            return SessionTicketCheck.Invalid;
        }

        var dot = text.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0
            || !TryDecode(text.AsSpan(0, dot), out var payload)
            || !TryDecode(text.AsSpan(dot + 1), out var signature)
            || !CryptographicOperations.FixedTimeEquals(signature, HMACSHA256.HashData(key.Bytes, payload)))
        {
            return SessionTicketCheck.Invalid;
        }

        Payload? fields;
        try
        {
            fields = JsonSerializer.Deserialize<Payload>(payload);
        }
        catch (JsonException)
        {
            return SessionTicketCheck.Invalid;
        }

        if (fields is null || fields.V != Version || fields.A is null || fields.N is null)
        {
            return SessionTicketCheck.Invalid;
        }

        ticket = new SessionTicket(
            fields.U, fields.A, fields.N, DateTimeOffset.FromUnixTimeSeconds(fields.I), DateTimeOffset.FromUnixTimeSeconds(fields.E), fields.S);
        return now < ticket.ExpiresAt ? SessionTicketCheck.Valid : SessionTicketCheck.Expired;
    }

    private static bool TryDecode(ReadOnlySpan<char> text, out byte[] bytes)
    {
        // TryDecodeFromChars throws on characters outside the alphabet, and the decoder also takes padding:
        // only the one form Sign writes is a ticket.
        bytes = new byte[Base64Url.GetMaxDecodedLength(text.Length)];
        if (Base64Url.DecodeFromChars(text, bytes, out _, out var written) != OperationStatus.Done)
        {
            return false;
        }

        bytes = bytes[..written];
        return text.SequenceEqual(Base64Url.EncodeToString(bytes));
    }

    // Short member names keep the ticket small; it travels with every keep-alive and room connection.
    private sealed record Payload(int V, long U, string A, string N, long I, long E, long S);
}
