/*
 * Makes sprite sheets in memory, so that a screen can be built without asset files. The pixels
 * depend only on the path's length and the pixel's index, so the same path gives the same picture
 * on every run.
 */
using Nightfall.Engine.Assets;

namespace Nightfall.Benchmarks.Screen;

/// <summary>Serves made-up sprite sheets by path: one 256 × 64 picture cut into four 64 × 64 sprites per path.</summary>
public sealed class GeneratedSprites : IAssetSource
{
    private const int Cell = 64;
    private const int Cells = 4;

    public IReadOnlyList<Sprite>? LoadSprites(string path)
    {
        if (!path.StartsWith("Sprites/", StringComparison.Ordinal))
        {
            return null;
        }

        // Four bytes a pixel: 256 × 64 × 4 = 65,536.
        var rgba = new byte[Cell * Cells * Cell * 4];
        // The cast keeps the low eight bits: "Sprites/Icons" has 13 characters, 13 × 37 = 481,
        // which becomes 225.
        var shade = (byte)(path.Length * 37);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = shade;
            rgba[i + 1] = (byte)(i / 4 % 251);
            rgba[i + 2] = (byte)(255 - shade);
            rgba[i + 3] = 255;
        }

        var picture = new Picture(Cell * Cells, Cell, rgba);
        var sheet = new Sprite[Cells];
        for (var i = 0; i < Cells; i++)
        {
            sheet[i] = new Sprite(picture, new PixelRect(i * Cell, 0, Cell, Cell), new System.Numerics.Vector2(0.5f, 0.5f), $"{path}_{i}");
        }

        return sheet;
    }

    public SoundClip? LoadClip(string path) => null;

    public string? LoadText(string path) => null;
}
