/*
 * Holds the data that ProfileAnswer.Build turns into the sign-in answer: the account's own values
 * plus its jobs, labels and soul stones. The records carry no logic; texts default to empty and
 * numbers to 0, and flags are numbers of which only 1 counts as set.
 */
namespace Nightfall.Server.Accounts;

/// <summary>Everything the sign-in answer tells a player about their own account.</summary>
internal sealed record Profile(
    ProfileAccount Account,
    IReadOnlyList<JobRecord> Jobs,
    IReadOnlyList<OwnedLabel> Labels,
    IReadOnlyList<OwnedSoulStone> SoulStones);

internal sealed record ProfileAccount
{
    public long Uid { get; init; }

    public string Nickname { get; init; } = string.Empty;

    public long PlayerExp { get; init; }

    public long Silver { get; init; }

    public long Gold { get; init; }

    public long SoulStonePieces { get; init; }

    public long TrialPoints { get; init; }

    /// <summary>
    /// Empty means no label is worn; the answer then leaves the picture address empty as well.
    /// </summary>
    public string WornLabelId { get; init; } = string.Empty;

    public string Email { get; init; } = string.Empty;

    /// <summary>
    /// Only has meaning beside a non-empty Email; without an address the answer's state stays empty
    /// whatever this holds.
    /// </summary>
    public long EmailVerified { get; init; }

    /// <summary>When the two timed passes end (Unix seconds; 0 for never held).</summary>
    public long ArUntil { get; init; }

    /// <summary>
    /// An end time rather than a duration. The answer sends what is left: with 1000 here, 10 at
    /// second 990 and -1 from second 1000 on.
    /// </summary>
    public long CtzUntil { get; init; }

    /// <summary>
    /// Sent joined with a mark that is "1" only when AttendDay equals today's date in the shown
    /// time zone.
    /// </summary>
    public long AttendCount { get; init; }

    /// <summary>The last attendance day as yyyy-MM-dd in the shown time zone.</summary>
    public string AttendDay { get; init; } = string.Empty;
}

/// <summary>
/// Feeds two lists of the answer, one pairing the job with its mastery, the other with wins and
/// losses.
/// </summary>
internal sealed record JobRecord
{
    public string JobId { get; init; } = string.Empty;

    public long Mastery { get; init; }

    public long Wins { get; init; }

    public long Losses { get; init; }
}

internal sealed record OwnedLabel
{
    public long InventoryNumber { get; init; }

    public string LabelId { get; init; } = string.Empty;

    public string NextLabelId { get; init; } = string.Empty;

    public long Delay { get; init; }
}

/// <summary>
/// Has three option slots, each with its enchant level and ceiling; ProfileAnswer writes them out
/// in this order.
/// </summary>
internal sealed record OwnedSoulStone
{
    public long InventoryNumber { get; init; }

    public string SoulStoneId { get; init; } = string.Empty;

    public string Option0 { get; init; } = string.Empty;

    public long Enchant0 { get; init; }

    public long MaxEnchant0 { get; init; }

    public string Option1 { get; init; } = string.Empty;

    public long Enchant1 { get; init; }

    public long MaxEnchant1 { get; init; }

    public string Option2 { get; init; } = string.Empty;

    public long Enchant2 { get; init; }

    public long MaxEnchant2 { get; init; }

    /// <summary>
    /// Encoded on its own before joining the record, unlike the other texts here.
    /// </summary>
    public string EnchantLog { get; init; } = string.Empty;

    public long Equipped { get; init; }

    public string StateCode { get; init; } = string.Empty;
}
