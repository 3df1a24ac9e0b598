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
    public async Task Every_start_makes_a_new_match_record_and_answers_its_id()
    {
        await using var server = await backend.StartAsync();
        var uid = Uid(await server.NewPlayerAsync("master1", Password));

        var first = await StartAsync(server);
        var second = await StartAsync(server);

        Assert.Equal(string.Empty, first[0][0]);
        var ids = new[] { first, second }.Select(answer => long.Parse(D(answer[0][1]), CultureInfo.InvariantCulture)).ToList();
        Assert.NotEqual(ids[0], ids[1]);
        await using var database = await Database.OpenAsync(server.Storage, CancellationToken.None);
        var rows = await database.QueryAsync<long>("SELECT master_uid FROM matches ORDER BY match_id", null, CancellationToken.None);
        Assert.Equal([uid, uid], rows);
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
        string[] fields = password switch
        {
            null => [E("master1")],
            "%%%" => [E("master1"), password],
            _ => [E("master1"), E(password)],
        };

        Assert.Equal([[code]], await server.PostAsync(Endpoints.Match.Start, fields));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Fact]
    public async Task A_banned_master_starts_no_match()
    {
        await using var server = await backend.StartAsync();
        var uid = Uid(await server.NewPlayerAsync("master1", Password));
        await using (var database = await Database.OpenAsync(server.Storage, CancellationToken.None))
        {
            var now = DateTimeOffset.UtcNow;
            await new BanStore(database).AddAsync("account", uid.ToString(CultureInfo.InvariantCulture), now.AddHours(-1), now.AddDays(1), "chat", now, CancellationToken.None);
        }

        var before = await server.SnapshotAsync();
        Assert.Equal([["ban"]], await StartAsync(server));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    private static Task<string[][]> StartAsync(TestServer server) => server.PostAsync(Endpoints.Match.Start, E("master1"), E(Password));

    private static long Uid(string[] signIn) => long.Parse(D(signIn[1]), CultureInfo.InvariantCulture);
}

public sealed class SqliteMatchStartTests(SqliteBackend backend) : MatchStartTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresMatchStartTests(PostgresBackend backend) : MatchStartTests(backend), IClassFixture<PostgresBackend>;
