using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Core;

/// <summary>Encodes and decodes the values the client holds in their encoded form.</summary>
/// <remarks>Every decoder fails with <see cref="FormatException"/>, so callers catch one kind of error.</remarks>
public sealed class ED_Manager : Component
{
    public const int TableSize = 1000;

    public ED_Manager()
    {
        var table = new string[TableSize];
        for (var i = 0; i < TableSize; i++)
        {
            table[i] = EncodedValue.Encode(i);
        }

        en = table;
    }

    public static ED_Manager instance => ClientContext.Current.Get<ED_Manager>();

    /// <summary><c>en[i]</c> is the encoded form of i, for comparing held values with small numbers without decoding.</summary>
    public IReadOnlyList<string> en { get; }

    /// <summary>Encoded 0: a flag that is off, an unequipped stone, the job of a seat not dealt yet.</summary>
    public string EncodedZero => en[0];

    /// <summary>Encoded 1: a flag that is on, such as a verified address or an equipped stone.</summary>
    public string EncodedOne => en[1];

    public string e(string value) => EncodedValue.Encode(value);

    public string e(int value) => EncodedValue.Encode(value);

    public string e(long value) => EncodedValue.Encode(value);

    /// <exception cref="FormatException">Not Base64, not an integer, or outside the 32-bit range.</exception>
    public int d_int(string? value)
    {
        try
        {
            return EncodedValue.DecodeInt(value);
        }
        catch (OverflowException ex)
        {
            throw new FormatException("The decoded number does not fit a 32-bit integer.", ex);
        }
    }

    /// <exception cref="FormatException">Not Base64 or not a number.</exception>
    public float d_float(string? value) => EncodedValue.DecodeFloat(value);

    /// <exception cref="FormatException">Not Base64 or not a number.</exception>
    public double d_double(string? value) => EncodedValue.DecodeDouble(value);

    /// <summary>Empty for a missing or empty value.</summary>
    /// <exception cref="FormatException">Not Base64 or not UTF-8 text.</exception>
    public string d_string(string? value) => EncodedValue.DecodeString(value);
}
