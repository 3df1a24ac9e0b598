/*
 * Reads the result reports of one match straight from the live server's SQLite file, so that tests
 * can compare what was stored with what the clients show. OfMatchAsync opens its own connection,
 * selects by match id and turns each row into a record.
 */
using Microsoft.Data.Sqlite;
using Nightfall.Server;

namespace Nightfall.E2E.Tests;

/// <summary>One accepted result report as the game server stored it, with what it credited.</summary>
internal sealed record MatchReportRow(long Uid, string Job, int Team, int WinningTeam, bool Counted, long Experience, long Mastery, long Silver, long TrialPoints, long SoulStone)
{
    /// <summary>
    /// Says nothing about Counted: a report can be won and still not count, so a tally of wins has
    /// to check both.
    /// </summary>
    public bool Won => Team == WinningTeam;

    /// <summary>Every stored report of the match, read from the live server's database file.</summary>
    public static async Task<List<MatchReportRow>> OfMatchAsync(LiveServer live, long matchId)
    {
        // Without pooling, disposing the connection really closes the database file instead of
        // leaving it open in a pool.
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = new StorageLocation(live.DataFolder).SqliteFile, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // The columns are read by position below, so their order here must match the reader calls.
        // Sorting by uid gives a fixed order.
        command.CommandText =
            """
            SELECT uid, job_id, team, winning_team, counted, exp, mastery, silver, trial_points, soul_stone
            FROM match_reports WHERE match_id = $match ORDER BY uid
            """;
        command.Parameters.AddWithValue("$match", matchId);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<MatchReportRow>();
        // A match without reports gives an empty list, not an error.
        while (await reader.ReadAsync())
        {
            rows.Add(new MatchReportRow(
                reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4) != 0,
                reader.GetInt64(5), reader.GetInt64(6), reader.GetInt64(7), reader.GetInt64(8), reader.GetInt64(9)));
        }

        return rows;
    }
}
