using System.Diagnostics;
using System.Net.WebSockets;
using System.Threading.Channels;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Client;

/// <summary>
/// The room service client over a WebSocket. Socket reads and writes run on background tasks, which only queue
/// what arrives; the game takes it in <see cref="RoomClientBase.Service"/> on its own thread.
/// </summary>
public sealed class RoomClient(RoomClientOptions? options = null) : RoomClientBase(options ?? new RoomClientOptions())
{
    private const int FirstPings = 5;
    private const int MaxIncomingBytes = 16 * 1024 * 1024;

    /// <summary>One HTTP handler for every client's upgrade request, rather than one each; it holds no per-room state.</summary>
    private static readonly HttpMessageInvoker SharedInvoker = new(new SocketsHttpHandler());

    private readonly RoomClientOptions settings = options ?? new RoomClientOptions();
    private Connection? connection;

    /// <summary>Raised on a socket thread whenever something was queued; for hosts without a frame loop (tools, tests).</summary>
    public event Action? Queued;

    public override bool HasServerTime => connection?.Clock.HasEstimate == true;

    public override int ServerTimestamp => connection?.Clock.Now(Stopwatch.GetTimestamp()) ?? 0;

    protected override void Open(int session, Uri url, HelloMessage hello)
    {
        connection?.Dispose();
        connection = new Connection(this, session, settings.PingInterval);
        connection.Start(url, hello);
    }

    protected override void Close(int session)
    {
        if (connection?.Session == session)
        {
            connection.Close();
        }
    }

    protected override void Transmit(ClientMessage message) => connection?.Send(message);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            connection?.Dispose();
            connection = null;
        }

        base.Dispose(disposing);
    }

    private void Deliver(Inbound item)
    {
        Enqueue(item);
        Queued?.Invoke();
    }

    /// <summary>One session's socket and the tasks that serve it.</summary>
    private sealed class Connection(RoomClient owner, int session, TimeSpan pingInterval) : IDisposable
    {
        private readonly ClientWebSocket socket = new();
        private readonly Channel<byte[]> outbox = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
        private readonly CancellationTokenSource stop = new();
        private DisconnectCause cause = DisconnectCause.ConnectionLost;
        private int closing;

        public int Session => session;

        public ServerTimeEstimator Clock { get; } = new();

        public void Start(Uri url, HelloMessage hello) => _ = Task.Run(() => RunAsync(url, hello));

        public void Send(ClientMessage message) => outbox.Writer.TryWrite(RoomWire.Serialize(message));

        /// <summary>Sends what is queued (a leave among it), then closes.</summary>
        public void Close()
        {
            if (Interlocked.Exchange(ref closing, 1) == 0)
            {
                cause = DisconnectCause.ClientDisconnect;
                outbox.Writer.TryComplete();
            }
        }

        public void Dispose()
        {
            // The token source stays undisposed: the session's tasks may still be reading its token as they wind down.
            stop.Cancel();
            socket.Dispose();
        }

        private async Task RunAsync(Uri url, HelloMessage hello)
        {
            // What broke the connection, handed to the game with the close so that it is logged once, there.
            Exception? failure = null;
            try
            {
                socket.Options.KeepAliveInterval = TimeSpan.FromSeconds(15);
                await socket.ConnectAsync(url, SharedInvoker, stop.Token).ConfigureAwait(false);
                owner.Deliver(new Inbound.Opened(session));
                outbox.Writer.TryWrite(RoomWire.Serialize(hello));
                var writing = WriteAsync();
                var pinging = PingAsync();
                await ReadAsync().ConfigureAwait(false);

                // Let the writer send what is queued and answer the close, but not for long.
                outbox.Writer.TryComplete();
                await Task.WhenAny(writing, Task.Delay(TimeSpan.FromSeconds(1), stop.Token)).ConfigureAwait(false);
                await stop.CancelAsync().ConfigureAwait(false);
                await Task.WhenAll(writing, pinging).ConfigureAwait(false);
            }
            catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                // A refused or broken connection ends the session like any other close. Only a close nobody explained
                // is a failure: not our own stop, nor the broken pipe after the service said why it closes.
                if (!stop.IsCancellationRequested && cause == DisconnectCause.ConnectionLost)
                {
                    failure = error;
                }
            }
            finally
            {
                owner.Deliver(new Inbound.Closed(session, cause, failure));
            }
        }

        private async Task ReadAsync()
        {
            while (true)
            {
                using var received = await WebSocketReader.ReadAsync(socket, MaxIncomingBytes, stop.Token).ConfigureAwait(false);
                switch (received.Status)
                {
                    case ReadStatus.Closed:
                        return;
                    case ReadStatus.TooLarge:
                        cause = DisconnectCause.MessageTooLarge;
                        return;
                }

                var arrived = Stopwatch.GetTimestamp();
                switch (RoomWire.ReadServerMessage(received.Bytes))
                {
                    case PongMessage pong:
                        Clock.Add(pong.ClientTime, arrived, pong.ServerTime);
                        break;
                    case ByeMessage bye:
                        if (Volatile.Read(ref closing) == 0)
                        {
                            cause = bye.Cause;
                        }

                        break;
                    case { } message:
                        owner.Deliver(new Inbound.Received(session, message));
                        break;
                }
            }
        }

        private async Task WriteAsync()
        {
            try
            {
                await foreach (var message in outbox.Reader.ReadAllAsync(stop.Token).ConfigureAwait(false))
                {
                    await socket.SendAsync(message, WebSocketMessageType.Text, true, stop.Token).ConfigureAwait(false);
                }

                if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, stop.Token).ConfigureAwait(false);
                }
            }
            catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                // The reader notices the broken socket and ends the session.
            }
        }

        /// <summary>Measures the server time (quickly at first) and enforces the background time-out.</summary>
        private async Task PingAsync()
        {
            try
            {
                for (var ping = 0; !stop.IsCancellationRequested; ping++)
                {
                    if (owner.BackgroundTimeoutSeconds > 0 && owner.SinceLastService > TimeSpan.FromSeconds(owner.BackgroundTimeoutSeconds))
                    {
                        cause = DisconnectCause.BackgroundTimeout;
                        Interlocked.Exchange(ref closing, 1);
                        outbox.Writer.TryComplete();
                        return;
                    }

                    Send(new PingMessage(Stopwatch.GetTimestamp()));
                    await Task.Delay(ping < FirstPings ? TimeSpan.FromMilliseconds(50) : pingInterval, stop.Token).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException)
            {
                // The session ended.
            }
        }
    }
}
