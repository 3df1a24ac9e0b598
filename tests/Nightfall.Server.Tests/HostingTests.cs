/*
 * Checks the running server from outside: its address and root answer, what survives in storage
 * when another server opens it, and the request limit per address. Each test starts a server of
 * its own, so permits spent in one do not count in another. The sealed classes repeat the tests on
 * SQLite and PostgreSQL.
 */
using System.Net;
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class HostingTests(ServerBackend backend)
{
    [Fact]
    public async Task The_server_listens_on_the_port_it_was_given_and_answers_ok_at_its_root()
    {
        await using var server = await backend.StartAsync();

        Assert.Equal("127.0.0.1", server.Server.BaseAddress.Host);
        Assert.NotEqual(0, server.Server.BaseAddress.Port);
        Assert.Equal("ok", await server.Http.GetStringAsync(new Uri("/", UriKind.Relative)));
    }

    [Fact]
    public async Task A_restarted_server_keeps_its_accounts_and_its_ticket_key()
    {
        await using var first = await backend.StartAsync();
        var ticket = (await first.NewPlayerAsync())[10];
        // The second server opens the storage of the first, so a ticket issued by the first is
        // accepted only if its key was kept there.
        await using var second = await GameServer.StartAsync(new GameServerOptions(first.Storage) { LoggerProvider = first.Logs });
        // The client of the first server points at the first server's address, so the second needs
        // its own.
        using var http = new HttpClient { BaseAddress = second.BaseAddress };

        using var form = new FormUrlEncodedContent([new("i0", ticket)]);
        var answer = await (await http.PostAsync(new Uri(EndpointTable.Shared[Endpoints.Start.KeepAlive].Path, UriKind.Relative), form)).Content.ReadAsStringAsync();
        Assert.Equal("""[[""]]""", answer);
    }

    [Fact]
    public async Task Requests_past_the_limit_of_an_address_get_429_and_a_status_row()
    {
        await using var server = await backend.StartAsync(options => options with { RateLimit = new RateLimitSettings(PermitLimit: 3, WindowSeconds: 60) });
        // Spends all three permits of the 60-second window; any earlier request from this address
        // would make the loop itself fail.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(string.Empty, (await server.PostAsync(Endpoints.Start.ServerState, string.Empty, string.Empty, E("device-1"), string.Empty))[0][0]);
        }

        // Posts the same four fields by hand, because the test needs the status code and the raw
        // body.
        using var content = new FormUrlEncodedContent([new("i0", string.Empty), new("i1", string.Empty), new("i2", E("device-1")), new("i3", string.Empty)]);
        using var refused = await server.Http.PostAsync(new Uri(EndpointTable.Shared[Endpoints.Start.ServerState].Path, UriKind.Relative), content);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal("""[["too_many_requests"]]""", await refused.Content.ReadAsStringAsync());
    }
}

public sealed class SqliteHostingTests(SqliteBackend backend) : HostingTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresHostingTests(PostgresBackend backend) : HostingTests(backend), IClassFixture<PostgresBackend>;
