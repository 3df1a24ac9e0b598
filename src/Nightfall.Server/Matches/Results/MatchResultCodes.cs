namespace Nightfall.Server.Matches.Results;

/// <summary>The statuses a match start or a result report is refused with; the client only logs them.</summary>
internal static class MatchResultCodes
{
    /// <summary>The attestation is missing, not one the room service signed, or not the reported match's.</summary>
    public const string Invalid = "invalid_match";

    /// <summary>The attestation seats no seat with the account.</summary>
    public const string NotSeated = "match_not_seated";

    /// <summary>The match started before the account's latest credited report: an account plays one match at a time.</summary>
    public const string Overlapping = "match_overlapping";

    /// <summary>No match was started under the reported id.</summary>
    public const string NotFound = "match_not_found";

    /// <summary>The account reported this match already.</summary>
    public const string Reported = "match_reported";

    /// <summary>The report does not fit the match: seats, its own seat's job, jobs, teams or time.</summary>
    public const string Implausible = "match_implausible";

    /// <summary>The match started longer ago than any match lasts.</summary>
    public const string Expired = "match_expired";
}
