using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Protocol;

namespace Nightfall.Client.MatchFeatures;

/// <summary>A reward breakdown: the total, shown as it came and read as a number, then the lines that make it up.</summary>
public sealed record RewardBreakdown(string TotalText, long Total, IReadOnlyList<string> Details)
{
    /// <summary>False when the value is not encoded text or its first piece is not a whole number.</summary>
    public static bool TryRead(string encoded, string separator, out RewardBreakdown breakdown)
    {
        breakdown = new RewardBreakdown(string.Empty, 0, []);
        if (!EncodedValue.TryDecodeString(encoded, out var text) || separator.Length == 0)
        {
            return false;
        }

        var pieces = text.Split(separator);
        if (!MatchRewards.TryNumber(pieces[0], out var total))
        {
            return false;
        }

        breakdown = new RewardBreakdown(pieces[0], total, pieces[1..]);
        return true;
    }
}

/// <summary>
/// The rewards of the result answer's first row, read whole before anything is applied, so that an answer which cannot
/// be read changes nothing. The soul stone list is null when it is not encoded text.
/// </summary>
public sealed record MatchRewards(RewardBreakdown Experience, RewardBreakdown Mastery, RewardBreakdown Silver, string? SoulStones, string TrialPointsText, long TrialPoints)
{
    public const int ExperiencePosition = 1;
    public const int MasteryPosition = 2;
    public const int SilverPosition = 3;
    public const int SoulStonePosition = 5;
    public const int TrialPointPosition = 6;

    public static bool TryRead(ServerRow row, string separator, [NotNullWhen(true)] out MatchRewards? rewards)
    {
        rewards = null;
        if (!RewardBreakdown.TryRead(row[ExperiencePosition], separator, out var experience)
            || !RewardBreakdown.TryRead(row[MasteryPosition], separator, out var mastery)
            || !RewardBreakdown.TryRead(row[SilverPosition], separator, out var silver)
            || !EncodedValue.TryDecodeString(row[TrialPointPosition], out var trialText)
            || !TryNumber(trialText, out var trialPoints))
        {
            return false;
        }

        var stones = EncodedValue.TryDecodeString(row[SoulStonePosition], out var stoneText) ? stoneText : null;
        rewards = new MatchRewards(experience, mastery, silver, stones, trialText, trialPoints);
        return true;
    }

    internal static bool TryNumber(string text, out long value) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
