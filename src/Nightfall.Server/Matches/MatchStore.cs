/*
 * Records started matches with their seats and reads them back. The attestation's digest
 * identifies a match: the first start inserts the match and its seats in one transaction, and
 * later starts of the same attestation only look up the id. FindAsync rebuilds the match from both
 * tables, keyed by account rather than by seat.
 */
using Nightfall.Protocol;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Matches;

/// <summary>A match as started: its attested start (Unix seconds), seat count and the seat of every attested account.</summary>
internal sealed record AttestedMatch(long MatchId, long StartedAt, int SeatCount, string? Digest, IReadOnlyDictionary<long, int> Seats);

internal sealed class MatchStore(Database database)
{
    /// <returns>The id of the match <paramref name="attestation"/> vouches for, made by its first start.</returns>
    public Task<long> StartAsync(long masterUid, MatchAttestation attestation, string digest, CancellationToken cancellationToken) =>
        database.InTransactionAsync(
            async transaction =>
            {
                // A start of the same attestation waits here for the first one's commit, then finds its row.
                var made = await transaction.ExecuteScalarAsync<long?>(
                    """
                    INSERT INTO matches (master_uid, started_at, attestation_digest, seat_count) VALUES (@masterUid, @startedAt, @digest, @seatCount)
                    ON CONFLICT (attestation_digest) DO NOTHING RETURNING match_id
                    """,
                    new { masterUid, startedAt = attestation.StartedAt.ToUnixTimeSeconds(), digest, seatCount = attestation.SeatCount });
                // No returned id means the digest already has a row. The seats were committed with
                // that row, so only its id is read, and the master stays the one who started
                // first.
                if (made is not { } matchId)
                {
                    return await transaction.ExecuteScalarAsync<long>("SELECT match_id FROM matches WHERE attestation_digest = @digest", new { digest });
                }

                for (var seat = 0; seat < attestation.SeatCount; seat++)
                {
                    // Only positive uids get a row, and the others keep their seat number free:
                    // uids 7, 0, 9 store seats 0 and 2. The number of rows can therefore be lower
                    // than seat_count.
                    if (attestation.SeatUids[seat] > 0)
                    {
                        await transaction.ExecuteAsync(
                            "INSERT INTO match_seats (match_id, seat, uid) VALUES (@matchId, @seat, @uid)",
                            new { matchId, seat, uid = attestation.SeatUids[seat] });
                    }
                }

                return matchId;
            },
            cancellationToken);

    /// <summary>
    /// Gives null for an unknown match id.
    /// </summary>
    public async Task<AttestedMatch?> FindAsync(long matchId, CancellationToken cancellationToken)
    {
        var row = await database.QuerySingleOrDefaultAsync<MatchRow>(
            "SELECT started_at AS StartedAt, seat_count AS SeatCount, attestation_digest AS Digest FROM matches WHERE match_id = @matchId",
            new { matchId },
            cancellationToken);
        if (row is null)
        {
            return null;
        }

        var seats = await database.QueryAsync<SeatRow>(
            "SELECT seat AS Seat, uid AS Uid FROM match_seats WHERE match_id = @matchId", new { matchId }, cancellationToken);
        // Uids are the keys, so ToDictionary throws if one account holds two seats of a match.
        // SeatCount comes from the match row because empty seats have no row to count.
        return new AttestedMatch(matchId, row.StartedAt, (int)row.SeatCount, row.Digest, seats.ToDictionary(seat => seat.Uid, seat => (int)seat.Seat));
    }

    private sealed record MatchRow
    {
        public long StartedAt { get; init; }

        public long SeatCount { get; init; }

        public string? Digest { get; init; }
    }

    private sealed record SeatRow
    {
        public long Seat { get; init; }

        public long Uid { get; init; }
    }
}
