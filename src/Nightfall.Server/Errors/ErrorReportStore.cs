using Nightfall.Server.Storage;

namespace Nightfall.Server.Errors;

internal sealed class ErrorReportStore(Database database)
{
    /// <summary>A client stuck in a failing loop reports the same code many times a second; past this it is not news.</summary>
    public const int PerAccountAndMinute = 20;

    /// <returns>Whether the report was stored: false once the account has sent <see cref="PerAccountAndMinute"/> in the last minute.</returns>
    public async Task<bool> AddAsync(long uid, string code, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var at = now.ToUnixTimeSeconds();
        // Checked and written in one statement, so a burst of requests cannot all pass the count before any is stored.
        var added = await database.ExecuteAsync(
            """
            INSERT INTO error_reports (uid, code, reported_at)
            SELECT @uid, @code, @at
            WHERE (SELECT COUNT(*) FROM error_reports WHERE uid = @uid AND reported_at > @since) < @limit
            """,
            new { uid, code, at, since = at - 60, limit = PerAccountAndMinute },
            cancellationToken);
        return added == 1;
    }

    /// <summary>The <paramref name="top"/> most reported codes since <paramref name="since"/>, most frequent first.</summary>
    public Task<IReadOnlyList<ErrorCount>> MostFrequentAsync(DateTimeOffset since, int top, CancellationToken cancellationToken) =>
        database.QueryAsync<ErrorCount>(
            """
            SELECT code AS Code, COUNT(*) AS Count FROM error_reports
            WHERE reported_at >= @since
            GROUP BY code
            ORDER BY COUNT(*) DESC, code
            LIMIT @top
            """,
            new { since = since.ToUnixTimeSeconds(), top },
            cancellationToken);
}
