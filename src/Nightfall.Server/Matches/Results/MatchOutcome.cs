namespace Nightfall.Server.Matches.Results;

/// <summary>What a report is credited for: the job of the player's seat, the winning team (0: none known), whether the seat's team won and the seat lived.</summary>
internal sealed record MatchOutcome(string JobId, int WinningTeam, bool Won, bool Survived, long Minutes)
{
    /// <summary>
    /// The seat's part of <paramref name="claim"/>. Minutes are counted on the shorter of the reported clock and the
    /// server's own count, so that a clock run ahead earns nothing.
    /// </summary>
    public static MatchOutcome Of(MatchClaim claim, int seat, double clockSeconds, long elapsedSeconds, long minutesCap)
    {
        var job = claim.JobOf(seat);
        return new MatchOutcome(
            job,
            claim.WinningTeam,
            MatchReport.TeamOf(job) == claim.WinningTeam,
            claim.AliveAt(seat),
            Math.Clamp((long)Math.Floor(Math.Min(clockSeconds, elapsedSeconds) / 60), 0, minutesCap));
    }

    /// <summary>An outcome no one could settle and others contradict: the seat played its job, with no win and no survival.</summary>
    public MatchOutcome Disputed() => this with { WinningTeam = 0, Won = false, Survived = false };
}
