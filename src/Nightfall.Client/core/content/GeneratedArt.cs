/*
 * Answers a resource path with sprites by matching text, cheapest to extend at the end.
 * LoadSprites tries three prefixes in turn, each treating the rest of the path as a key for an art
 * class, and then a table of exact paths. A path that matches a prefix is settled there: a bad key
 * gives null and does not reach the table. Nothing is stored here, so each call draws again.
 */
using Nightfall.Client.Core.Content.Pictures;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content;

/// <summary>
/// Pictures drawn by code, by resource path. Each is drawn when first asked for; the asset library keeps
/// it. Paths this source does not know give null, so that other sources can answer them.
/// </summary>
public sealed class GeneratedArt : IAssetSource
{
    /// <summary>
    /// What follows a prefix is the lookup key, so "Image/Job/2002" asks for job "2002".
    /// </summary>
    private const string JobPrefix = "Image/Job/";
    private const string SoulStonePrefix = "Image/SoulStone/soulStone_";
    private const string ImprintingPrefix = "Image/Imprinting/";

    public IReadOnlyList<Sprite>? LoadSprites(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.StartsWith(JobPrefix, StringComparison.Ordinal))
        {
            // Find also knows the "unknown" id, so that path gives the question mark medallion.
            return JobLook.Find(path[JobPrefix.Length..]) is { } look ? [Sprite.Whole(JobArt.Draw(look), path)] : null;
        }

        if (path.StartsWith(SoulStonePrefix, StringComparison.Ordinal))
        {
            var job = path[SoulStonePrefix.Length..];
            // The bare prefix means the common stone. The search runs over Catalogue and not Find,
            // so "unknown" gives null here although it has a job picture.
            return job.Length == 0 ? SoulStoneArt.DrawCommon()
                : JobLook.Catalogue.FirstOrDefault(look => look.Id == job) is { } look ? SoulStoneArt.DrawFor(look) : null;
        }

        if (path.StartsWith(ImprintingPrefix, StringComparison.Ordinal))
        {
            var code = path[ImprintingPrefix.Length..];
            // IsCode must come first, because Draw reads the first character and treats the others
            // as digits.
            return ImprintingArt.IsCode(code) ? [Sprite.Whole(ImprintingArt.Draw(code), path)] : null;
        }

        // Paths match exactly, case included. Two paths may share one drawing, as goldProduct_0
        // and Product/soulStone do, yet each sprite is named after its own path.
        return path switch
        {
            "Image/Level/Level" => LevelBadgeArt.Draw(),
            "Image/UI/background" => Whole(NightSkyArt.Background(), path),
            "Image/UI/star" => Whole(NightSkyArt.Star(), path),
            "Image/UI/silver" => Whole(CurrencyArt.Silver(), path),
            "Image/UI/gold" => Whole(CurrencyArt.Gold(), path),
            "Image/UI/soulStonePiece" => Whole(CurrencyArt.SoulStonePiece(), path),
            "Image/UI/trialPoint" => Whole(CurrencyArt.TrialPoint(), path),
            "Image/UI/loading" => Whole(UiIconArt.Loading(), path),
            "Image/UI/ctz" => Whole(UiIconArt.Citizen(), path),
            "Image/UI/lock" => Whole(UiIconArt.Lock(), path),
            "Image/UI/dead" => Whole(UiIconArt.Dead(), path),
            "Image/UI/attend" => Whole(UiIconArt.Attend(), path),
            "Image/UI/resultWerewolf" => Whole(ResultBannerArt.Werewolf(), path),
            "Image/UI/resultOther" => Whole(ResultBannerArt.Village(), path),
            "Image/Product/label" => Whole(ProductArt.Label(), path),
            "Image/Product/soulStone" => Whole(ProductArt.SoulStone(), path),
            "Image/Product/gold" => Whole(ProductArt.Gold(), path),
            "Image/Product/silver" => Whole(ProductArt.Silver(), path),
            "Image/Product/nameChange" => Whole(ProductArt.NameChange(), path),
            "Image/UI/goldProduct_0" => Whole(ProductArt.SoulStone(), path),
            "Image/UI/goldProduct_1" => Whole(ProductArt.SoulStoneBundle(), path),
            "Image/UI/goldProduct_2" => Whole(ProductArt.Silver(), path),
            _ => null,
        };
    }

    private static Sprite[] Whole(Picture picture, string path) => [Sprite.Whole(picture, path)];

    public SoundClip? LoadClip(string path) => null;

    public string? LoadText(string path) => null;
}
