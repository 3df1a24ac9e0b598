using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>A soul stone's kind as its record holds it: the job it belongs to and its grade counted from 0.</summary>
public readonly record struct SoulStoneKind(string JobId, int Grade)
{
    public const string SheetPrefix = "Image/SoulStone/soulStone_";
    public const string JobIconPrefix = "Image/Job/";

    /// <summary>A job's own sheet with this few pictures or fewer is incomplete; the common sheet stands in.</summary>
    private const int IncompleteSheetSize = 4;

    /// <summary>The kind of a held (encoded) soul stone id, "job_grade" decoded; an unreadable grade counts as 0.</summary>
    public static SoulStoneKind Of(string encodedId)
    {
        var parts = ED_Manager.instance.d_string(encodedId).Split('_');
        var grade = parts.Length > 1 && int.TryParse(parts[1], out var g) ? g : 0;
        return new SoulStoneKind(parts[0], grade);
    }

    public static SoulStoneKind Of(User.inventoryClass stone) => Of(stone.info[SoulStoneField.Id]);

    public string EncodedJobId => ED_Manager.instance.e(JobId);

    public Color JobColor => Game_JobInfo.instance.ColorOf(EncodedJobId);

    /// <summary>The stone's name format filled with the job's name and the grade <paramref name="gradeShown"/> as players count it.</summary>
    public string Name(string format, int gradeShown) => string.Format(null, format, StringData.GetGameText("j_" + JobId), gradeShown);

    /// <summary>The picture of <paramref name="grade"/> from the job's sheet, or from the common sheet when the job's is incomplete; null past the sheet's end.</summary>
    public Sprite? Picture(AssetLibrary assets, int grade)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var sheet = assets.LoadSpriteSheet(SheetPrefix + JobId);
        if (sheet.Count <= IncompleteSheetSize)
        {
            sheet = assets.LoadSpriteSheet(SheetPrefix);
        }

        return grade >= 0 && grade < sheet.Count ? sheet[grade] : null;
    }

    public Sprite? JobIcon(AssetLibrary assets) => assets.LoadSprite(JobIconPrefix + JobId);
}
