/*
 * Turns room values into bare JSON and back, taking the kind from the token and, for numbers, from
 * their spelling. Write hands doubles to WriteDouble, whose output ReadNumber relies on to tell
 * 1.0 from 1. Input that fits no kind ends in a JsonException, which RoomWire answers with a null
 * message.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nightfall.Protocol.Rooms;

/// <summary>
/// Plain JSON for room values. A double is always written with a fraction or exponent ("1.0"), an integer never,
/// so the kind survives the trip without a tag.
/// </summary>
public sealed class RoomValueConverter : JsonConverter<RoomValue>
{
    public override bool HandleNull => true;

    public override RoomValue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.Null => RoomValue.Null,
        JsonTokenType.True => RoomValue.From(true),
        JsonTokenType.False => RoomValue.From(false),
        JsonTokenType.String => RoomValue.From(reader.GetString()),
        JsonTokenType.Number => ReadNumber(ref reader),
        _ => throw new JsonException("A room value must be null, a boolean, a number or a text."),
    };

    public override void Write(Utf8JsonWriter writer, RoomValue value, JsonSerializerOptions options)
    {
        switch (value.Kind)
        {
            case RoomValueKind.Bool:
                writer.WriteBooleanValue(value.AsBool());
                break;
            case RoomValueKind.Int:
                writer.WriteNumberValue(value.AsInt());
                break;
            case RoomValueKind.Double:
                WriteDouble(writer, value.AsDouble());
                break;
            case RoomValueKind.String:
                writer.WriteStringValue(value.AsString());
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }

    private static RoomValue ReadNumber(ref Utf8JsonReader reader)
    {
        // A token split across buffer segments is not in ValueSpan, so its pieces are joined
        // first.
        ReadOnlySpan<byte> raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
        if (raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0)
        {
            // An overflowing number such as 1e400 can parse as infinity; testing here keeps the
            // failure a JsonException instead of From's ArgumentOutOfRangeException.
            return reader.TryGetDouble(out var real) && double.IsFinite(real)
                ? RoomValue.From(real)
                : throw new JsonException("A room value's number is out of range.");
        }

        // 2147483648 is refused, not widened to a double.
        return reader.TryGetInt32(out var integer)
            ? RoomValue.From(integer)
            : throw new JsonException("A room value's integer does not fit 32 bits.");
    }

    private static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        Span<byte> buffer = stackalloc byte[40];
        value.TryFormat(buffer, out var written, "R", CultureInfo.InvariantCulture);
        // The double 1 formats as "1" and becomes "1.0"; 1E+20 already has its mark and stays.
        if (buffer[..written].IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
        {
            ".0"u8.CopyTo(buffer[written..]);
            written += 2;
        }

        // Written raw because WriteNumberValue would drop the ".0", and the value would return as
        // an integer.
        writer.WriteRawValue(buffer[..written], skipInputValidation: true);
    }
}
