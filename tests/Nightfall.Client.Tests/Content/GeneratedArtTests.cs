/*
 * Checks the pictures that GeneratedArt draws in code when AssetLibrary asks for a path. The tests
 * cover which paths are served, the size and content of each sprite, and whether pictures that
 * should differ really do. Drawn pictures are judged by their raw RGBA bytes through the small
 * helpers at the end. The class shares one library through ArtLibraryFixture, while tests about
 * fallback or repeatability build their own.
 */
using Nightfall.Client.Core.Content;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Content;

public sealed class GeneratedArtTests(ArtLibraryFixture fixture) : IClassFixture<ArtLibraryFixture>
{
    /// <summary>
    /// These ids drive both the job portraits and the soul stone sheets, so an id added here must
    /// be served as both.
    /// </summary>
    private static readonly string[] JobIds =
        ["1000", "2000", "2001", "2002", "1001", "2003", "2004", "1002", "2005", "2006", "2007", "2008", "3000", "2009", "2010", "1003", "1004"];

    /// <summary>
    /// The columns are path, number of sprites, and the width and height of a single sprite, not of
    /// the picture that holds them.
    /// </summary>
    public static TheoryData<string, int, int, int> ServedPictures()
    {
        var data = new TheoryData<string, int, int, int>
        {
            { "Image/UI/background", 1, 1350, 720 },
            { "Image/UI/star", 1, 32, 32 },
            { "Image/UI/silver", 1, 128, 128 },
            { "Image/UI/gold", 1, 128, 128 },
            { "Image/UI/soulStonePiece", 1, 128, 128 },
            { "Image/UI/trialPoint", 1, 128, 128 },
            { "Image/Job/unknown", 1, 256, 256 },
            { "Image/Level/Level", 100, 64, 64 },
            { "Image/SoulStone/soulStone_", 5, 128, 128 },
            { "Image/Imprinting/10", 1, 96, 96 },
            { "Image/Imprinting/2", 1, 96, 96 },
            { "Image/Imprinting/31415926535897932384626433832795", 1, 96, 96 },
            { "Image/Product/label", 1, 128, 128 },
            { "Image/Product/soulStone", 1, 128, 128 },
            { "Image/Product/gold", 1, 128, 128 },
            { "Image/Product/silver", 1, 128, 128 },
            { "Image/Product/nameChange", 1, 128, 128 },
            { "Image/UI/goldProduct_0", 1, 128, 128 },
            { "Image/UI/goldProduct_1", 1, 128, 128 },
            { "Image/UI/goldProduct_2", 1, 128, 128 },
            { "Image/UI/loading", 1, 128, 128 },
            { "Image/UI/ctz", 1, 64, 64 },
            { "Image/UI/lock", 1, 96, 96 },
            { "Image/UI/dead", 1, 128, 128 },
            { "Image/UI/attend", 1, 64, 64 },
            { "Image/UI/resultWerewolf", 1, 1024, 512 },
            { "Image/UI/resultOther", 1, 1024, 512 },
        };
        foreach (var id in JobIds)
        {
            // The portrait is one sprite, while the soul stone path gives a sheet of five, one per
            // grade.
            data.Add("Image/Job/" + id, 1, 256, 256);
            data.Add("Image/SoulStone/soulStone_" + id, 5, 128, 128);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ServedPictures))]
    public void Every_served_path_gives_its_sprites_inside_their_picture_and_each_shows_something(string path, int count, int width, int height)
    {
        var sheet = fixture.Library.LoadSpriteSheet(path);

        Assert.Equal(count, sheet.Count);
        foreach (var sprite in sheet)
        {
            // Sprites of a sheet may share one picture, so each is measured by its own rectangle.
            var (picture, rect) = (sprite.Picture, sprite.Source);
            Assert.Equal((width, height), (rect.Width, rect.Height));
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= picture.Width && rect.Y + rect.Height <= picture.Height, $"{sprite.Name} lies outside its picture");
            // More than a twentieth of the pixels must be opaque: for a 128 by 128 sprite that is
            // over 819 of 16384.
            Assert.True(OpaquePixels(picture, rect) > rect.Width * rect.Height / 20, $"{sprite.Name} is nearly empty");
        }
    }

    /// <summary>
    /// Near misses of served paths: an id not in the list, a missing id, a code with a letter in
    /// it. "unknown" is served as a job picture but not as a soul stone.
    /// </summary>
    [Theory]
    [InlineData("Image/Job/9999")]
    [InlineData("Image/Job/")]
    [InlineData("Image/SoulStone/soulStone_unknown")]
    [InlineData("Image/SoulStone/soulStone_9999")]
    [InlineData("Image/Imprinting/")]
    [InlineData("Image/Imprinting/1a")]
    [InlineData("Image/UI/mic")]
    [InlineData("Image/UI/label_0")]
    public void A_path_it_does_not_draw_is_left_to_the_next_source(string path)
    {
        var fallback = new Picture(1, 1, [1, 2, 3, 4]);
        var library = new AssetLibrary(new GeneratedArt(), new OnePictureSource(fallback));

        // Comparing by reference proves that the picture came from the second source and was not
        // drawn.
        Assert.Same(fallback, library.LoadSprite(path)?.Picture);
    }

    /// <summary>
    /// Drawing must be repeatable: a fresh library and the shared one have to agree byte for byte,
    /// so randomness or state carried between drawings would fail here.
    /// </summary>
    [Theory]
    [InlineData("Image/UI/background")]
    [InlineData("Image/Job/2010")]
    [InlineData("Image/Level/Level")]
    [InlineData("Image/SoulStone/soulStone_1003")]
    [InlineData("Image/Imprinting/1024")]
    public void Two_libraries_draw_the_same_bytes(string path) =>
        Assert.Equal(new AssetLibrary(new GeneratedArt()).LoadSprite(path)!.Picture.Rgba, fixture.Library.LoadSprite(path)!.Picture.Rgba);

    [Fact]
    public void Job_pictures_all_differ_and_are_round_medallions_with_clear_corners()
    {
        var pictures = JobIds.Append("unknown").Select(id => fixture.Library.LoadSprite("Image/Job/" + id)!.Picture).ToList();

        // Arrays compare by reference, so the bytes are turned into text for Distinct to compare
        // their contents.
        Assert.Equal(pictures.Count, pictures.Select(p => Convert.ToBase64String(p.Rgba)).Distinct().Count());
        // 255 is the last row and column of a 256-pixel picture, so these are its four corners.
        Assert.All(pictures, p => Assert.Equal([0, 0, 0, 0], [Alpha(p, 0, 0), Alpha(p, 255, 0), Alpha(p, 0, 255), Alpha(p, 255, 255)]));
        Assert.All(pictures, p => Assert.Equal(255, Alpha(p, 128, 128)));
    }

    [Fact]
    public void Each_level_badge_and_each_soul_stone_grade_is_its_own_picture()
    {
        Assert.Equal(100, Cells(fixture.Library.LoadSpriteSheet("Image/Level/Level")).Distinct().Count());
        Assert.Equal(5, Cells(fixture.Library.LoadSpriteSheet("Image/SoulStone/soulStone_")).Distinct().Count());
        // The sheet without a job id must also differ from that of a job, not just contain five
        // different grades.
        Assert.NotEqual(Cells(fixture.Library.LoadSpriteSheet("Image/SoulStone/soulStone_")), Cells(fixture.Library.LoadSpriteSheet("Image/SoulStone/soulStone_2002")));
    }

    /// <summary>
    /// Codes 13 and 1 share a colour, as do 2077 and 20, so later digits do not matter. Code 013
    /// begins with 0 and gets the same grey as 33 and 9000, which shows that the text is read and
    /// not its number.
    /// </summary>
    [Theory]
    [InlineData("13", 1.0, 0.8, 0.0)]
    [InlineData("1", 1.0, 0.8, 0.0)]
    [InlineData("2077", 1.0, 0.0, 0.0)]
    [InlineData("20", 1.0, 0.0, 0.0)]
    [InlineData("33", 0.25, 0.25, 0.27)]
    [InlineData("013", 0.25, 0.25, 0.27)]
    [InlineData("9000", 0.25, 0.25, 0.27)]
    public void An_imprinting_icon_takes_its_colour_from_the_first_digit(string code, double red, double green, double blue)
    {
        var picture = fixture.Library.LoadSprite("Image/Imprinting/" + code)!.Picture;

        // Half-way down its gradient, left of the glyph, the disc is close to the colour itself.
        var (r, g, b) = Rgb(picture, 14, 48);
        // The last argument is a tolerance, so an expected 1.0 accepts 0.8 and above; it absorbs
        // the gradient.
        Assert.Equal(red, r, 0.2);
        Assert.Equal(green, g, 0.2);
        Assert.Equal(blue, b, 0.2);
    }

    [Fact]
    public void The_digits_after_the_first_pick_one_of_eight_glyphs()
    {
        // Only the near-white footprint is compared, which lets glyphs on discs of different
        // colours be matched.
        bool[] Glyph(string code) => Whites(fixture.Library.LoadSprite("Image/Imprinting/" + code)!.Picture);

        Assert.True(Mismatch(Glyph("13"), Glyph("23")) < 0.1);
        Assert.True(Mismatch(Glyph("13"), Glyph("53")) < 0.1);
        // 0 and 8 pick the same glyph, as the choice repeats after eight.
        Assert.True(Mismatch(Glyph("10"), Glyph("18")) < 0.1);
        var glyphs = Enumerable.Range(0, 8).Select(i => Glyph("1" + i)).ToList();
        for (var i = 0; i < glyphs.Count; i++)
        {
            // Starting at i + 1 compares each of the 28 pairs once and never a glyph with itself.
            for (var j = i + 1; j < glyphs.Count; j++)
            {
                Assert.True(Mismatch(glyphs[i], glyphs[j]) > 0.25, $"glyphs {i} and {j} look alike");
            }
        }
    }

    private static int OpaquePixels(Picture picture, PixelRect rect)
    {
        var count = 0;
        for (var y = rect.Y; y < rect.Y + rect.Height; y++)
        {
            for (var x = rect.X; x < rect.X + rect.Width; x++)
            {
                // Counts pixels that are more than half opaque, so faint edges and glows do not
                // make a sprite look filled.
                count += Alpha(picture, x, y) > 128 ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last. For x = 255, y = 0 in a
    /// 256-pixel-wide picture the index is 255 * 4 + 3 = 1023.
    /// </summary>
    private static byte Alpha(Picture picture, int x, int y) => picture.Rgba[(((y * picture.Width) + x) * 4) + 3];

    private static (double R, double G, double B) Rgb(Picture picture, int x, int y)
    {
        var i = ((y * picture.Width) + x) * 4;
        // Scales each byte to 0 to 1 to match the expected colours; alpha is not taken into
        // account.
        return (picture.Rgba[i] / 255.0, picture.Rgba[i + 1] / 255.0, picture.Rgba[i + 2] / 255.0);
    }

    /// <summary>Where the picture is near white: the glyph's footprint whatever the disc's colour.</summary>
    private static bool[] Whites(Picture picture) =>
        [.. Enumerable.Range(0, picture.Width * picture.Height).Select(i => picture.Rgba[i * 4] > 200 && picture.Rgba[(i * 4) + 1] > 200 && picture.Rgba[(i * 4) + 2] > 200)];

    /// <summary>The share of pixels in either footprint that are not in both.</summary>
    private static double Mismatch(bool[] a, bool[] b)
    {
        var either = a.Zip(b).Count(p => p.First || p.Second);
        var one = a.Zip(b).Count(p => p.First != p.Second);
        // With 100 pixels in either footprint and 10 in just one, the result is 0.1. If both
        // footprints are empty the division gives NaN, which fails the comparisons above whichever
        // way they point.
        return one / (double)either;
    }

    /// <summary>
    /// Turns each sprite into text made from its own pixels, row by row, so that cells of a shared
    /// picture can be compared by content wherever they lie in it.
    /// </summary>
    private static IEnumerable<string> Cells(IReadOnlyList<Sprite> sheet) => sheet.Select(sprite =>
    {
        var rect = sprite.Source;
        var rows = Enumerable.Range(rect.Y, rect.Height)
            .Select(y => Convert.ToBase64String(sprite.Picture.Rgba, ((y * sprite.Picture.Width) + rect.X) * 4, rect.Width * 4));
        return string.Concat(rows);
    });

    /// <summary>
    /// Answers every sprite path with the same picture, so the library returns it exactly when the
    /// source before it gave nothing.
    /// </summary>
    private sealed class OnePictureSource(Picture picture) : IAssetSource
    {
        public IReadOnlyList<Sprite>? LoadSprites(string path) => [Sprite.Whole(picture)];

        public SoundClip? LoadClip(string path) => null;

        public string? LoadText(string path) => null;
    }
}
