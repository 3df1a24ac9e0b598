using System.Security.Cryptography;
using System.Text;
using StbImageWriteSharp;

namespace Nightfall.Server.Labels;

/// <summary>
/// Draws a label picture: a 320 × 80 plate in a colour of its own with one of a few patterns and a frame,
/// both chosen from a hash of the label id, so a label always looks the same.
/// </summary>
internal static class LabelPainter
{
    public const int Width = 320;
    public const int Height = 80;

    private const int Quality = 90;

    public static byte[] Paint(string labelId)
    {
        var seed = SHA256.HashData(Encoding.UTF8.GetBytes(labelId));
        var baseColour = FromHue(seed[0] * 360.0 / 256, 0.5, 0.34);
        var patternColour = FromHue((seed[0] * 360.0 / 256 + 30 + seed[1] % 120) % 360, 0.45, 0.46);
        var frameColour = FromHue(seed[2] * 360.0 / 256, 0.35, 0.72);
        var pattern = seed[3] % 4;
        var spacing = 12 + seed[4] % 12;

        var pixels = new byte[Width * Height * 3];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var colour = IsFrame(x, y) ? frameColour : InPattern(pattern, spacing, x, y) ? patternColour : baseColour;

                // Lit from above, so the plate reads as a plate and a white name on it stays legible.
                var light = 1.15 - (0.35 * y / Height);
                var at = (y * Width + x) * 3;
                pixels[at] = Lit(colour.R, light);
                pixels[at + 1] = Lit(colour.G, light);
                pixels[at + 2] = Lit(colour.B, light);
            }
        }

        using var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, Width, Height, ColorComponents.RedGreenBlue, jpeg, Quality);
        return jpeg.ToArray();
    }

    private static byte Lit(byte channel, double light) => (byte)Math.Clamp(Math.Round(channel * light), 0, 255);

    private static bool IsFrame(int x, int y) => x < 4 || y < 4 || x >= Width - 4 || y >= Height - 4;

    private static bool InPattern(int pattern, int spacing, int x, int y) => pattern switch
    {
        0 => (x + y) % spacing < spacing / 3,
        1 => x % spacing < spacing / 3,
        2 => (x / spacing + y / spacing) % 2 == 0,
        _ => Math.Pow((x % spacing) - spacing / 2.0, 2) + Math.Pow((y % spacing) - spacing / 2.0, 2) < spacing * spacing / 12.0,
    };

    private static (byte R, byte G, byte B) FromHue(double hue, double saturation, double lightness)
    {
        var chroma = (1 - Math.Abs(2 * lightness - 1)) * saturation;
        var section = hue / 60;
        var second = chroma * (1 - Math.Abs(section % 2 - 1));
        var (r, g, b) = (int)section switch
        {
            0 => (chroma, second, 0.0),
            1 => (second, chroma, 0.0),
            2 => (0.0, chroma, second),
            3 => (0.0, second, chroma),
            4 => (second, 0.0, chroma),
            _ => (chroma, 0.0, second),
        };
        var m = lightness - chroma / 2;
        return (ToByte(r + m), ToByte(g + m), ToByte(b + m));
    }

    private static byte ToByte(double channel) => (byte)Math.Round(Math.Clamp(channel, 0, 1) * 255);
}
