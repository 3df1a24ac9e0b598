using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Nightfall.Bench;

/// <summary>
/// One client's way to the room service: a TCP relay on a loopback port of its own that can lose the network. A cut
/// resets the client's connection at both ends at once, as a dropped link that both sides then notice, and resets every
/// new connection at once until the cut is over; the client's own reconnecting does the rest.
/// </summary>
internal sealed class CutProxy : IAsyncDisposable
{
    private const int BufferBytes = 16 * 1024;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly DnsEndPoint upstream;
    private readonly CancellationTokenSource stop = new();
    private readonly Lock gate = new();
    private readonly List<Relay> relays = [];
    private readonly Task accepting;
    private long cutUntil;

    public CutProxy(Uri rooms)
    {
        upstream = new DnsEndPoint(rooms.Host, rooms.Port);
        listener.Start();
        var local = (IPEndPoint)listener.LocalEndpoint;
        Url = new UriBuilder(rooms) { Host = "127.0.0.1", Port = local.Port }.Uri;
        accepting = AcceptAsync();
    }

    /// <summary>The room service's address through this relay.</summary>
    public Uri Url { get; }

    public bool IsCut => Stopwatch.GetTimestamp() < Interlocked.Read(ref cutUntil);

    /// <summary>Loses the network for <paramref name="length"/>: the connection is reset now, new ones until then.</summary>
    public void Cut(TimeSpan length)
    {
        Interlocked.Exchange(ref cutUntil, Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency));
        List<Relay> cut;
        lock (gate)
        {
            cut = [.. relays];
            relays.Clear();
        }

        foreach (var relay in cut)
        {
            relay.Reset();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync().ConfigureAwait(false);
        listener.Stop();
        await accepting.ConfigureAwait(false);
        Cut(TimeSpan.Zero);
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptSocketAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = RelayAsync(client);
        }
    }

    private async Task RelayAsync(Socket client)
    {
        if (IsCut)
        {
            Reset(client);
            return;
        }

        var service = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        client.NoDelay = true;
        var relay = new Relay(client, service);
        try
        {
            await service.ConnectAsync(upstream, stop.Token).ConfigureAwait(false);
            lock (gate)
            {
                relays.Add(relay);
            }

            // A cut that came while the service was being reached had no relay to reset yet.
            if (IsCut)
            {
                relay.Reset();
                return;
            }

            await Task.WhenAny(CopyAsync(client, service), CopyAsync(service, client)).ConfigureAwait(false);
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Either end went away: the relay ends with it.
        }
        finally
        {
            lock (gate)
            {
                relays.Remove(relay);
            }

            relay.Close();
        }
    }

    private async Task CopyAsync(Socket from, Socket to)
    {
        var buffer = new byte[BufferBytes];
        try
        {
            while (true)
            {
                var read = await from.ReceiveAsync(buffer, SocketFlags.None, stop.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    to.Shutdown(SocketShutdown.Send);
                    return;
                }

                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None, stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // A reset or a stop; the other direction is closed with it.
        }
    }

    // A close with no lingering sends a reset, as a broken link shows itself to the end that next uses it.
    private static void Reset(Socket socket)
    {
        try
        {
            socket.LingerState = new LingerOption(true, 0);
        }
        catch (ObjectDisposedException)
        {
            // Closed already by its relay.
        }

        socket.Dispose();
    }

    private sealed class Relay(Socket client, Socket service)
    {
        public void Reset()
        {
            CutProxy.Reset(client);
            CutProxy.Reset(service);
        }

        public void Close()
        {
            client.Dispose();
            service.Dispose();
        }
    }
}
