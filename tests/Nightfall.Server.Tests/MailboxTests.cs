/*
 * Exercises the player's mailbox: counting, listing and receiving mail, its expiry, and the push
 * reward that arrives as mail. Mail gets in by attendance, by the operator's command, by the push
 * reward request or by a direct INSERT from AddMailAsync, and is then read back through the
 * endpoints with player1's credentials. An answer is an array of rows whose first member is a
 * status, empty on success and an error code otherwise. Where expiry or periods matter, the server
 * and the inserted mail must share one ManualClock. The sealed classes run the tests on SQLite and
 * PostgreSQL.
 */
using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class MailboxTests(ServerBackend backend)
{
    private const string Password = "secret-pass-1";

    [Fact]
    public async Task The_attendance_mail_is_counted_listed_and_received_once_and_the_last_receipt_leaves_an_empty_list()
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        await server.NewPlayerAsync("player1", Password);
        Assert.Equal([[string.Empty, E("0")]], await PostAsync(server, Endpoints.Lobby.MailState));
        await PostAsync(server, Endpoints.Lobby.Attend);
        // Works without a WHERE clause because attendance has put the only mail in the table.
        var id = await server.ScalarAsync<long>("SELECT mail_id FROM mail");

        Assert.Equal([[string.Empty, E("1")]], await PostAsync(server, Endpoints.Lobby.MailState));
        // A record is id, kind, amount, title, caption and seconds left, closed by a slash;
        // 2592000 seconds are 30 days.
        Assert.Equal([[string.Empty, E(FormattableString.Invariant($"{id},silver,300,출석 보상,누적 출석 1일,2592000/"))]], await PostAsync(server, Endpoints.Lobby.MailList));

        Assert.Equal([[string.Empty, E("silver"), E("300")]], await ReceiveAsync(server, id));

        // Signing in again reads the stored balance: 1000 silver from sign-up plus the 300
        // received.
        Assert.Equal("1300", Records((await server.SignInAsync("player1", Password))[3])[0]);
        Assert.Equal([[string.Empty, E("0")]], await PostAsync(server, Endpoints.Lobby.MailState));
        Assert.Equal([[string.Empty, E(string.Empty)]], await PostAsync(server, Endpoints.Lobby.MailList));
        // A second receipt has its own code, distinct from mail_not_found, so received mail has to
        // stay known to the server.
        Assert.Equal([["mail_received"]], await ReceiveAsync(server, id));
    }

    /// <summary>
    /// The number is the position of that kind in the balance member of the sign-in answer.
    /// </summary>
    [Theory]
    [InlineData("silver", 0)]
    [InlineData("gold", 1)]
    [InlineData("soulStonePiece", 2)]
    public async Task A_received_mail_credits_the_balance_of_its_kind(string kind, int balance)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        var before = Records((await server.SignInAsync("player1", Password))[3]);
        var id = await AddMailAsync(server, "player1", TimeSpan.FromDays(1), kind, amount: 7);

        Assert.Equal([[string.Empty, E(kind), E("7")]], await ReceiveAsync(server, id));

        var after = Records((await server.SignInAsync("player1", Password))[3]);
        // Compares all balances, so crediting the wrong kind, or a second one as well, fails too.
        Assert.Equal(
            before.Select((amount, i) => long.Parse(amount, CultureInfo.InvariantCulture) + (i == balance ? 7 : 0)),
            after.Select(amount => long.Parse(amount, CultureInfo.InvariantCulture)));
    }

    /// <summary>The list shows each mail's seconds until it expires; a mail past its expiry is neither listed nor received.</summary>
    [Fact]
    public async Task Mail_durations_count_down_and_an_expired_mail_cannot_be_received()
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        await server.NewPlayerAsync("player1", Password);
        // The mail must be dated by the manual clock; AddMailAsync would otherwise use the real
        // time and the durations would not match.
        var now = clock.GetUtcNow();
        var ids = new List<long>();
        foreach (var seconds in new[] { 90_000, 7_200, 59, 0 })
        {
            ids.Add(await AddMailAsync(server, "player1", TimeSpan.FromSeconds(seconds), "silver", 1, now));
        }

        // The mail with a lifetime of 0 is missing: one whose expiry equals the current second
        // already counts as expired.
        Assert.Equal(["90000", "7200", "59"], await DurationsAsync(server));
        Assert.Equal([["mail_expired"]], await ReceiveAsync(server, ids[3]));

        // 90000 - 59 = 89941 and 7200 - 59 = 7141, while the third mail reaches 0 and drops out of
        // both list and count.
        clock.Advance(TimeSpan.FromSeconds(59));
        Assert.Equal(["89941", "7141"], await DurationsAsync(server));
        Assert.Equal([["mail_expired"]], await ReceiveAsync(server, ids[2]));
        Assert.Equal([[string.Empty, E("2")]], await PostAsync(server, Endpoints.Lobby.MailState));
    }

    [Theory]
    [InlineData("unknown", "mail_not_found")]
    [InlineData("another's", "mail_not_found")]
    [InlineData("not a number", "mail_not_found")]
    [InlineData("negative", "mail_not_found")]
    public async Task A_mail_that_is_not_the_players_is_not_received_and_changes_nothing(string which, string code)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        await server.NewPlayerAsync("player2", Password, "둘째");
        // The only mail belongs to player2, so any change to it or to a balance would show in the
        // snapshot.
        var others = await AddMailAsync(server, "player2", TimeSpan.FromDays(1), "gold", 5);
        var before = await server.SnapshotAsync();
        // The unknown id lies 100 past the only mail, and the negative one is that mail's id with
        // its sign turned, which must not be read as the id itself.
        var id = which switch
        {
            "unknown" => (others + 100).ToString(CultureInfo.InvariantCulture),
            "another's" => others.ToString(CultureInfo.InvariantCulture),
            "negative" => "-" + others.ToString(CultureInfo.InvariantCulture),
            _ => "abc",
        };

        Assert.Equal([[code]], await server.PostAsync(Endpoints.Lobby.ReceiveMail, E("player1"), E(Password), E(id)));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Fact]
    public async Task Twenty_receipts_of_one_mail_at_once_credit_it_once()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        var id = await AddMailAsync(server, "player1", TimeSpan.FromDays(1), "gold", 50);

        // Starts all the receipts before awaiting any, so that they compete for the same mail.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => ReceiveAsync(server, id)));

        Assert.Single(answers, answer => answer[0][0].Length == 0);
        Assert.Equal(19, answers.Count(answer => answer is [["mail_received"]]));
        // The 100 gold from sign-up plus 50 once; a double credit would give 200 or more.
        Assert.Equal(150, await server.ScalarAsync<long>("SELECT gold FROM accounts"));
    }

    [Fact]
    public async Task Mail_the_operator_sends_waits_in_the_mailbox_for_its_days()
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        await server.NewPlayerAsync("player1", Password);
        await using (var admin = await Nightfall.Server.Admin.AdminCommands.OpenAsync(server.Storage, clock))
        {
            await admin.SendMailAsync("player1", "gold", 25, "보상", days: 2, count: 3);
            // An unknown kind must be refused before anything is stored; the count of 3 below
            // would show a stray mail.
            await Assert.ThrowsAsync<Nightfall.Server.Admin.AdminCommandException>(() => admin.SendMailAsync("player1", "diamonds", 1, "보상"));
        }

        Assert.Equal([[string.Empty, E("3")]], await PostAsync(server, Endpoints.Lobby.MailState));
        // Two days are 2 × 86400 = 172800 seconds, in full because the clock has not moved.
        Assert.Equal(["172800", "172800", "172800"], await DurationsAsync(server));
    }

    [Fact]
    public async Task Separators_in_a_caption_do_not_split_its_record()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        var id = await AddMailAsync(server, "player1", TimeSpan.FromSeconds(100), "silver", 1, title: "1/2, 보상");

        var list = D((await PostAsync(server, Endpoints.Lobby.MailList))[0][1]);

        // The slash and the comma in the title come back as full-width characters, so splitting on
        // commas still gives six fields, the caption being the empty fifth.
        Assert.Equal([id.ToString(CultureInfo.InvariantCulture), "silver", "1", "1／2， 보상", string.Empty, "100"], list.TrimEnd('/').Split(','));
    }

    [Fact]
    public async Task The_push_reward_is_mailed_once_per_period_and_its_answer_says_so()
    {
        var clock = new ManualClock();
        var periodStart = new DateTimeOffset(2025, 5, 1, 0, 0, 0, TimeSpan.FromHours(9));
        // Sets the clock to 00:05 at UTC+9 before the server starts, five minutes into a period
        // that begins at midnight.
        clock.Advance(periodStart.AddMinutes(5) - clock.GetUtcNow());
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        await server.NewPlayerAsync("player1", Password);
        // Changes the setting while the server is running, so the new length must apply without a
        // restart.
        await server.ExecuteAsync("UPDATE settings SET value = '6' WHERE name = 'push_reward_hours'");

        Assert.Equal([[string.Empty, E("soulStonePiece"), E("10")]], await PostAsync(server, Endpoints.Lobby.PushRewardState));
        Assert.Equal([[string.Empty]], await PostAsync(server, Endpoints.Lobby.PushRewardState));
        // 5.9 hours are 5 h 54 min, so it is now 05:59, still in the first six-hour period.
        clock.Advance(TimeSpan.FromHours(5.9));
        Assert.Equal([[string.Empty]], await PostAsync(server, Endpoints.Lobby.PushRewardState));
        // Six more minutes make it 06:05, in the next period and exactly six hours after the first
        // reward.
        clock.Advance(TimeSpan.FromHours(0.1));
        // Three members are status, kind and amount, meaning a reward was mailed; a lone status
        // means none was.
        Assert.Equal(3, (await PostAsync(server, Endpoints.Lobby.PushRewardState))[0].Length);

        var mails = await server.QueryAsync<string>("SELECT title FROM mail WHERE source = 'push'");
        Assert.Equal(["밤의 선물", "밤의 선물"], mails);
        Assert.Equal([[string.Empty, E("2")]], await PostAsync(server, Endpoints.Lobby.MailState));
    }

    /// <summary>
    /// Zero hours switches the reward off without a warning; an unknown kind or hours that are not
    /// a number also mail nothing but must be logged.
    /// </summary>
    [Theory]
    [InlineData("0", "soulStonePiece", false)]
    [InlineData("24", "diamonds", true)]
    [InlineData("many", "silver", true)]
    public async Task A_push_reward_that_is_off_or_set_to_something_unusable_mails_nothing(string hours, string kind, bool warned)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        await server.ExecuteAsync("UPDATE settings SET value = @hours WHERE name = 'push_reward_hours'", new { hours });
        await server.ExecuteAsync("UPDATE settings SET value = @kind WHERE name = 'push_reward_kind'", new { kind });

        Assert.Equal([[string.Empty]], await PostAsync(server, Endpoints.Lobby.PushRewardState));
        Assert.Equal(0, await server.ScalarAsync<long>("SELECT COUNT(*) FROM mail"));
        // Checked both ways, so the off case must stay silent; the text has to match the server's
        // log message.
        Assert.Equal(warned, server.Logs.All.Contains("push reward settings are not usable", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Push_reward_requests_at_once_mail_it_once()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);

        var answers = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => PostAsync(server, Endpoints.Lobby.PushRewardState)));

        // Only the request that created the mail may announce the reward; the other nine get the
        // bare status.
        Assert.Single(answers, answer => answer[0].Length == 3);
        Assert.Equal(1, await server.ScalarAsync<long>("SELECT COUNT(*) FROM mail"));
    }

    [Theory]
    [InlineData("wrong-password", "signin_failed")]
    [InlineData(null, "bad_request")]
    public async Task Mailbox_requests_without_the_right_password_are_refused(string? password, string code)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        var id = await AddMailAsync(server, "player1", TimeSpan.FromDays(1), "gold", 5);
        var before = await server.SnapshotAsync();
        // Without a password only the account id is sent, which is a malformed request. With a
        // wrong one the mail id goes to all four endpoints, and those that do not need it must
        // still answer signin_failed.
        string[] fields = password is null ? [E("player1")] : [E("player1"), E(password), E(id.ToString(CultureInfo.InvariantCulture))];

        foreach (var endpoint in new[] { Endpoints.Lobby.MailState, Endpoints.Lobby.MailList, Endpoints.Lobby.ReceiveMail, Endpoints.Lobby.PushRewardState })
        {
            Assert.Equal([[code]], await server.PostAsync(endpoint, fields));
        }

        // Here the password is right but the mail id is missing, which is also a malformed
        // request.
        Assert.Equal([["bad_request"]], await server.PostAsync(Endpoints.Lobby.ReceiveMail, E("player1"), E(Password)));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    private static Task<string[][]> PostAsync(TestServer server, EndpointId endpoint) => server.PostAsync(endpoint, E("player1"), E(Password));

    private static Task<string[][]> ReceiveAsync(TestServer server, long id) =>
        server.PostAsync(Endpoints.Lobby.ReceiveMail, E("player1"), E(Password), E(id.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Takes the sixth field of each record, the seconds left, in the order the server lists the
    /// mail.
    /// </summary>
    private static async Task<string[]> DurationsAsync(TestServer server) =>
        [.. D((await PostAsync(server, Endpoints.Lobby.MailList))[0][1]).Split('/', StringSplitOptions.RemoveEmptyEntries).Select(record => record.Split(',')[5])];

    /// <summary>
    /// Writes the mail straight into the table, past the server's own rules, so a test can choose
    /// any lifetime or title. The uid is looked up from the account id; an unknown account inserts
    /// no row and so returns no id. Pass now whenever the server runs on a manual clock.
    /// </summary>
    private static Task<long> AddMailAsync(
        TestServer server, string accountId, TimeSpan lifetime, string kind, long amount, DateTimeOffset? now = null, string title = "선물") =>
        server.ScalarAsync<long>(
            """
            INSERT INTO mail (uid, source, reward_kind, amount, title, caption, created_at, expires_at)
            SELECT uid, 'test', @kind, @amount, @title, '', @at, @expires FROM accounts WHERE account_id = @accountId
            RETURNING mail_id
            """,
            new
            {
                accountId,
                kind,
                amount,
                title,
                at = (now ?? DateTimeOffset.UtcNow).ToUnixTimeSeconds(),
                expires = ((now ?? DateTimeOffset.UtcNow) + lifetime).ToUnixTimeSeconds(),
            });

    /// <summary>
    /// Empty parts are dropped, so positions in the result match the sent ones only while no
    /// balance is blank.
    /// </summary>
    private static string[] Records(string member) => D(member).Split('|', StringSplitOptions.RemoveEmptyEntries);
}

public sealed class SqliteMailboxTests(SqliteBackend backend) : MailboxTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresMailboxTests(PostgresBackend backend) : MailboxTests(backend), IClassFixture<PostgresBackend>;
