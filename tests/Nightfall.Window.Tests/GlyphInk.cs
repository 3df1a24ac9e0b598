namespace Nightfall.Window.Tests;

/// <summary>A connected patch of ink and the rectangle around it, in pixels.</summary>
public readonly record struct Blob(int Left, int Top, int Right, int Bottom, int Area)
{
    /// <summary>Whether the other blob lies wholly inside this one's rectangle, as a mark inside a missing-glyph box does.</summary>
    public bool Encloses(Blob other) =>
        other != this && other.Left >= Left && other.Right <= Right && other.Top >= Top && other.Bottom <= Bottom;
}

/// <summary>
/// Tells drawn Korean letters from what a missing glyph leaves: nothing, or one box per syllable
/// (empty, filled, or with a mark or code inside). Korean syllables split into several separate
/// strokes (나 is ㄴ and ㅏ), so real text gives many blobs, none inside another's rectangle.
/// </summary>
public static class GlyphInk
{
    /// <summary>Pixels of the region where two frames differ clearly: the ink of whatever was drawn only in the first.</summary>
    public static bool[,] Difference(Screenshot drawn, Screenshot without, (int X, int Y, int Width, int Height) region, int threshold = 64)
    {
        var mask = new bool[region.Width, region.Height];
        for (var y = 0; y < region.Height; y++)
        {
            for (var x = 0; x < region.Width; x++)
            {
                var a = drawn[region.X + x, region.Y + y];
                var b = without[region.X + x, region.Y + y];
                var change = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                mask[x, y] = change >= threshold;
            }
        }

        return mask;
    }

    /// <summary>The mask's 8-connected blobs of at least <paramref name="minArea"/> pixels, leaving out specks of smoothing.</summary>
    public static List<Blob> Blobs(bool[,] mask, int minArea = 12)
    {
        var width = mask.GetLength(0);
        var height = mask.GetLength(1);
        var seen = new bool[width, height];
        var blobs = new List<Blob>();
        var pending = new Stack<(int X, int Y)>();
        for (var y0 = 0; y0 < height; y0++)
        {
            for (var x0 = 0; x0 < width; x0++)
            {
                if (!mask[x0, y0] || seen[x0, y0])
                {
                    continue;
                }

                int left = x0, right = x0, top = y0, bottom = y0, area = 0;
                seen[x0, y0] = true;
                pending.Push((x0, y0));
                while (pending.TryPop(out var p))
                {
                    area++;
                    left = Math.Min(left, p.X);
                    right = Math.Max(right, p.X);
                    top = Math.Min(top, p.Y);
                    bottom = Math.Max(bottom, p.Y);
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var (x, y) = (p.X + dx, p.Y + dy);
                            if (x >= 0 && y >= 0 && x < width && y < height && mask[x, y] && !seen[x, y])
                            {
                                seen[x, y] = true;
                                pending.Push((x, y));
                            }
                        }
                    }
                }

                if (area >= minArea)
                {
                    blobs.Add(new Blob(left, top, right, bottom, area));
                }
            }
        }

        return blobs;
    }

    /// <summary>Null when the blobs look like the strokes of real letters; otherwise why they do not.</summary>
    public static string? WhyNotLetters(IReadOnlyList<Blob> blobs, int fewestStrokes)
    {
        if (blobs.Count < fewestStrokes)
        {
            return $"only {blobs.Count} separate shapes were drawn, fewer than the {fewestStrokes} strokes the text has (blank or boxes)";
        }

        foreach (var outer in blobs)
        {
            if (blobs.FirstOrDefault(outer.Encloses) is { Area: > 0 } inner)
            {
                return $"the shape {inner} lies inside the shape {outer}, as in a missing-glyph box";
            }
        }

        return null;
    }
}
