/*
 * Checks how AssetLibrary answers a path from its sources: in the given order, with a repeated
 * path served from what was already loaded, and with null or an empty sheet when nothing is found.
 * CountingSource supplies generated sprites for one path and counts the requests, while the text
 * test reads resources embedded in this test assembly.
 */
using Nightfall.Engine.Assets;

namespace Nightfall.Engine.Tests;

public sealed class AssetLibraryTests
{
    [Fact]
    public void Sources_are_asked_in_order_once_per_path_and_a_missing_path_gives_nothing()
    {
        var first = new CountingSource("Sprites/Stones", sheetSize: 3);
        // Knows the same path with a different sheet size, so three sprites can only have come
        // from the first source.
        var second = new CountingSource("Sprites/Stones", sheetSize: 1);
        var library = new AssetLibrary(first, second);

        var sheet = library.LoadSpriteSheet("Sprites/Stones");
        var single = library.LoadSprite("Sprites/Stones");

        Assert.Equal(3, sheet.Count);
        Assert.Same(sheet[0], single);
        Assert.Same(sheet, library.LoadSpriteSheet("Sprites/Stones"));
        // Read before the missing path is tried, because that lookup has to go through the sources
        // as well.
        Assert.Equal(1, first.Asked);
        Assert.Equal(0, second.Asked);
        Assert.Empty(library.LoadSpriteSheet("Sprites/None"));
        Assert.Null(library.LoadSprite("Sprites/None"));
        Assert.Null(library.LoadClip("Sounds/None"));
        Assert.Null(library.LoadText("Json/None"));
    }

    [Fact]
    public void Embedded_texts_are_found_by_their_path_without_the_json_ending()
    {
        var library = new AssetLibrary(new EmbeddedTextSource(typeof(AssetLibraryTests).Assembly));

        Assert.Equal("{ \"greeting\": \"안녕\" }\n", library.LoadText("Json/Sample"));
        Assert.Null(library.LoadText("Json/Missing"));
    }

    private sealed class CountingSource(string path, int sheetSize) : IAssetSource
    {
        public int Asked { get; private set; }

        public IReadOnlyList<Sprite>? LoadSprites(string wanted)
        {
            // Counted before the path is compared, so a miss counts too.
            Asked++;
            if (wanted != path)
            {
                return null;
            }

            // One row at four bytes a pixel: a sheet of 3 takes 12 bytes, and sprite i is the
            // single pixel in column i.
            var picture = new Picture(sheetSize, 1, new byte[sheetSize * 4]);
            return [.. Enumerable.Range(0, sheetSize).Select(i => new Sprite(picture, new PixelRect(i, 0, 1, 1), new System.Numerics.Vector2(0.5f), $"{path}_{i}"))];
        }

        public SoundClip? LoadClip(string wanted) => null;

        public string? LoadText(string wanted) => null;
    }
}
