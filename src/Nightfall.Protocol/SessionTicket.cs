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
        return SignedText.Sign(payload, key);
    }

    /// <summary>Checks the signature first and the expiry second; <paramref name="ticket"/> is set unless the text is invalid.</summary>
    public static SessionTicketCheck Verify(string? text, SessionTicketKey key, DateTimeOffset now, out SessionTicket? ticket)
    {
        ticket = null;
        if (!SignedText.TryOpen(text, key, MaximumTextLength, out var payload))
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

    // Short member names keep the ticket small; it travels with every keep-alive and room connection.
    private sealed record Payload(int V, long U, string A, string N, long I, long E, long S);
}
