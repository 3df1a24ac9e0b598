using System.Net.WebSockets;
using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Hosting;

/// <summary>
/// One client's WebSocket. Its requests are read and handled in order by one loop; what the service sends it goes
/// through a queue that one writer drains, so rooms never wait for a slow socket.
/// </summary>
internal sealed partial class ClientConnection : IRoomMember, ILobbyMember, IDisposable
{
    private readonly WebSocket socket;
    private readonly RoomService service;
    private readonly SocketOutbox outbox;
    private readonly CancellationTokenSource reading = new();
    private readonly TokenBucket bucket;
    private readonly TokenBucket malformedAllowance;
    private readonly ILogger log;
    private SessionTicket? ticket;
    private IRoomMembership? membership;
    private bool inLobby;
    private long lastRateError = -1000;
    private int closing;

    public ClientConnection(WebSocket socket, RoomService service)
    {
        this.socket = socket;
        this.service = service;
        log = service.ConnectionLog;
        outbox = new SocketOutbox(socket, service.Options.MaxQueuedMessages, service.Options.MaxQueuedBytes, log);
        bucket = new TokenBucket(service.Options.RequestBurst, service.Options.RequestsPerSecond);
        malformedAllowance = new TokenBucket(service.Options.MalformedBurst, service.Options.MalformedPerSecond);
        BackgroundTimeout = service.Options.DefaultBackgroundTimeout;
    }

    public long Uid => ticket?.Uid ?? 0;

    public long Session => ticket?.Session ?? 0;

    public string Name => ticket?.PlayerName ?? string.Empty;

    public string Version { get; private set; } = string.Empty;

    public TimeSpan BackgroundTimeout { get; private set; }

    public void Send(byte[] message)
    {
        if (!outbox.TryQueue(message) && Volatile.Read(ref closing) == 0)
        {
            // Too far behind to catch up: drop the connection rather than hold the room's messages for it.
            Abort();
        }
    }

    /// <summary>Sends the cause as the last message and closes; safe from any thread, once.</summary>
    public void Close(DisconnectCause cause)
    {
        if (Interlocked.Exchange(ref closing, 1) == 0)
        {
            outbox.TryQueue(RoomWire.Serialize(new ByeMessage(cause)));
            outbox.Complete();
        }
    }

    public async Task RunAsync()
    {
        _ = outbox.Finished.ContinueWith(_ => StopReadingSoon(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        try
        {
            if (await GreetAsync().ConfigureAwait(false))
            {
                await ReadAsync().ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException)
        {
            // The connection is gone; what follows cleans up after it.
            LogConnectionEnded(log, Uid, error);
        }
        catch (Exception error)
        {
            // A fault of the service's own: this connection ends, the others and the rooms go on.
            LogConnectionFault(log, Uid, error);
        }
        finally
        {
            Leave();
            Close(DisconnectCause.ConnectionLost);
        }

        await outbox.Finished.ConfigureAwait(false);
    }

    private async Task<bool> GreetAsync()
    {
        // Closed, not cancelled: a cancelled receive would abort the socket before the client hears why.
        await using var timeout = service.Clock.Time.CreateTimer(_ => Close(DisconnectCause.ProtocolError), null, service.Options.HelloTimeout, Timeout.InfiniteTimeSpan);
        var first = await ReceiveAsync(reading.Token).ConfigureAwait(false);
        if (first.Message is not HelloMessage hello || hello.Version.Length is 0 or > 64)
        {
            Close(DisconnectCause.ProtocolError);
            return false;
        }

        var check = SessionTicket.Verify(hello.Ticket, service.Options.TicketKey, service.Clock.Time.GetUtcNow(), out var verified);
        if (check != SessionTicketCheck.Valid)
        {
            Close(check == SessionTicketCheck.Expired ? DisconnectCause.ExpiredTicket : DisconnectCause.InvalidTicket);
            return false;
        }

        ticket = verified;
        Version = hello.Version;
        SetBackgroundTimeout(hello.BackgroundTimeoutSeconds);
        var admitted = await service.AdmitAsync(this).ConfigureAwait(false);
        if (admitted != DisconnectCause.None)
        {
            ticket = null;
            Close(admitted);
            return false;
        }

        Send(RoomWire.Serialize(new WelcomeMessage(Name, service.Lobby.PlayersOnline)));
        EnterLobby();
        return true;
    }

    private async Task ReadAsync()
    {
        while (await ReceiveAsync(reading.Token).ConfigureAwait(false) is { Ended: false } received)
        {
            if (Volatile.Read(ref closing) != 0)
            {
                // Closed from elsewhere (replaced, shut down): read on only to let the close handshake finish.
                continue;
            }

            var now = service.Clock.ElapsedMilliseconds;
            if (received.Message is null && !malformedAllowance.TryTake(now))
            {
                // A client that keeps sending what it cannot have built is not worth an answer each time.
                Close(DisconnectCause.ProtocolError);
                continue;
            }

            var request = RequestNames.Of(received.Message);
            if (!bucket.TryTake(now))
            {
                RefuseForRate(request, now);
                continue;
            }

            if (received.Message is null)
            {
                Refuse(request, RoomError.InvalidRequest);
                continue;
            }

            await HandleAsync(received.Message).ConfigureAwait(false);
        }
    }

    private async Task HandleAsync(ClientMessage message)
    {
        switch (message)
        {
            case PingMessage ping:
                Send(RoomWire.Serialize(new PongMessage(ping.ClientTime, service.Clock.ServerTime)));
                break;
            case SetBackgroundTimeoutMessage timeout:
                SetBackgroundTimeout(timeout.Seconds);
                break;
            case CreateRoomMessage create when membership is null:
                await EnterRoomAsync(message, () => service.Directory.CreateAsync(Version, create, this)).ConfigureAwait(false);
                break;
            case JoinRoomMessage join when membership is null:
                await EnterRoomAsync(message, () => service.Directory.JoinAsync(Version, join.Name, join.Password, this)).ConfigureAwait(false);
                break;
            case CreateRoomMessage or JoinRoomMessage:
                Refuse(message, RoomError.AlreadyInRoom);
                break;
            case LeaveRoomMessage when membership is not null:
                await membership.LeaveAsync().ConfigureAwait(false);
                membership = null;
                Send(RoomWire.Serialize(new LeftRoomMessage()));
                EnterLobby();
                break;
            case SetPropertiesMessage or SetRoomOptionsMessage or SpawnMessage or CallMessage when membership is not null:
                membership.Submit(message);
                break;
            case HelloMessage:
                Refuse(message, RoomError.InvalidRequest);
                break;
            default:
                Refuse(message, RoomError.NotInRoom);
                break;
        }
    }

    private async Task EnterRoomAsync(ClientMessage request, Func<Task<RoomEntry>> enter)
    {
        ExitLobby();
        var entry = await enter().ConfigureAwait(false);
        membership = entry.Membership;
        if (membership is null)
        {
            Refuse(request, entry.Error ?? RoomError.InvalidRequest);
            EnterLobby();
        }
    }

    private void EnterLobby()
    {
        inLobby = true;
        service.Lobby.Enter(this);
    }

    private void ExitLobby()
    {
        if (inLobby)
        {
            inLobby = false;
            service.Lobby.Exit(this);
        }
    }

    private void Leave()
    {
        ExitLobby();
        membership?.ConnectionLost();
        membership = null;
        if (ticket is not null)
        {
            service.Release(this);
        }
    }

    private void SetBackgroundTimeout(int seconds) =>
        BackgroundTimeout = TimeSpan.FromSeconds(Math.Clamp(seconds, 0, service.Options.Limits.MaxBackgroundTimeout.TotalSeconds));

    private void Refuse(ClientMessage request, RoomError error) => Refuse(RequestNames.Of(request), error);

    private void Refuse(string request, RoomError error) => Send(RoomWire.Serialize(new ErrorMessage(request, error)));

    private void RefuseForRate(string request, long now)
    {
        if (now - lastRateError >= 1000)
        {
            lastRateError = now;
            Refuse(request, RoomError.RateLimited);
        }
    }

    /// <summary>The next message; its <see cref="Received.Message"/> is null when it was malformed.</summary>
    private async Task<Received> ReceiveAsync(CancellationToken cancel)
    {
        using var received = await WebSocketReader.ReadAsync(socket, service.Options.MaxMessageBytes, cancel).ConfigureAwait(false);
        switch (received.Status)
        {
            case ReadStatus.Closed:
                return Received.End;
            case ReadStatus.TooLarge:
                Close(DisconnectCause.MessageTooLarge);
                return Received.End;
        }

        return new Received(RoomWire.ReadClientMessage(received.Bytes), Ended: false);
    }

    /// <summary>One read from the socket: a message, a malformed one (no message), or the end of the connection.</summary>
    private readonly record struct Received(ClientMessage? Message, bool Ended)
    {
        public static Received End => new(null, Ended: true);
    }

    public void Dispose() => reading.Dispose();

    /// <summary>
    /// Once the close is sent, the client has a moment to read the last messages and answer; cutting the socket
    /// at once could reset the connection and lose them.
    /// </summary>
    private void StopReadingSoon()
    {
        try
        {
            reading.CancelAfter(TimeSpan.FromSeconds(2));
        }
        catch (ObjectDisposedException error)
        {
            // The connection had already ended.
            LogAlreadyEnded(log, Uid, error);
        }
    }

    private void Abort()
    {
        Interlocked.Exchange(ref closing, 1);
        outbox.Complete();
        socket.Abort();
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "The connection of player {Uid} broke off.")]
    private static partial void LogConnectionEnded(ILogger log, long uid, Exception exception);

    [LoggerMessage(Level = LogLevel.Error, Message = "Serving the connection of player {Uid} failed; it is closed.")]
    private static partial void LogConnectionFault(ILogger log, long uid, Exception exception);

    [LoggerMessage(Level = LogLevel.Debug, Message = "The connection of player {Uid} ended before its close was timed.")]
    private static partial void LogAlreadyEnded(ILogger log, long uid, Exception exception);
}
