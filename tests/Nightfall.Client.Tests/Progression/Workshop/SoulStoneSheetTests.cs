/*
 * Checks which sprite sheet a soul stone's picture is taken from, using a fake asset source in
 * place of real art. The size of the job's sheet is passed as the job id, and sprites are named
 * after their sheet and index, so the expected name shows both choices at once.
 */
using Nightfall.Client.Progression;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Progression.Workshop;

public sealed class SoulStoneSheetTests
{
    /// <summary>
    /// With four pictures the common sheet is used even for grade 2, which the job's sheet does
    /// have. With five, grade 5 is past the end and gives null; it does not fall back to the common
    /// sheet.
    /// </summary>
    [Theory]
    [InlineData("4", 2, "common2")]
    [InlineData("5", 2, "job2")]
    [InlineData("0", 1, "common1")]
    [InlineData("5", 4, "job4")]
    [InlineData("5", 5, null)]
    public void A_jobs_sheet_of_four_pictures_or_fewer_gives_way_to_the_common_sheet(string sheetSize, int grade, string? expected)
    {
        var assets = new AssetLibrary(new Sheets(int.Parse(sheetSize, System.Globalization.CultureInfo.InvariantCulture)));

        var picture = new SoulStoneKind(sheetSize, grade).Picture(assets, grade);

        Assert.Equal(expected, picture?.Name);
    }

    /// <summary>A job's sheet of as many pictures as its id says, and a common sheet of five.</summary>
    private sealed class Sheets(int jobSheetSize) : IAssetSource
    {
        /// <summary>
        /// The bare prefix is matched first, because it also starts with itself and would otherwise
        /// be answered with the job's sheet.
        /// </summary>
        public IReadOnlyList<Sprite>? LoadSprites(string path) => path switch
        {
            SoulStoneKind.SheetPrefix => Make("common", 5),
            _ when path.StartsWith(SoulStoneKind.SheetPrefix, StringComparison.Ordinal) => Make("job", jobSheetSize),
            _ => null,
        };

        public SoundClip? LoadClip(string path) => null;

        public string? LoadText(string path) => null;

        private static Sprite[] Make(string name, int count) =>
            [.. Enumerable.Range(0, count).Select(i => Sprite.Whole(new Picture(1, 1, new byte[4]), name + i))];
    }
}
