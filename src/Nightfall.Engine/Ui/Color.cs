using System.Globalization;

namespace Nightfall.Engine.Ui;

/// <summary>A colour with four channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.StartsWith("#"))
        {
            hex = hex[1..];
        }

        // Hex digits only: the number parser's usual leniency (surrounding spaces) would let "# ff000" through.
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, null, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var color) ? color : throw new FormatException($"'{hex}' is not a colour of the form #rrggbb.");

    /// <summary>Squared distance over the four channels; screens compare colours with it.</summary>
    public float DistanceSquared(Color other)
    {
        var r = R - other.R;
        var g = G - other.G;
        var b = B - other.B;
        var a = A - other.A;
        return (r * r) + (g * g) + (b * b) + (a * a);
    }

    /// <summary>
    /// True when the colours show the same on screen: every channel, alpha included, within half a step of
    /// 8 bits, so a colour built from fractions matches the same colour read from hex.
    /// </summary>
    public bool SameAs(Color other) =>
        Near(R, other.R) && Near(G, other.G) && Near(B, other.B) && Near(A, other.A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color from, Color to, float t) =>
        new(from.R + ((to.R - from.R) * t), from.G + ((to.G - from.G) * t), from.B + ((to.B - from.B) * t), from.A + ((to.A - from.A) * t));

    public Color Multiply(Color other) => new(R * other.R, G * other.G, B * other.B, A * other.A);

    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):x2}{ToByte(G):x2}{ToByte(B):x2}");

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.5f / 255f;

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0, 255);
}
