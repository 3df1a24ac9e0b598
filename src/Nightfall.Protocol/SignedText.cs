using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;

namespace Nightfall.Protocol;

/// <summary>The text form of what the shared key vouches for: "payload.signature", both Base64url, signed with HMAC-SHA256.</summary>
internal static class SignedText
{
    public static string Sign(ReadOnlySpan<byte> payload, SessionTicketKey key) =>
        Base64Url.EncodeToString(payload) + "." + Base64Url.EncodeToString(HMACSHA256.HashData(key.Bytes, payload));

    /// <summary>The payload when <paramref name="text"/> is one that <see cref="Sign"/> wrote with <paramref name="key"/> and no longer than <paramref name="maximumLength"/>.</summary>
    public static bool TryOpen(string? text, SessionTicketKey key, int maximumLength, out byte[] payload)
    {
        payload = [];
        if (string.IsNullOrEmpty(text) || text.Length > maximumLength)
        {
            return false;
        }

        var dot = text.IndexOf('.', StringComparison.Ordinal);
        return dot >= 0
            && TryDecode(text.AsSpan(0, dot), out payload)
            && TryDecode(text.AsSpan(dot + 1), out var signature)
            && CryptographicOperations.FixedTimeEquals(signature, HMACSHA256.HashData(key.Bytes, payload));
    }

    private static bool TryDecode(ReadOnlySpan<char> text, out byte[] bytes)
    {
        // TryDecodeFromChars throws on characters outside the alphabet, and the decoder also takes padding:
        // only the one form Sign writes is accepted.
        bytes = new byte[Base64Url.GetMaxDecodedLength(text.Length)];
        if (Base64Url.DecodeFromChars(text, bytes, out _, out var written) != OperationStatus.Done)
        {
            return false;
        }

        bytes = bytes[..written];
        return text.SequenceEqual(Base64Url.EncodeToString(bytes));
    }
}
