using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nightfall.Protocol;

/// <summary>
/// What the room service saw when a room's match started: the room, the service's time of the start, and the
/// account seated in each seat (0 for a seat that named no one in the room). Signed with the ticket key in the
/// text form of <see cref="SessionTicket"/>, so the game server believes it without asking the room service.
/// </summary>
public sealed record MatchAttestation(string Room, DateTimeOffset StartedAt, IReadOnlyList<long> SeatUids)
{
    /// <summary>
    /// Longer texts are refused before any work is done on them. Twelve seats of any account and a room name of 64
    /// characters fit, and so does the text encoded once more as a form field.
    /// </summary>
    public const int MaximumTextLength = 768;

    private const int Version = 1;

    // Room names are mostly Korean: written as UTF-8 rather than escaped, they take half the room.
    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public int SeatCount => SeatUids.Count;

    /// <summary>The seat of <paramref name="uid"/>, or -1 when the attestation seats it nowhere.</summary>
    public int SeatOf(long uid) => uid > 0 ? SeatUids.ToList().IndexOf(uid) : -1;

    public string Sign(SessionTicketKey key) =>
        SignedText.Sign(JsonSerializer.SerializeToUtf8Bytes(new Payload(Version, Room, StartedAt.ToUnixTimeMilliseconds(), [.. SeatUids]), Compact), key);

    /// <summary>A short fingerprint of a signed text; one text per attestation, so one fingerprint per attestation.</summary>
    public static string Digest(string text) => Base64Url.EncodeToString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The attestation, or null when the text is not one the key signed.</summary>
    public static MatchAttestation? Verify(string? text, SessionTicketKey key)
    {
        if (!SignedText.TryOpen(text, key, MaximumTextLength, out var payload))
        {
            return null;
        }

        Payload? fields;
        try
        {
            fields = JsonSerializer.Deserialize<Payload>(payload);
        }
        catch (JsonException)
        {
            return null;
        }

        return fields is { V: Version, R: not null, S: { Length: > 0 } seats } && seats.All(uid => uid >= 0)
            ? new MatchAttestation(fields.R, DateTimeOffset.FromUnixTimeMilliseconds(fields.T), seats)
            : null;
    }

    private sealed record Payload(int V, string R, long T, long[] S);
}
