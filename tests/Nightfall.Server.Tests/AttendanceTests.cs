/*
 * Checks that a player can attend once per day in the operator's time zone and that each counted
 * attendance mails one reward. The tests send the attendance request through AttendAsync and then
 * read the waiting mail straight from the storage with MailAsync, since the answer itself carries
 * the new count but not the mail. Where the day matters, a manual clock is shared by the server
 * and the mail query, so time moves only when a test advances it. The same tests run on SQLite and
 * on PostgreSQL.
 */
using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Mailbox;
using Nightfall.Server.Storage;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class AttendanceTests(ServerBackend backend)
{
    private const string Password = "secret-pass-1";

    /// <summary>A quarter past midnight in Korea, the operator's time zone unless changed: 15:15 UTC the day before.</summary>
    private static readonly DateTimeOffset JustAfterMidnight = new(2025, 5, 1, 15, 15, 0, TimeSpan.Zero);

    [Fact]
    public async Task The_first_attendance_of_a_day_counts_once_and_mails_the_reward_and_the_next_day_counts_again()
    {
        var clock = new ManualClock();
        // Advancing by the difference puts the clock exactly on the chosen instant, whatever time
        // it started from. That is 00:15 on 2 May in Korea.
        clock.Advance(JustAfterMidnight - clock.GetUtcNow());
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        var uid = Uid(await server.NewPlayerAsync("player1", Password));

        Assert.Equal([string.Empty, E("1/1")], (await AttendAsync(server))[0]);
        Assert.Equal(["already_attend"], (await AttendAsync(server))[0]);
        // It is now 23:15 on the same Korean day, although the UTC date has moved from 1 May to 2
        // May. Counting by UTC days would wrongly accept this attendance.
        clock.Advance(TimeSpan.FromHours(23));
        Assert.Equal(["already_attend"], (await AttendAsync(server))[0]);

        var mail = Assert.Single(await MailAsync(server, uid, clock));
        Assert.Equal(("attendance", "silver", 300L, "출석 보상", "누적 출석 1일"), (mail.Source, mail.RewardKind, mail.Amount, mail.Title, mail.Caption));
        Assert.Equal(TimeSpan.FromDays(30), TimeSpan.FromSeconds(mail.ExpiresAt - mail.CreatedAt));
        Assert.Equal(E("1/1"), (await server.SignInAsync("player1", Password))[15]);

        // One more hour crosses midnight in Korea, to 00:15 on 3 May, while the UTC date stays 2
        // May. The count goes to 2 here just because the Korean day changed.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal([string.Empty, E("2/1")], (await AttendAsync(server))[0]);
        Assert.Equal(["누적 출석 1일", "누적 출석 2일"], (await MailAsync(server, uid, clock)).Select(m => m.Caption));
        // On a third day without an attendance the count stays at 2, but the mark after the slash
        // is gone, so sign-in must work out the mark from the current day.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(E("2/"), (await server.SignInAsync("player1", Password))[15]);
    }

    [Fact]
    public async Task Attendances_sent_at_once_count_one_and_mail_one_reward()
    {
        await using var server = await backend.StartAsync();
        var uid = Uid(await server.NewPlayerAsync("player1", Password));

        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => AttendAsync(server)));

        // The accepted answer has a second member with the count, so just its empty first member
        // is tested here. The refused answers are matched whole, and the single mail below shows
        // that the seven losers sent no reward.
        Assert.Single(answers, answer => answer[0][0].Length == 0);
        Assert.Equal(7, answers.Count(answer => answer is [["already_attend"]]));
        Assert.Single(await MailAsync(server, uid, TimeProvider.System));
    }

    [Theory]
    [InlineData("wrong-password", "signin_failed")]
    [InlineData(null, "bad_request")]
    [InlineData("%%%", "bad_request")]
    public async Task An_attendance_without_the_right_password_is_refused_and_changes_nothing(string? password, string code)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        var before = await server.SnapshotAsync();
        // Null leaves the password field out, "%%%" is sent as it stands and cannot be decoded,
        // and other values are sent properly and so get as far as the password check. That is why
        // the codes differ.
        string[] fields = password switch
        {
            null => [E("player1")],
            "%%%" => [E("player1"), password],
            _ => [E("player1"), E(password)],
        };

        Assert.Equal([[code]], await server.PostAsync(Endpoints.Lobby.Attend, fields));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Fact]
    public async Task An_unusable_reward_setting_still_mails_the_shipped_reward()
    {
        await using var server = await backend.StartAsync();
        var uid = Uid(await server.NewPlayerAsync("player1", Password));
        // The setting is changed in the storage behind the running server. The block closes this
        // connection before the attendance is sent, and the server must then fall back to silver
        // and log that the value is not usable.
        await using (var database = await Database.OpenAsync(server.Storage, CancellationToken.None))
        {
            await database.ExecuteAsync("UPDATE settings SET value = 'diamonds' WHERE name = 'attend_reward_kind'", null, CancellationToken.None);
        }

        Assert.Equal(string.Empty, (await AttendAsync(server))[0][0]);
        Assert.Equal("silver", Assert.Single(await MailAsync(server, uid, TimeProvider.System)).RewardKind);
        Assert.Contains("not usable", server.Logs.All, StringComparison.Ordinal);
    }

    private static Task<string[][]> AttendAsync(TestServer server) => server.PostAsync(Endpoints.Lobby.Attend, E("player1"), E(Password));

    private static long Uid(string[] signIn) => long.Parse(D(signIn[1]), CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens its own connection to the server's storage. Pass the clock the server runs on: mail
    /// lasts thirty days, and a query with another clock could judge it to be expired.
    /// </summary>
    private static async Task<IReadOnlyList<MailRow>> MailAsync(TestServer server, long uid, TimeProvider time)
    {
        await using var database = await Database.OpenAsync(server.Storage, CancellationToken.None);
        return await new MailStore(database).WaitingAsync(uid, time.GetUtcNow(), CancellationToken.None);
    }
}

public sealed class SqliteAttendanceTests(SqliteBackend backend) : AttendanceTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresAttendanceTests(PostgresBackend backend) : AttendanceTests(backend), IClassFixture<PostgresBackend>;
