namespace Nightfall.Server.Matches.Results;

/// <summary>A started match as its result reports see it: when it started (Unix seconds) and the seat jobs fixed by its first report.</summary>
internal sealed record MatchRecord
{
    public long MatchId { get; init; }

    public long StartedAt { get; init; }

    public string SeatJobs { get; init; } = string.Empty;
}
