/*
 * Checks how error reports from players are accepted, limited, stored and summed up for the
 * operator. Reports go in through the ReportError endpoint, and the tests then read the
 * error_reports table over a separate database connection, because a dropped report gets the same
 * answer as a stored one. Tests that depend on time hand a ManualClock to the server and move it
 * by hand. The two sealed classes run everything on SQLite and PostgreSQL.
 */
using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Errors;
using Nightfall.Server.Storage;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class ErrorReportTests(ServerBackend backend)
{
    private const string Password = "secret-pass-1";

    [Fact]
    public async Task A_report_is_stored_with_its_account_code_and_time()
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        var uid = await NewPlayerUidAsync(server, "player1");

        Assert.Equal([[string.Empty]], await ReportAsync(server, uid, "vote_count"));

        var rows = await ReportsAsync(server);
        // The clock has not moved since the report, so the stored time must equal it to the
        // second.
        Assert.Equal([(uid, "vote_count", clock.GetUtcNow().ToUnixTimeSeconds())], rows);
    }

    [Fact]
    public async Task Past_the_bound_a_minute_reports_are_answered_but_dropped_per_account()
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        var busy = await NewPlayerUidAsync(server, "player1");
        var quiet = await NewPlayerUidAsync(server, "player2");

        // The bound is inclusive here, so one report more than allowed is sent, and each must get
        // the same success answer.
        for (var i = 0; i <= ErrorReportStore.PerAccountAndMinute; i++)
        {
            Assert.Equal([[string.Empty]], await ReportAsync(server, busy, "replay"));
        }

        // A second account still gets its report stored in the same minute, which shows that the
        // limit is counted per account.
        await ReportAsync(server, quiet, "replay", "player2");
        Assert.Equal(ErrorReportStore.PerAccountAndMinute, (await ReportsAsync(server)).Count(row => row.Uid == busy));
        Assert.Single(await ReportsAsync(server), row => row.Uid == quiet);

        // 61 seconds puts the next report in a new minute, so exactly one more row is expected for
        // the busy account.
        clock.Advance(TimeSpan.FromSeconds(61));
        await ReportAsync(server, busy, "replay");
        Assert.Equal(ErrorReportStore.PerAccountAndMinute + 1, (await ReportsAsync(server)).Count(row => row.Uid == busy));
    }

    /// <summary>
    /// The text in the first column is used only to choose the unknown uid; the other cases report
    /// player1's uid and differ in the credentials sent with it.
    /// </summary>
    [Theory]
    [InlineData("another account's uid", "player2", Password)]
    [InlineData("an unknown uid", "player1", Password)]
    [InlineData("a wrong password", "player1", "wrong-pass-1")]
    [InlineData("an unknown account", "nobody", Password)]
    public async Task A_report_not_vouched_for_by_its_own_account_is_refused_and_stores_nothing(string what, string id, string password)
    {
        await using var server = await backend.StartAsync();
        var uid = await NewPlayerUidAsync(server, "player1");
        var other = await NewPlayerUidAsync(server, "player2");
        // Taken after both sign-ups, so that any later difference can come only from the refused
        // report.
        var before = await server.SnapshotAsync();
        // Going 1000 past the larger uid gives a number that belongs to neither player.
        var reportedUid = what == "an unknown uid" ? Math.Max(uid, other) + 1000 : uid;

        // All four cases share one code, so the answer does not tell which check failed.
        Assert.Equal([["signin_failed"]], await ReportAsync(server, reportedUid, "vote_count", id, password));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Fact]
    public async Task The_operator_lists_the_codes_of_the_hours_asked_most_frequent_first()
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        var uid = await NewPlayerUidAsync(server, "player1");
        await ReportAsync(server, uid, "old");
        await ReportAsync(server, uid, "old");
        await ReportAsync(server, uid, "old");
        // Puts the three old reports outside a window of 2 hours but inside one of 4.
        clock.Advance(TimeSpan.FromHours(3));
        foreach (var code in new[] { "rare", "common", "middle", "common", "middle", "common" })
        {
            await ReportAsync(server, uid, code);
        }

        // The commands get the same clock as the server, since a window counted back from the real
        // time would not match the stored times.
        await using var admin = await AdminCommandsAsync(server, clock);
        Assert.Equal(
            [new ErrorCount("common", 3), new ErrorCount("middle", 2), new ErrorCount("rare", 1)],
            await admin.ListErrorsAsync(hours: 2));
        // With 4 hours, common and old tie at 3 and common is expected first; top 2 then cuts off
        // middle, which has 2.
        Assert.Equal(
            [new ErrorCount("common", 3), new ErrorCount("old", 3)],
            await admin.ListErrorsAsync(hours: 4, top: 2));
    }

    private static Task<Admin.AdminCommands> AdminCommandsAsync(TestServer server, TimeProvider clock) =>
        Admin.AdminCommands.OpenAsync(server.Storage, clock);

    /// <summary>
    /// The fields go in the order uid, code, account id, password. The default credentials are
    /// player1's, so a report for another account must name its own id.
    /// </summary>
    private static Task<string[][]> ReportAsync(TestServer server, long uid, string code, string id = "player1", string password = Password) =>
        server.PostAsync(Endpoints.Match.ReportError, E(uid.ToString(CultureInfo.InvariantCulture)), E(code), E(id), E(password));

    /// <summary>
    /// Member 1 of the sign-up answer is the uid. The nickname ends in the last character of the
    /// id, so player1 and player2 get different ones.
    /// </summary>
    private static async Task<long> NewPlayerUidAsync(TestServer server, string id) =>
        long.Parse(D((await server.NewPlayerAsync(id, Password, "닉" + id[^1]))[1]), CultureInfo.InvariantCulture);

    private static async Task<IReadOnlyList<(long Uid, string Code, long ReportedAt)>> ReportsAsync(TestServer server)
    {
        await using var database = await Database.OpenAsync(server.Storage, CancellationToken.None);
        var rows = await database.QueryAsync<(long, string, long)>(
            "SELECT uid, code, reported_at FROM error_reports ORDER BY report_id", null, CancellationToken.None);
        return [.. rows.Select(row => (row.Item1, row.Item2, row.Item3))];
    }
}

public sealed class SqliteErrorReportTests(SqliteBackend backend) : ErrorReportTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresErrorReportTests(PostgresBackend backend) : ErrorReportTests(backend), IClassFixture<PostgresBackend>;
