/*
 * Maps a job id to the colours and emblem from which its pictures are drawn. Catalogue holds the
 * listed jobs and Unknown stands apart from it, so a search of Catalogue alone does not meet the
 * fallback, while Find covers both. Emblem is a function, so a shape is built only when a picture
 * is drawn. The first character of the id also picks the rim, so an id must not be empty, and a
 * new job's id decides its rim colour.
 */
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>How a job is drawn: its medallion colour, its emblem (unit space) and the emblem's colour.</summary>
internal sealed record JobLook(string Id, Color Base, Func<Shape> Emblem, Color EmblemColor)
{
    public const string UnknownId = "unknown";

    /// <summary>
    /// Must stay above Catalogue and Unknown: static fields are set in the order written, and those
    /// two copy this colour as they are built.
    /// </summary>
    private static readonly Color Ivory = Rgb(250, 240, 214);

    /// <summary>The jobs in catalogue order.</summary>
    public static readonly IReadOnlyList<JobLook> Catalogue =
    [
        new("1000", Rgb(178, 24, 32), WerewolfEmblems.WolfHead, Ivory),
        new("2000", Rgb(44, 132, 72), CitizenEmblems.Crosshair, Ivory),
        new("2001", Rgb(214, 150, 36), CitizenEmblems.Lantern, Ivory),
        new("2002", Rgb(48, 96, 204), CitizenEmblems.Eye, Ivory),
        new("1001", Rgb(122, 18, 52), WerewolfEmblems.Moon, Rgb(255, 214, 160)),
        new("2003", Rgb(70, 116, 164), CitizenEmblems.Shield, Ivory),
        new("2004", Rgb(176, 136, 60), CitizenEmblems.Scroll, Ivory),
        new("1002", Rgb(196, 58, 26), WerewolfEmblems.Claw, Ivory),
        new("2005", Rgb(26, 146, 146), CitizenEmblems.Magnifier, Ivory),
        new("2006", Rgb(222, 170, 48), CitizenEmblems.Heart, Rgb(255, 120, 140)),
        new("2007", Rgb(60, 150, 214), CitizenEmblems.SheriffStar, Rgb(255, 226, 120)),
        new("2008", Rgb(72, 72, 182), CitizenEmblems.Scales, Ivory),
        new("3000", Rgb(132, 60, 186), NeutralEmblems.Mask, Ivory),
        new("2009", Rgb(104, 168, 48), CitizenEmblems.SpeechBubble, Ivory),
        new("2010", Rgb(196, 110, 36), CitizenEmblems.CrossedSwords, Rgb(232, 236, 244)),
        new("1003", Rgb(104, 26, 24), WerewolfEmblems.ZombieHand, Rgb(170, 214, 130)),
        new("1004", Rgb(168, 24, 74), WerewolfEmblems.Syringe, Ivory),
    ];

    /// <summary>
    /// Its id starts with neither '1' nor '2', so it gets the silver rim.
    /// </summary>
    public static readonly JobLook Unknown = new(UnknownId, Rgb(92, 94, 110), NeutralEmblems.QuestionMark, Ivory);

    /// <summary>
    /// Compares ids exactly and gives null for one that is not listed; it does not fall back to
    /// Unknown, so the caller decides what a missing job means.
    /// </summary>
    public static JobLook? Find(string id) =>
        id == UnknownId ? Unknown : Catalogue.FirstOrDefault(look => look.Id == id);

    /// <summary>The medallion's rim: dark iron for the wolves, gold for the village, silver for the rest.</summary>
    public Color Rim => Id[0] switch
    {
        '1' => Rgb(96, 64, 66),
        '2' => Rgb(214, 176, 92),
        _ => Rgb(178, 174, 196),
    };
}
