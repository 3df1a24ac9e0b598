/*
 * Checks that a match is started only by a seated player who holds a genuine attestation and the
 * right password. Tests create accounts on a fresh server, sign or forge an attestation, and send
 * it through Attestations.StartAsync or, for malformed requests, post the fields directly.
 * Accepted starts are checked by reading the match tables, refused ones by comparing database
 * snapshots taken before and after. The abstract class runs once on SQLite and once on PostgreSQL.
 */
using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.State;
using Nightfall.Server.Storage;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class MatchStartTests(ServerBackend backend)
{
    private const string Password = "secret-pass-1";

    [Fact]
    public async Task Each_attested_start_makes_one_match_whichever_seated_player_sends_it_and_records_the_seats()
    {
        await using var server = await backend.StartAsync();
        var master = Uid(await server.NewPlayerAsync("master1", Password));
        var guest = Uid(await server.NewPlayerAsync("guest1", Password, "손님"));
        var now = DateTimeOffset.UtcNow;
        // The 0 stands for an empty seat: it counts towards the seat count of 3 but gets no row of
        // its own, so only seats 0 and 2 are recorded.
        var first = Attestations.Sign(server, now, master, 0, guest);
        var second = Attestations.Sign(server, now.AddSeconds(1), master, guest);

        // Three concurrent starts from two players carry the same attestation and must share one
        // match id. The attestation identifies the match, not the request or its sender.
        var answers = await Task.WhenAll(
            Attestations.StartAsync(server, "master1", Password, first),
            Attestations.StartAsync(server, "guest1", Password, first),
            Attestations.StartAsync(server, "master1", Password, first));
        // The same sender with an attestation dated a second later gets a match of its own.
        var again = await Attestations.StartAsync(server, "master1", Password, second);

        Assert.All(answers, answer => Assert.Equal((answers[0].MatchId, string.Empty), answer));
        Assert.NotEqual(answers[0].MatchId, again.MatchId);
        await using var database = await Database.OpenAsync(server.Storage, CancellationToken.None);
        // The start time comes from the attestation and is stored in whole Unix seconds, so the
        // second match must be exactly one second later.
        Assert.Equal(
            [(answers[0].MatchId, 3L, now.ToUnixTimeSeconds()), (again.MatchId, 2L, now.AddSeconds(1).ToUnixTimeSeconds())],
            await database.QueryAsync<(long, long, long)>("SELECT match_id, seat_count, started_at FROM matches ORDER BY match_id", null, CancellationToken.None));
        Assert.Equal(
            [(0L, master), (2L, guest)],
            await database.QueryAsync<(long, long)>("SELECT seat, uid FROM match_seats WHERE match_id = @id ORDER BY seat", new { id = answers[0].MatchId }, CancellationToken.None));
    }

    public static TheoryData<string, string> FarmedStarts() => new()
    {
        { "no attestation", "invalid_match" },
        { "signed with another key", "invalid_match" },
        { "signature of another payload", "invalid_match" },
        { "seating other accounts", "invalid_match" },
        { "older than any match lasts", "match_expired" },
    };

    [Theory]
    [MemberData(nameof(FarmedStarts))]
    public async Task A_start_the_room_service_did_not_attest_for_the_sender_is_refused_and_records_nothing(string what, string code)
    {
        await using var server = await backend.StartAsync();
        var uid = Uid(await server.NewPlayerAsync("master1", Password));
        var now = DateTimeOffset.UtcNow;
        var genuine = Attestations.Sign(server, now, uid);
        // The mixed case takes the opening of another attestation, cut to the length of the
        // genuine one's text before its dot, and appends the genuine remainder. The last case is
        // properly signed and seats the sender, so its age of 181 minutes alone gets it refused.
        var attestation = what switch
        {
            "no attestation" => string.Empty,
            "signed with another key" => new MatchAttestation("방", now, [uid]).Sign(SessionTicketKey.CreateRandom()),
            "signature of another payload" => Attestations.Sign(server, now, uid, uid + 1)[..genuine.IndexOf('.', StringComparison.Ordinal)] + genuine[genuine.IndexOf('.', StringComparison.Ordinal)..],
            "seating other accounts" => Attestations.Sign(server, now, uid + 1, uid + 2),
            _ => Attestations.Sign(server, now.AddMinutes(-181), uid),
        };
        var before = await server.SnapshotAsync();

        // A refusal gives match id 0 along with its code.
        Assert.Equal((0, code), await Attestations.StartAsync(server, "master1", Password, attestation));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Theory]
    [InlineData("wrong-password", "signin_failed")]
    [InlineData(null, "bad_request")]
    [InlineData("%%%", "bad_request")]
    public async Task A_start_without_the_right_password_is_refused_and_records_nothing(string? password, string code)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("master1", Password);
        var before = await server.SnapshotAsync();
        // A missing password sends the account name alone, and "%%%" goes out without passing
        // through E. Both count as malformed requests, whereas a well-formed wrong password gets
        // as far as the sign-in check.
        string[] fields = password switch
        {
            null => [E("master1")],
            "%%%" => [E("master1"), password],
            _ => [E("master1"), E(password), E(Attestations.Sign(server, DateTimeOffset.UtcNow, 1))],
        };

        Assert.Equal([[code]], await server.PostAsync(Endpoints.Match.Start, fields));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Fact]
    public async Task A_banned_master_starts_no_match()
    {
        await using var server = await backend.StartAsync();
        var uid = Uid(await server.NewPlayerAsync("master1", Password));
        var now = DateTimeOffset.UtcNow;
        // The ban runs from an hour ago to a day ahead. The attestation sent below is genuine and
        // seats the sender, so nothing but the ban can refuse the start.
        await using (var database = await Database.OpenAsync(server.Storage, CancellationToken.None))
        {
            await new BanStore(database).AddAsync("account", uid.ToString(CultureInfo.InvariantCulture), now.AddHours(-1), now.AddDays(1), "chat", now, CancellationToken.None);
        }

        var before = await server.SnapshotAsync();
        Assert.Equal((0, "ban"), await Attestations.StartAsync(server, "master1", Password, Attestations.Sign(server, now, uid)));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    /// <summary>
    /// The second field of the sign-up answer holds the account's numeric id, which attestations
    /// use to name seats.
    /// </summary>
    private static long Uid(string[] signIn) => long.Parse(D(signIn[1]), CultureInfo.InvariantCulture);
}

public sealed class SqliteMatchStartTests(SqliteBackend backend) : MatchStartTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresMatchStartTests(PostgresBackend backend) : MatchStartTests(backend), IClassFixture<PostgresBackend>;
