using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Nightfall.E2E.Tests;

/// <summary>
/// A TCP relay on 127.0.0.1 in front of the room service, so a test can cut every connection through it at once,
/// as a lost network would, while the service itself keeps running and new connections get through.
/// </summary>
public sealed class CuttableProxy : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<TcpClient, byte> open = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;
    private readonly int targetPort;

    public CuttableProxy(Uri target)
    {
        ArgumentNullException.ThrowIfNull(target);
        targetPort = target.Port;
        listener.Start();
        Address = new UriBuilder(target) { Port = ((IPEndPoint)listener.LocalEndpoint).Port }.Uri;
        accepting = AcceptAsync();
    }

    /// <summary>The target's address with the relay's port.</summary>
    public Uri Address { get; }

    /// <summary>While true, every new connection is closed at once, as on a network that stays down.</summary>
    public bool Holding { get; set; }

    /// <summary>Closes every connection relayed so far.</summary>
    public void CutAll()
    {
        foreach (var client in open.Keys)
        {
            client.Close();
            open.TryRemove(client, out _);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        CutAll();
        try
        {
            await accepting;
        }
        catch (OperationCanceledException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient incoming;
            try
            {
                incoming = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception error) when (error is SocketException or ObjectDisposedException)
            {
                return;
            }

            if (Holding)
            {
                incoming.Close();
                continue;
            }

            var outgoing = new TcpClient();
            await outgoing.ConnectAsync(IPAddress.Loopback, targetPort, stop.Token);
            open[incoming] = 0;
            open[outgoing] = 0;
            _ = RelayAsync(incoming, outgoing);
            _ = RelayAsync(outgoing, incoming);
        }
    }

    private static async Task RelayAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or InvalidOperationException or SocketException)
        {
        }
        finally
        {
            from.Close();
            to.Close();
        }
    }
}
