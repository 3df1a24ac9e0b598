namespace Nightfall.Server.Matches.Results;

/// <summary>Whether a report can be the true account of the match it names.</summary>
internal static class MatchReportCheck
{
    /// <summary>The rooms of the game hold at most this many seats.</summary>
    public const int MaximumSeats = 12;

    /// <returns>The refusal code, or null when the report fits the attested <paramref name="match"/> and the report's <paramref name="seat"/> in it.</returns>
    public static string? Refusal(MatchReport report, AttestedMatch match, int seat, IReadOnlySet<string> knownJobs, DateTimeOffset now, MatchResultSettings settings)
    {
        var elapsed = ElapsedSeconds(match.StartedAt, now);
        if (elapsed > settings.MaximumAge.TotalSeconds)
        {
            return MatchResultCodes.Expired;
        }

        var seatsFit = report.SeatCount is >= 1 and <= MaximumSeats
            && report.SeatCount == match.SeatCount
            && report.SeatJobs.Count == report.SeatCount
            && report.Alive.Count == report.SeatCount
            && report.SeatJobs.All(knownJobs.Contains)
            && report.SeatJobs[seat] == report.JobId;
        var teamsFit = report.Team == MatchReport.TeamOf(report.JobId) && report.WinningTeam is >= 1 and <= 3;
        var timeFits = elapsed >= 0 && report.ClockSeconds >= 0 && settings.FitsElapsed(report.ClockSeconds, elapsed);
        return seatsFit && teamsFit && timeFits ? null : MatchResultCodes.Implausible;
    }

    public static long ElapsedSeconds(long startedAt, DateTimeOffset now) => now.ToUnixTimeSeconds() - startedAt;
}
