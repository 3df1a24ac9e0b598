using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Protocol;

namespace Nightfall.E2E.Tests;

/// <summary>
/// What a match's rewards change in a profile, decoded: experience, silver, trial points, and the mastery and score of
/// one job; the soul stones as their inventory numbers in order.
/// </summary>
internal sealed record ProfileFigures(long Experience, long Silver, long TrialPoints, long Mastery, long Wins, long Losses, string SoulStones)
{
    /// <summary>The figures of the signed-in player with the job whose encoded id is <paramref name="job"/>.</summary>
    public static ProfileFigures Of(User user, string job)
    {
        var mastery = user.jobMasteryUidList.LastIndexOf(job);
        var score = user.getJobScore(job);
        return new ProfileFigures(
            Number(user.playerEXP),
            Number(user.currencyList[User.SilverBalance]),
            Number(user.currencyList[User.TrialPointBalance]),
            mastery < 0 ? 0 : Number(user.jobMasteryList[mastery]),
            Number(score[0]),
            Number(score[1]),
            Stones(user.soulStoneInventoryNumberList.Select(Number)));
    }

    /// <summary>These figures after the report's rewards were added.</summary>
    public ProfileFigures Plus(MatchReportRow report) => new(
        Experience + report.Experience,
        Silver + report.Silver,
        TrialPoints + report.TrialPoints,
        Mastery + report.Mastery,
        Wins + (report.Counted && report.Won ? 1 : 0),
        Losses + (report.Counted && !report.Won ? 1 : 0),
        report.SoulStone == 0 ? SoulStones : Stones(SoulStones.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).Append(report.SoulStone)));

    private static string Stones(IEnumerable<long> numbers) => string.Join(',', numbers.Order().Select(n => n.ToString(CultureInfo.InvariantCulture)));

    // An empty value, as a profile holds for a job it has no record of, counts 0.
    private static long Number(string encoded) =>
        encoded.Length == 0 ? 0 : EncodedValue.DecodeLong(encoded);
}
