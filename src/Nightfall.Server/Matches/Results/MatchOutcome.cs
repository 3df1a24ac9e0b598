namespace Nightfall.Server.Matches.Results;

/// <summary>What a report says about the reporting player, as the rewards depend on it.</summary>
internal sealed record MatchOutcome(bool Won, bool Survived, long Minutes)
{
    /// <summary>
    /// Minutes are counted on the shorter of the reported clock and the server's own count, so that a clock run
    /// ahead earns nothing. With several seats of the player's job, one of them alive counts as survival.
    /// </summary>
    public static MatchOutcome Of(MatchReport report, long elapsedSeconds, long minutesCap) => new(
        report.Team == report.WinningTeam,
        Enumerable.Range(0, report.SeatCount).Any(seat => report.Alive[seat] && report.SeatJobs[seat] == report.JobId),
        Math.Clamp((long)Math.Floor(Math.Min(report.ClockSeconds, elapsedSeconds) / 60), 0, minutesCap));
}
