/*
 * Exercises sign-up, sign-in and the session keep-alive against a running server. Each test starts
 * its own server from the backend, creates the accounts it needs, and judges the answer rows;
 * where a refusal must change nothing, it also compares a text snapshot of the storage taken
 * before and after. A successful sign-in answers one row whose members are known by position, and
 * member 10 is the session ticket that the keep-alive tests send back. The tests sit in an
 * abstract class, and the two sealed classes at the end run them on SQLite and on PostgreSQL.
 */
using System.Text.RegularExpressions;
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class AccountTests(ServerBackend backend)
{
    /// <summary>
    /// The order is part of the check: members 3 to 5 are compared as sequences, and this list,
    /// which is not in numeric order, gives the order of the entries in members 4 and 5.
    /// </summary>
    private static readonly string[] JobIds =
        ["1000", "2000", "2001", "2002", "1001", "2003", "2004", "1002", "2005", "2006", "2007", "2008", "3000", "2009", "2010", "1003", "1004"];

    [Fact]
    public async Task Sign_in_answers_the_new_account_profile_in_its_positions()
    {
        await using var server = await backend.StartAsync();
        var row = await server.NewPlayerAsync("player1", "secret-pass-1", "밤손님");

        Assert.Equal(16, row.Length);
        var uid = long.Parse(D(row[1]), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("밤손님", D(row[2]));
        Assert.Equal(["1000", "100", "50", "10"], Records(row[3]));
        Assert.Equal(JobIds.Select(id => id + ",0"), Records(row[4]));
        Assert.Equal(JobIds.Select(id => id + ",0,0"), Records(row[5]));
        Assert.Equal("0", D(row[6]));
        Assert.Equal("101", D(row[7]));
        var labelPicture = new Uri(server.Server.BaseAddress, "/labels/101.jpg").ToString();
        Assert.Equal(labelPicture, D(D(row[8])));

        var label = Assert.Single(Records(row[9]));
        var labelFields = Fields(label);
        // The range stops before index 4, so this covers fields 1 to 3. Field 0 is left unchecked,
        // and field 4, the picture address, is compared on the next line.
        Assert.Equal(["101", string.Empty, "0"], labelFields[1..4]);
        Assert.Equal(labelPicture, D(labelFields[4]));

        // Verifying with the server's own key shows that the ticket was signed by this server, and
        // it yields the ticket whose account must match the uid read from member 1.
        Assert.Equal(SessionTicketCheck.Valid, SessionTicket.Verify(row[10], server.Server.TicketKey, DateTimeOffset.UtcNow, out var ticket));
        Assert.Equal((uid, "player1", "밤손님"), (ticket!.Uid, ticket.AccountId, ticket.PlayerName));

        var stone = Fields(Assert.Single(Records(row[11])));
        Assert.Equal(14, stone.Length);
        // One leading field is skipped, so 13 values are compared out of the 14 counted above. The
        // empty fields count too, because Fields keeps them.
        Assert.Equal(["1000_0", "101_1000", "0", "2", "102_1000", "0", "2", string.Empty, "0", "0", string.Empty, "0", "0"], stone[1..]);
        Assert.Equal("/", D(row[12]));
        Assert.Equal("-1", D(row[13]));
        Assert.Equal("-1", D(row[14]));
        // Attendance is a count, a slash and a mark for today. A new account has attended zero
        // times and not today, so nothing follows the slash; after a first attendance this reads
        // 1/1.
        Assert.Equal("0/", D(row[15]));
    }

    /// <summary>
    /// Ids of 3 and of 17 characters are refused for length, while the 9 characters of night-owl
    /// get the character code. Nicknames of 1 and of 9 characters are refused for length, while the
    /// 8 of nite_owl get the character code.
    /// </summary>
    [Theory]
    [InlineData("abc", "secret-pass-1", "밤손님", "signup_id_length")]
    [InlineData("abcdefghijklmnopq", "secret-pass-1", "밤손님", "signup_id_length")]
    [InlineData("night-owl", "secret-pass-1", "밤손님", "signup_id_characters")]
    [InlineData("밤손님아이디", "secret-pass-1", "밤손님", "signup_id_characters")]
    [InlineData("player1", "short", "밤손님", "signup_password_length")]
    [InlineData("player1", "tab\tinside", "밤손님", "signup_password_characters")]
    [InlineData("player1", "secret-pass-1", "밤", "signup_nickname_length")]
    [InlineData("player1", "secret-pass-1", "밤손님밤손님밤손님", "signup_nickname_length")]
    [InlineData("player1", "secret-pass-1", "밤 손님", "signup_nickname_characters")]
    [InlineData("player1", "secret-pass-1", "nite_owl", "signup_nickname_characters")]
    public async Task A_sign_up_that_breaks_a_rule_answers_its_code_and_creates_nothing(string id, string password, string nickname, string code)
    {
        await using var server = await backend.StartAsync();
        // The snapshot is one string of the stored state, so a plain string comparison afterwards
        // shows whether the refused sign-up left an account or anything else behind.
        var before = await server.SnapshotAsync();

        Assert.Equal([code], (await server.SignUpAsync(id, password, nickname))[0]);
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Theory]
    [InlineData("PLAYER1", "다른이름", "signup_id_taken")]
    [InlineData("player2", "밤손님", "signup_nickname_taken")]
    [InlineData("player2", "NightOwl", "signup_nickname_taken")]
    public async Task Ids_and_nicknames_are_unique_whatever_their_letter_case(string id, string nickname, string code)
    {
        await using var server = await backend.StartAsync();
        Assert.Equal([string.Empty], (await server.SignUpAsync("player1", "secret-pass-1", "밤손님"))[0]);
        // This second account is stored in lower case so that NightOwl in the last row differs
        // from it in letter case alone.
        Assert.Equal([string.Empty], (await server.SignUpAsync("player9", "secret-pass-1", "nightowl"))[0]);

        Assert.Equal([code], (await server.SignUpAsync(id, "secret-pass-2", nickname))[0]);
        // For PLAYER1 this id does reach an account, since sign-in ignores letter case, but with
        // the wrong password: the refused sign-up must not have replaced player1's password. For
        // player2 there must be no account at all.
        Assert.Equal("signin_failed", (await server.SignInAsync(id, "secret-pass-2"))[0]);
    }

    [Fact]
    public async Task Of_sign_ups_racing_for_one_id_exactly_one_gets_it()
    {
        await using var server = await backend.StartAsync();

        // The nicknames get the suffixes 0 to 5 so that they never collide. The id is then the one
        // thing the six requests compete for, and the five losers must be told signup_id_taken
        // rather than get a storage error.
        var answers = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => server.SignUpAsync("player1", "secret-pass-1", "이름" + i)));

        Assert.Single(answers, answer => answer is [[""]]);
        Assert.Equal(5, answers.Count(answer => answer is [["signup_id_taken"]]));
    }

    [Fact]
    public async Task A_wrong_password_is_refused_before_and_after_the_right_one_was_remembered()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", "secret-pass-1");

        Assert.Equal(string.Empty, (await server.SignInAsync("player1", "secret-pass-1"))[0]);
        // The right password has just been accepted, so anything the server remembers from that
        // must still be tied to the password. An unknown id on the next line gets the same code,
        // so the answer does not reveal which of the two was wrong.
        Assert.Equal(["signin_failed"], await server.SignInAsync("player1", "secret-pass-2"));
        Assert.Equal(["signin_failed"], await server.SignInAsync("nobody", "secret-pass-1"));
        Assert.Equal(string.Empty, (await server.SignInAsync("Player1", "secret-pass-1"))[0]);
    }

    [Fact]
    public async Task A_second_sign_in_makes_the_first_session_keep_alive_answer_non_empty()
    {
        await using var server = await backend.StartAsync();
        var first = (await server.NewPlayerAsync())[10];
        Assert.Equal([string.Empty], (await server.PostAsync(Endpoints.Start.KeepAlive, first))[0]);

        // Signing in again replaces the session of the same account. The first ticket worked just
        // above, so its refusal below comes from this sign-in and not from the ticket itself.
        var second = (await server.SignInAsync("player1", "secret-pass-1", "device-2"))[10];

        Assert.Equal(["replaced_session"], (await server.PostAsync(Endpoints.Start.KeepAlive, first))[0]);
        Assert.Equal([string.Empty], (await server.PostAsync(Endpoints.Start.KeepAlive, second))[0]);
    }

    [Fact]
    public async Task The_keep_alive_writes_the_last_sighting_only_once_the_stored_one_is_half_a_minute_old()
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        var ticket = (await server.NewPlayerAsync())[10];
        var signedIn = await LastSeenAsync(server);

        // At 29 seconds the keep-alive is answered normally but writes nothing. That matters for
        // the next step: age is counted from the stored sighting, not from the last request, so
        // one more second makes it 30 and the write happens.
        clock.Advance(TimeSpan.FromSeconds(29));
        Assert.Equal([string.Empty], (await server.PostAsync(Endpoints.Start.KeepAlive, ticket))[0]);
        Assert.Equal(signedIn, await LastSeenAsync(server));

        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal([string.Empty], (await server.PostAsync(Endpoints.Start.KeepAlive, ticket))[0]);
        Assert.Equal(signedIn + 30, await LastSeenAsync(server));
    }

    [Fact]
    public async Task An_unknown_forged_or_expired_connection_id_gets_a_non_empty_keep_alive_answer()
    {
        await using var server = await backend.StartAsync();
        var row = await server.NewPlayerAsync();
        var now = DateTimeOffset.UtcNow;
        // The genuine ticket is verified here mainly to get its contents, which serve as the
        // template for the altered tickets below.
        var genuine = SessionTicket.Verify(row[10], server.Server.TicketKey, now, out var ticket);
        Assert.Equal(SessionTicketCheck.Valid, genuine);

        // The cases go from no ticket to nearly right ones: empty text, text that is no ticket, a
        // ticket signed with a foreign key, a ticket with the right key for a uid without an
        // account, and a ticket with the right key that ran out a minute ago. The last alone has
        // its own code; the others share invalid_session.
        var cases = new (string Cuid, string Status)[]
        {
            (string.Empty, "invalid_session"),
            ("not-a-ticket", "invalid_session"),
            ((ticket! with { PlayerName = "someone" }).Sign(SessionTicketKey.CreateRandom()), "invalid_session"),
            ((ticket with { Uid = 999_999 }).Sign(server.Server.TicketKey), "invalid_session"),
            ((ticket with { ExpiresAt = now.AddMinutes(-1) }).Sign(server.Server.TicketKey), "expired_session"),
        };
        foreach (var (cuid, status) in cases)
        {
            Assert.Equal([status], (await server.PostAsync(Endpoints.Start.KeepAlive, cuid))[0]);
        }
    }

    /// <summary>
    /// Reads the first last_seen_at in the snapshot, so it suits tests with a single account. The
    /// value is in seconds, as the expected step of 30 shows. Without a match the group is empty
    /// and the parse throws, which fails the test.
    /// </summary>
    private static async Task<long> LastSeenAsync(TestServer server) =>
        long.Parse(Regex.Match(await server.SnapshotAsync(), @"last_seen_at=(\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The client splits the decoded member with the patterns of its User settings.</summary>
    private static string[] Records(string member) => Regex.Split(D(member), @"\|").Where(r => r.Length > 0).ToArray();

    /// <summary>
    /// Unlike Records, this keeps empty pieces, because a field is known by its position: "101,,0"
    /// must give three fields with an empty one in the middle.
    /// </summary>
    private static string[] Fields(string record) => Regex.Split(record, ",");
}

/// <summary>
/// xunit does not run the abstract base, so the inherited tests run through these sealed classes.
/// The class fixture gives all tests of one class the same backend object, while each test still
/// starts its own server from it.
/// </summary>
public sealed class SqliteAccountTests(SqliteBackend backend) : AccountTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresAccountTests(PostgresBackend backend) : AccountTests(backend), IClassFixture<PostgresBackend>;
