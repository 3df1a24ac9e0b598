/*
 * Checks the connection limits of the room service on real loopback sockets, and the arithmetic
 * that fits those limits under the process's open-file limit. The socket tests start a TestService
 * with small limits or short time-outs, open raw TCP or WebSocket clients, and look for a closed
 * connection while others still get answers. OpenAsync and SignInFromAsync bind the client end to
 * a chosen address, because the limit counts per source address. The two theories call
 * ListenerLimits directly and need no service.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Nightfall.Listening;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Tests;

/// <summary>A flood of sockets is refused at the listener while other clients go on being served.</summary>
public class ConnectionLimitTests
{
    private const int PerAddress = 20;

    [Fact]
    public async Task Past_its_limit_one_address_is_refused_while_its_open_sockets_and_another_address_are_served()
    {
        await using var service = await TestService.StartAsync(options => options with { Connections = new ConnectionLimits(1000, PerAddress) });
        var held = new List<TcpClient>();
        try
        {
            for (var i = 0; i < PerAddress; i++)
            {
                // Answered before the next opens, so that the gate has counted it: the one refused is the extra one.
                held.Add(await OpenAsync(service.Url, IPAddress.Loopback));
                // A plain GET without a WebSocket upgrade is answered with 400, which proves the
                // service took the connection; the socket stays open and goes on counting.
                Assert.Contains("400", await AskAsync(held[^1], service.Url), StringComparison.Ordinal);
            }

            using var extra = await OpenAsync(service.Url, IPAddress.Loopback);
            // Connecting itself succeeds even for the socket over the limit, so the refusal shows
            // as a close without any bytes.
            Assert.Equal(0, await ReadSomeAsync(extra));

            Assert.Contains("400", await AskAsync(held[0], service.Url), StringComparison.Ordinal);
            using var other = await SignInFromAsync(service, IPAddress.Parse("127.0.0.2"));
            Assert.Equal(WebSocketState.Open, other.State);
        }
        finally
        {
            held.ForEach(socket => socket.Dispose());
        }
    }

    [Fact]
    public async Task A_socket_that_never_sends_a_request_is_closed_after_the_idle_time_out()
    {
        await using var service = await TestService.StartAsync(options => options with
        {
            Connections = new ConnectionLimits(1000) { IdleTimeout = TimeSpan.FromSeconds(1) },
        });
        using var idle = await OpenAsync(service.Url, IPAddress.Loopback);

        // The service closes after one second, well within the ten seconds ReadSomeAsync waits.
        Assert.Equal(0, await ReadSomeAsync(idle));
    }

    [Fact]
    public async Task A_connection_that_sends_no_hello_is_closed_after_the_hello_time_out()
    {
        // The client that signed in first outlives the same time-out, as the ping below shows: the
        // limit applies to the wait for the hello, not to the connection's life.
        await using var service = await TestService.StartAsync(options => options with { HelloTimeout = TimeSpan.FromMilliseconds(300) });
        using var signedIn = await RawClient.SignInAsync(service, 1);
        using var raw = await RawClient.ConnectAsync(service.Url);

        Assert.Equal(DisconnectCause.ProtocolError, (await raw.ReceiveAsync<ByeMessage>()).Cause);
        await signedIn.SendAsync(new PingMessage(5));
        Assert.Equal(5, (await signedIn.ReceiveAsync<PongMessage>()).ClientTime);
    }

    /// <summary>
    /// 256 files are held back from the open-file limit: 1024 leaves 768 and 300 leaves 44, which
    /// also pulls the per-address limit down to 44. A requested total of 0 means no limit of its
    /// own, so 4096 open files give it 3840, while its per-address 0 stays 0. A null open-file
    /// limit changes nothing.
    /// </summary>
    public static TheoryData<int, int, ulong?, int, int> Fits => new()
    {
        // requested total, per address, open files → total, per address
        { 20_000, 256, null, 20_000, 256 },
        { 20_000, 256, 1_048_576, 20_000, 256 },
        { 20_000, 256, 1024, 768, 256 },
        { 0, 0, 4096, 3840, 0 },
        { 20_000, 256, 300, 44, 44 },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_limits_are_lowered_to_what_the_open_file_limit_allows(int total, int perAddress, ulong? openFiles, int expectedTotal, int expectedPerAddress)
    {
        var effective = ListenerLimits.For(new ConnectionLimits(total, perAddress), openFiles).Effective;

        Assert.Equal((expectedTotal, expectedPerAddress), (effective.MaxConnections, effective.MaxPerAddress));
    }

    /// <summary>
    /// Requests that together fit the limit less 256 are kept, as 19,000 + 744 = 19,744 just does.
    /// Otherwise each gets its share rounded down: 20,000 * 19,744 / 50,100 = 7881. A request of 0
    /// weighs as much as the whole budget: with 4096 files that is 3840, so it gets 3840 * 3840 /
    /// 8840 = 1668 and the 5000 gets 2171.
    /// </summary>
    public static TheoryData<int[], ulong?, int[]> SharedFits => new()
    {
        // requested totals of the process's listeners (256 per address each), open files → totals
        { [1000, 2000], 20_000, [1000, 2000] },
        { [20_000, 30_100], 1_048_576, [20_000, 30_100] },
        { [20_000, 30_100], 20_000, [7881, 11_862] },
        { [19_000, 744], 20_000, [19_000, 744] },
        { [0, 5000], 4096, [1668, 2171] },
        { [20_000, 30_100], 600, [137, 206] },
        { [0, 0], null, [0, 0] },
    };

    [Theory]
    [MemberData(nameof(SharedFits))]
    public void Listeners_of_one_process_are_fitted_together_under_its_open_files_in_proportion_to_their_requests(int[] totals, ulong? openFiles, int[] expected)
    {
        var fitted = ListenerLimits.Fit([.. totals.Select(total => new ConnectionLimits(total))], openFiles);

        Assert.Equal(expected, fitted.Select(limits => limits.MaxConnections));
        // The per-address limit keeps its default of 256 unless the fitted total is smaller, as
        // with 137 and 206; a total of 0 is unlimited and does not lower it.
        Assert.All(fitted, limits => Assert.Equal(limits.MaxConnections == 0 ? 256 : Math.Min(256, limits.MaxConnections), limits.MaxPerAddress));
        Assert.True(openFiles is null || fitted.Sum(limits => (long)limits.MaxConnections) <= (long)openFiles.Value - 256);
    }

    private static async Task<TcpClient> OpenAsync(Uri url, IPAddress from)
    {
        // Port 0 lets the system choose a free local port, so many sockets can share one source
        // address.
        var client = new TcpClient(new IPEndPoint(from, 0));
        await client.ConnectAsync(IPAddress.Loopback, url.Port);
        return client;
    }

    /// <summary>Bytes read before the server closes: 0 when it closed without answering.</summary>
    private static async Task<int> ReadSomeAsync(TcpClient client)
    {
        // If the server keeps the socket open, the read is cancelled and the exception, which is
        // no IOException, fails the test instead of letting it hang.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            return await client.GetStream().ReadAsync(new byte[256], patience.Token);
        }
        catch (IOException)
        {
            // A connection reset counts as closed without an answer, since the system may report
            // the close either way.
            return 0;
        }
    }

    private static async Task<string> AskAsync(TcpClient client, Uri url)
    {
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {url.AbsolutePath} HTTP/1.1\r\nHost: {url.Authority}\r\n\r\n"));
        var buffer = new byte[1024];
        var read = await stream.ReadAsync(buffer);
        return Encoding.ASCII.GetString(buffer, 0, read);
    }

    private static async Task<ClientWebSocket> SignInFromAsync(TestService service, IPAddress from)
    {
        // ClientWebSocket has no setting for the local address, so the connect callback binds the
        // socket itself before connecting.
        using var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        var socket = new ClientWebSocket();
        await socket.ConnectAsync(service.Url, new HttpMessageInvoker(handler), CancellationToken.None);
        await socket.SendAsync(RoomWire.Serialize(new HelloMessage(TestService.Version, service.Ticket(7), 0)), WebSocketMessageType.Text, true, CancellationToken.None);
        var buffer = new byte[64 * 1024];
        var first = await socket.ReceiveAsync(buffer, CancellationToken.None);
        // The welcome proves the sign-in was accepted; an open socket alone would show just the
        // upgrade.
        Assert.IsType<WelcomeMessage>(RoomWire.ReadServerMessage(buffer.AsSpan(0, first.Count)));
        return socket;
    }
}
