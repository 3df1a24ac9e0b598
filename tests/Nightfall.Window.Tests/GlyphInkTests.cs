namespace Nightfall.Window.Tests;

/// <summary>The glyph check must fail for what missing glyphs look like, or it would prove nothing.</summary>
public sealed class GlyphInkTests
{
    private const int Syllables = 4;
    private const int Cell = 70;

    public static TheoryData<string> MissingGlyphPictures => ["blank", "hollow boxes", "filled boxes", "boxes with a code inside"];

    [Theory]
    [MemberData(nameof(MissingGlyphPictures))]
    public void Rejects_what_missing_glyphs_leave(string picture)
    {
        var mask = new bool[Syllables * Cell, Cell];
        for (var i = 0; i < Syllables && picture != "blank"; i++)
        {
            var left = (i * Cell) + 5;
            Box(mask, left, 5, Cell - 10, Cell - 10, filled: picture == "filled boxes");
            if (picture == "boxes with a code inside")
            {
                // Two hex digits as little blocks, as some fonts draw the missing character's code.
                Box(mask, left + 12, 20, 14, 22, filled: true);
                Box(mask, left + 34, 20, 14, 22, filled: true);
            }
        }

        Assert.NotNull(GlyphInk.WhyNotLetters(GlyphInk.Blobs(mask), fewestStrokes: 6));
    }

    private static void Box(bool[,] mask, int left, int top, int width, int height, bool filled)
    {
        const int stroke = 4;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var edge = x < left + stroke || x >= left + width - stroke || y < top + stroke || y >= top + height - stroke;
                mask[x, y] |= filled || edge;
            }
        }
    }
}
