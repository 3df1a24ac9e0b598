using Nightfall.Server.Storage;

namespace Nightfall.Server.Matches;

internal sealed class MatchStore(Database database)
{
    /// <returns>The new match's id.</returns>
    public Task<long> StartAsync(long masterUid, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<long>(
            "INSERT INTO matches (master_uid, started_at) VALUES (@masterUid, @now) RETURNING match_id",
            new { masterUid, now = now.ToUnixTimeSeconds() },
            cancellationToken);
}
