namespace Nightfall.Server.Matches.Results;

/// <summary>A report's account of the outcome: the seats' jobs and alive flags as stored (each entry followed by "/") and the winning team.</summary>
internal sealed record MatchClaim(string SeatJobs, int WinningTeam, string Alive)
{
    public string JobOf(int seat) => Entry(SeatJobs, seat);

    public bool AliveAt(int seat) => Entry(Alive, seat) == "1";

    /// <summary>The outcome: the first claim, in arrival order, that more than half of <paramref name="seated"/> accounts made; null before.</summary>
    public static MatchClaim? Settled(IReadOnlyList<MatchClaim> claims, int seated) =>
        claims.FirstOrDefault(claim => claims.Count(other => other == claim) * 2 > seated);

    private static string Entry(string list, int seat) => list.Split('/').ElementAtOrDefault(seat) ?? string.Empty;
}
