using System.Net;
using System.Net.Sockets;
using System.Text;
using Nightfall.Listening;
using Nightfall.Server.Tests.Support;

namespace Nightfall.Server.Tests;

/// <summary>The game server's listener refuses one address's flood and goes on serving; the storage plays no part.</summary>
public sealed class ConnectionLimitTests(SqliteBackend backend) : IClassFixture<SqliteBackend>
{
    private const int PerAddress = 20;

    [Fact]
    public async Task Past_its_limit_one_address_is_refused_while_its_open_sockets_and_another_address_are_answered()
    {
        await using var server = await backend.StartAsync(options => options with { Connections = new ConnectionLimits(1000, PerAddress) });
        var port = server.Server.BaseAddress.Port;
        var held = new List<TcpClient>();
        try
        {
            for (var i = 0; i < PerAddress; i++)
            {
                // Answered before the next opens, so that the gate has counted it: the one refused is the extra one.
                held.Add(await OpenAsync(IPAddress.Loopback, port));
                Assert.EndsWith("ok", await AskRootAsync(held[^1]), StringComparison.Ordinal);
            }

            using var extra = await OpenAsync(IPAddress.Loopback, port);
            using var other = await OpenAsync(IPAddress.Parse("127.0.0.2"), port);

            Assert.Equal(string.Empty, await AskRootAsync(extra));
            Assert.EndsWith("ok", await AskRootAsync(held[0]), StringComparison.Ordinal);
            Assert.EndsWith("ok", await AskRootAsync(other), StringComparison.Ordinal);
        }
        finally
        {
            held.ForEach(socket => socket.Dispose());
        }
    }

    private static async Task<TcpClient> OpenAsync(IPAddress from, int port)
    {
        var client = new TcpClient(new IPEndPoint(from, 0));
        await client.ConnectAsync(IPAddress.Loopback, port);
        return client;
    }

    /// <summary>The answer to GET /, or nothing when the server closed the socket unanswered.</summary>
    private static async Task<string> AskRootAsync(TcpClient client)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var stream = client.GetStream();
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("GET / HTTP/1.1\r\nHost: localhost\r\n\r\n"), patience.Token);
            var buffer = new byte[1024];
            var read = await stream.ReadAsync(buffer, patience.Token);
            return Encoding.ASCII.GetString(buffer, 0, read);
        }
        catch (IOException)
        {
            return string.Empty;
        }
    }
}
