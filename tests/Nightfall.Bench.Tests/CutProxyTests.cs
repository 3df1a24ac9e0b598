/*
 * Puts CutProxy between a plain TCP client and a loopback listener and watches one cut from the
 * client's side. A single byte sent by the listener proves that a connection is relayed: 7 before
 * the cut, 9 after it. The steps depend on each other in time, since the checks in the middle have
 * to run while the cut still lasts.
 */
using System.Net;
using System.Net.Sockets;

namespace Nightfall.Bench.Tests;

/// <summary>A cut resets the relayed connection and every new one until it is over; then connections pass again.</summary>
public sealed class CutProxyTests
{
    [Fact]
    public async Task A_cut_resets_the_connection_refuses_new_ones_while_it_lasts_and_then_relays_again()
    {
        using var upstream = new TcpListener(IPAddress.Loopback, 0);
        upstream.Start();
        // Port 0 asks the system for a free port, so the number is known only after Start.
        var port = ((IPEndPoint)upstream.LocalEndpoint).Port;
        await using var proxy = new CutProxy(new Uri($"ws://127.0.0.1:{port}/rooms"));
        // Bounds the waits below at 20 seconds in all, so a relay that delivers nothing fails the
        // test instead of hanging it.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));

        using var client = await ConnectAsync(proxy, limit.Token);
        using var served = await upstream.AcceptSocketAsync(limit.Token);
        await served.SendAsync(new byte[] { 7 }, limit.Token);
        Assert.Equal(7, await ReadByteAsync(client, limit.Token));

        proxy.Cut(TimeSpan.FromSeconds(1.5));
        await Assert.ThrowsAnyAsync<SocketException>(async () => await ReadByteAsync(client, limit.Token));
        Assert.True(proxy.IsCut);
        // Connecting and reading share one assertion because the connect alone may succeed, with
        // the reset showing only at the read.
        await Assert.ThrowsAnyAsync<SocketException>(async () =>
        {
            using var during = await ConnectAsync(proxy, limit.Token);
            await ReadByteAsync(during, limit.Token);
        });

        while (proxy.IsCut)
        {
            await Task.Delay(50, limit.Token);
        }

        using var after = await ConnectAsync(proxy, limit.Token);
        // The socket accepted earlier belongs to the cut connection, so the new client needs its
        // own. Had the attempt during the cut reached the listener, it would be first in the queue
        // here and the 9 would go to the wrong socket.
        using var servedAfter = await upstream.AcceptSocketAsync(limit.Token);
        await servedAfter.SendAsync(new byte[] { 9 }, limit.Token);
        Assert.Equal(9, await ReadByteAsync(after, limit.Token));
    }

    private static async Task<Socket> ConnectAsync(CutProxy proxy, CancellationToken cancel)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, proxy.Url.Port, cancel);
        return socket;
    }

    // A reset shows as an exception; an orderly close, which a cut never makes, as −1.
    private static async Task<int> ReadByteAsync(Socket socket, CancellationToken cancel)
    {
        var buffer = new byte[1];
        return await socket.ReceiveAsync(buffer, cancel) == 0 ? -1 : buffer[0];
    }
}
