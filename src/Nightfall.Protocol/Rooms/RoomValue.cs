using System.Globalization;
using System.Text.Json.Serialization;

namespace Nightfall.Protocol.Rooms;

public enum RoomValueKind : byte
{
    Null,
    Bool,
    Int,
    Double,
    String,
}

/// <summary>A room property value or remote-call argument: nothing, a boolean, a 32-bit integer, a double or a text.</summary>
[JsonConverter(typeof(RoomValueConverter))]
public readonly struct RoomValue : IEquatable<RoomValue>
{
    private readonly double number;
    private readonly string? text;

    private RoomValue(RoomValueKind kind, double number, string? text)
    {
        Kind = kind;
        this.number = number;
        this.text = text;
    }

    public static RoomValue Null => default;

    public RoomValueKind Kind { get; }

    public bool IsNull => Kind == RoomValueKind.Null;

    public static RoomValue From(bool value) => new(RoomValueKind.Bool, value ? 1 : 0, null);

    public static RoomValue From(int value) => new(RoomValueKind.Int, value, null);

    /// <exception cref="ArgumentOutOfRangeException">NaN or an infinity, which the wire cannot carry.</exception>
    public static RoomValue From(double value) =>
        double.IsFinite(value)
            ? new(RoomValueKind.Double, value, null)
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Room values must be finite.");

    public static RoomValue From(string? value) => value is null ? Null : new(RoomValueKind.String, 0, value);

    /// <summary>Boxes a value of one of the five kinds; anything else is refused.</summary>
    /// <exception cref="ArgumentException">A type that a room value cannot hold.</exception>
    public static RoomValue FromObject(object? value) => value switch
    {
        null => Null,
        RoomValue v => v,
        bool b => From(b),
        int i => From(i),
        byte b => From(b),
        double d => From(d),
        float f => From((double)f),
        string s => From(s),
        _ => throw new ArgumentException($"A room value cannot hold a {value.GetType().Name}.", nameof(value)),
    };

    public static implicit operator RoomValue(bool value) => From(value);

    public static implicit operator RoomValue(int value) => From(value);

    public static implicit operator RoomValue(double value) => From(value);

    public static implicit operator RoomValue(string? value) => From(value);

    public static bool operator ==(RoomValue left, RoomValue right) => left.Equals(right);

    public static bool operator !=(RoomValue left, RoomValue right) => !left.Equals(right);

    /// <exception cref="InvalidOperationException">The value is not a boolean.</exception>
    public bool AsBool() => Kind == RoomValueKind.Bool ? number != 0 : throw WrongKind(RoomValueKind.Bool);

    /// <exception cref="InvalidOperationException">The value is not an integer.</exception>
    public int AsInt() => Kind == RoomValueKind.Int ? (int)number : throw WrongKind(RoomValueKind.Int);

    /// <summary>The number of a double or an integer.</summary>
    /// <exception cref="InvalidOperationException">The value is not a number.</exception>
    public double AsDouble() => Kind is RoomValueKind.Double or RoomValueKind.Int ? number : throw WrongKind(RoomValueKind.Double);

    /// <exception cref="InvalidOperationException">The value is not a text.</exception>
    public string AsString() => Kind == RoomValueKind.String ? text! : throw WrongKind(RoomValueKind.String);

    /// <summary>The value as a plain object: null, bool, int, double or string.</summary>
    public object? ToObject() => Kind switch
    {
        RoomValueKind.Bool => number != 0,
        RoomValueKind.Int => (int)number,
        RoomValueKind.Double => number,
        RoomValueKind.String => text,
        _ => null,
    };

    /// <summary>The bytes this value costs in a room's memory budget: its text in UTF-8 and one more, or a number's eight.</summary>
    public int Size => Kind == RoomValueKind.String ? TextBytes(text!) + 1 : 8;

    /// <summary>What a text costs in a room's memory budget, a key or a value alike: its UTF-8 bytes.</summary>
    public static int TextBytes(string text) => System.Text.Encoding.UTF8.GetByteCount(text);

    public bool Equals(RoomValue other) =>
        Kind == other.Kind && number.Equals(other.number) && string.Equals(text, other.text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is RoomValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, number, text);

    public override string ToString() => Kind switch
    {
        RoomValueKind.Bool => number != 0 ? "true" : "false",
        RoomValueKind.Int => ((int)number).ToString(CultureInfo.InvariantCulture),
        RoomValueKind.Double => number.ToString("R", CultureInfo.InvariantCulture),
        RoomValueKind.String => text!,
        _ => "null",
    };

    private InvalidOperationException WrongKind(RoomValueKind wanted) => new($"The room value is {Kind}, not {wanted}.");
}
