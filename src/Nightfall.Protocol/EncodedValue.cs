using System.Globalization;
using System.Text;

namespace Nightfall.Protocol;

/// <summary>
/// The wire and memory form of the game's values: standard Base64 (with padding) of the UTF-8 bytes
/// of the value's text. Numbers are written in the invariant format on both sides.
/// </summary>
public static class EncodedValue
{
    public static string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string Encode(int value) => Encode(value.ToString(CultureInfo.InvariantCulture));

    public static string Encode(long value) => Encode(value.ToString(CultureInfo.InvariantCulture));

    public static string Encode(double value) => Encode(value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The text inside an encoded value; empty for a missing or empty value.</summary>
    /// <exception cref="FormatException">The value is not valid Base64 or not UTF-8.</exception>
    public static string DecodeString(string? encoded)
    {
        if (string.IsNullOrEmpty(encoded))
        {
            return string.Empty;
        }

        var bytes = Convert.FromBase64String(encoded);
        try
        {
            return Strict.GetString(bytes);
        }
        catch (DecoderFallbackException ex)
        {
            throw new FormatException("The decoded value is not UTF-8 text.", ex);
        }
    }

    /// <exception cref="FormatException">The value is not valid Base64 or not an integer.</exception>
    public static int DecodeInt(string? encoded) => int.Parse(DecodeNumber(encoded), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static long DecodeLong(string? encoded) => long.Parse(DecodeNumber(encoded), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float DecodeFloat(string? encoded) => float.Parse(DecodeNumber(encoded), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static double DecodeDouble(string? encoded) => double.Parse(DecodeNumber(encoded), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Decodes without throwing, for the server's input checks.</summary>
    public static bool TryDecodeString(string? encoded, out string text)
    {
        try
        {
            text = DecodeString(encoded);
            return true;
        }
        catch (FormatException)
        {
            text = string.Empty;
            return false;
        }
    }

    public static bool TryDecodeInt(string? encoded, out int value)
    {
        value = 0;
        return TryDecodeString(encoded, out var text)
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string DecodeNumber(string? encoded)
    {
        var text = DecodeString(encoded);
        return text.Length == 0 ? throw new FormatException("An empty value is not a number.") : text;
    }
}
