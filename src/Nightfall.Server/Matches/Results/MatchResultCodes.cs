namespace Nightfall.Server.Matches.Results;

/// <summary>The statuses a result report is refused with; the client only logs them.</summary>
internal static class MatchResultCodes
{
    /// <summary>No match was started under the reported id.</summary>
    public const string NotFound = "match_not_found";

    /// <summary>The account reported this match already.</summary>
    public const string Reported = "match_reported";

    /// <summary>An earlier report of the match named other seat jobs.</summary>
    public const string Mismatch = "match_mismatch";

    /// <summary>The report does not fit the match: seats, jobs, teams or time.</summary>
    public const string Implausible = "match_implausible";

    /// <summary>The match started longer ago than any match lasts.</summary>
    public const string Expired = "match_expired";
}
