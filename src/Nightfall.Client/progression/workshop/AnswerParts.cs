using System.Globalization;
using Nightfall.Protocol;

namespace Nightfall.Client.Progression;

/// <summary>Reads the "/"-joined parts of an encoded answer member.</summary>
internal static class AnswerParts
{
    /// <summary>The decoded member split at "/", when it decodes and has at least <paramref name="count"/> parts.</summary>
    public static bool TrySplit(string encoded, int count, out string[] parts)
    {
        parts = EncodedValue.TryDecodeString(encoded, out var text) ? text.Split('/') : [];
        return parts.Length >= count;
    }

    /// <summary>The first <paramref name="count"/> parts as whole numbers.</summary>
    public static bool TryNumbers(string encoded, int count, out int[] numbers)
    {
        numbers = new int[count];
        if (!TrySplit(encoded, count, out var parts))
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return false;
            }
        }

        return true;
    }

}
