/*
 * Keeps a room client's state in step with the service by turning queued messages into state
 * changes and events. A request method checks State, often moves it on at once, and hands a
 * message to the transport; the answer comes back later through the inbox. Service empties that
 * inbox on the caller's thread, skips items of other sessions, and lets Apply update the state
 * before the handler gets each resulting event. Since State and the room's lists carry no locks,
 * requests, reads and Service belong on one thread; the inbox and the last-service timestamp are
 * what other threads may touch.
 */
using System.Collections.Concurrent;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Client;

/// <summary>
/// What every room client shares: the state the game reads, kept up to date from the service's messages while
/// <see cref="Service"/> hands them over. A transport only queues messages (from any thread) and sends requests.
/// </summary>
public abstract class RoomClientBase(RoomClientOptions options) : IRoomClient
{
    private readonly ConcurrentQueue<Inbound> inbox = new();
    private readonly List<ActorInfo> players = [];
    private readonly Dictionary<string, RoomValue> properties = new(StringComparer.Ordinal);
    private readonly List<NetworkObject> objects = [];
    /// <summary>
    /// Starts at construction time, because zero would make SinceLastService report a huge gap
    /// before the first Connect.
    /// </summary>
    private long lastServiceTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
    /// <summary>
    /// Remembers which kind of request is pending, so that the join answer, which is handled the
    /// same way for both, can tell the game whether it created the room.
    /// </summary>
    private bool creating;
    private int backgroundTimeoutSeconds = 10;

    public RoomClientState State { get; private set; }

    /// <summary>
    /// The last arm takes in the lobby and room states, JoiningLobby to Leaving, so a new
    /// RoomClientState member counts as Connected unless it gets an arm of its own.
    /// </summary>
    public RoomConnectionState ConnectionState => State switch
    {
        RoomClientState.Disconnected => RoomConnectionState.Disconnected,
        RoomClientState.Connecting or RoomClientState.Authenticating => RoomConnectionState.Connecting,
        RoomClientState.Disconnecting => RoomConnectionState.Disconnecting,
        _ => RoomConnectionState.Connected,
    };

    public DisconnectCause LastDisconnectCause { get; private set; }

    public string PlayerName { get; private set; } = string.Empty;

    public int PlayersOnline { get; private set; }

    public IReadOnlyList<RoomListing> Rooms { get; private set; } = [];

    public string RoomName { get; private set; } = string.Empty;

    public RoomOptions? RoomOptions { get; private set; }

    public int LocalActor { get; private set; }

    public int Master { get; private set; }

    /// <summary>
    /// Outside a room both numbers are 0, so without the first test a client in no room would count
    /// as master.
    /// </summary>
    public bool IsMaster => LocalActor != 0 && Master == LocalActor;

    /// <summary>
    /// This is a live view of the list, not a snapshot: its contents change as Service runs, so
    /// copy it to keep it. The same holds for Properties and Objects.
    /// </summary>
    public IReadOnlyList<ActorInfo> Players => players;

    public IReadOnlyDictionary<string, RoomValue> Properties => properties;

    public IReadOnlyList<NetworkObject> Objects => objects;

    public abstract bool HasServerTime { get; }

    public abstract int ServerTimestamp { get; }

    /// <summary>
    /// The cast reads the 32-bit clock as unsigned, so the value stays positive once the signed
    /// number turns negative: -1 becomes 4294967295 ms, or 4294967.295 s.
    /// </summary>
    public double ServerTime => (uint)ServerTimestamp / 1000.0;

    public int BackgroundTimeoutSeconds
    {
        get => backgroundTimeoutSeconds;
        set
        {
            // Negative values become 0. A value set while disconnected is only stored, and the
            // next Connect sends it in its hello.
            backgroundTimeoutSeconds = Math.Max(0, value);
            if (ConnectionState == RoomConnectionState.Connected)
            {
                Transmit(new SetBackgroundTimeoutMessage(backgroundTimeoutSeconds));
            }
        }
    }

    /// <summary>The session that queued messages belong to; messages of an older session are dropped.</summary>
    protected int Session { get; private set; }

    /// <summary>Time since the game last called <see cref="Service"/>, for the background time-out.</summary>
    protected TimeSpan SinceLastService => System.Diagnostics.Stopwatch.GetElapsedTime(Volatile.Read(ref lastServiceTimestamp));

    public bool Connect(Uri url, string version, string ticket)
    {
        // After Disconnect, State stays Disconnecting until Service handles the Closed item, so a
        // reconnect is refused until then.
        if (State != RoomClientState.Disconnected)
        {
            return false;
        }

        // The number must rise before Open, so that the new session's items match it and leftovers
        // of the previous one are skipped in Service.
        Session++;
        State = RoomClientState.Connecting;
        LastDisconnectCause = DisconnectCause.None;
        // Restarts the idle clock, so time spent disconnected without calling Service doesn't
        // count towards the new session's background time-out.
        Volatile.Write(ref lastServiceTimestamp, System.Diagnostics.Stopwatch.GetTimestamp());
        Open(Session, url, new HelloMessage(version, ticket, backgroundTimeoutSeconds));
        return true;
    }

    public void Disconnect()
    {
        if (State is RoomClientState.Disconnected or RoomClientState.Disconnecting)
        {
            return;
        }

        // JoiningRoom counts too, as the service may have admitted the client before its answer
        // was handled here. Leaving is left out because LeaveRoom has already sent this message.
        if (State is RoomClientState.Joined or RoomClientState.JoiningRoom)
        {
            Transmit(new LeaveRoomMessage());
        }

        State = RoomClientState.Disconnecting;
        Close(Session);
    }

    /// <summary>
    /// True means the request was sent, not that the room exists; the result arrives as a
    /// JoinedRoomEvent or CreateRoomFailedEvent. The properties are copied, so later changes to the
    /// caller's dictionary don't reach the message.
    /// </summary>
    public bool CreateRoom(string name, RoomOptions options, IReadOnlyDictionary<string, RoomValue>? properties = null) =>
        RequestRoom(new CreateRoomMessage(name, options, properties is null ? null : new Dictionary<string, RoomValue>(properties, StringComparer.Ordinal)), true);

    public bool JoinRoom(string name, string? password = null) => RequestRoom(new JoinRoomMessage(name, password), false);

    public bool LeaveRoom()
    {
        if (State != RoomClientState.Joined)
        {
            return false;
        }

        State = RoomClientState.Leaving;
        Transmit(new LeaveRoomMessage());
        return true;
    }

    /// <summary>
    /// Leaves the local Properties untouched: they change when the service's PropertiesMessage is
    /// handled, so a read straight after this call still gives the old values.
    /// </summary>
    public bool SetProperties(IReadOnlyDictionary<string, RoomValue> properties) =>
        InRoom(new SetPropertiesMessage(new Dictionary<string, RoomValue>(properties, StringComparer.Ordinal)));

    public bool SetRoomOptions(bool? isOpen = null, bool? isVisible = null, int? maxPlayers = null) =>
        InRoom(new SetRoomOptionsMessage(isOpen, isVisible, maxPlayers));

    public bool Instantiate(string prefab) => InRoom(new SpawnMessage(prefab));

    public bool Call(string method, int target, bool buffered, params RoomValue[] args) =>
        InRoom(new CallMessage(method, target, [.. args], buffered));

    public int Service(Action<RoomEvent> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Volatile.Write(ref lastServiceTimestamp, System.Diagnostics.Stopwatch.GetTimestamp());
        var handled = 0;
        // Runs until the queue is empty, so items that arrive while handlers run are handled in
        // the same call.
        while (inbox.TryDequeue(out var item))
        {
            // Compared afresh for each item, because a handler may call Connect on a
            // DisconnectedEvent and so raise Session in mid-loop.
            if (item.Session != Session)
            {
                continue;
            }

            // Apply is lazy: the handler runs between its steps and can change State before the
            // rest of the item is applied. If the handler throws, the exception leaves Service and
            // this item's remaining events are lost, while later items stay queued.
            foreach (var notification in Apply(item))
            {
                handler(notification);
                // Counts events, not messages: an Opened item adds 0, while the first lobby
                // message can add 2.
                handled++;
            }
        }

        return handled;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>Starts a session: connect, send <paramref name="hello"/>, then queue what arrives.</summary>
    protected abstract void Open(int session, Uri url, HelloMessage hello);

    /// <summary>Ends the session; the transport then queues <see cref="Inbound.Closed"/>.</summary>
    protected abstract void Close(int session);

    protected abstract void Transmit(ClientMessage message);

    /// <summary>Queues a service message; any thread.</summary>
    protected void Enqueue(Inbound item) => inbox.Enqueue(item);

    private bool RequestRoom(ClientMessage request, bool create)
    {
        if (State != RoomClientState.JoinedLobby)
        {
            return false;
        }

        creating = create;
        // Leaving JoinedLobby before sending blocks a second create or join until the first is
        // answered.
        State = RoomClientState.JoiningRoom;
        Transmit(request);
        return true;
    }

    private bool InRoom(ClientMessage request)
    {
        if (State != RoomClientState.Joined)
        {
            return false;
        }

        Transmit(request);
        return true;
    }

    private IEnumerable<RoomEvent> Apply(Inbound item)
    {
        switch (item)
        {
            case Inbound.Opened:
                // Disconnect may have been called before this item was handled; the test keeps
                // Disconnecting from being overwritten.
                if (State == RoomClientState.Connecting)
                {
                    State = RoomClientState.Authenticating;
                }

                break;
            case Inbound.Closed closed:
                ClearRoom();
                Rooms = [];
                // Set before the event is yielded, so the handler can already call Connect.
                // PlayerName and PlayersOnline keep their last values.
                State = RoomClientState.Disconnected;
                LastDisconnectCause = closed.Cause;
                yield return new DisconnectedEvent(closed.Cause, closed.Failure);
                break;
            case Inbound.Received received:
                foreach (var notification in Apply(received.Message))
                {
                    yield return notification;
                }

                break;
        }
    }

    private IEnumerable<RoomEvent> Apply(ServerMessage message)
    {
        switch (message)
        {
            case WelcomeMessage welcome:
                PlayerName = welcome.PlayerName;
                PlayersOnline = welcome.PlayersOnline;
                State = RoomClientState.JoiningLobby;
                yield return new ConnectedEvent(welcome.PlayerName);
                break;
            case LobbyMessage lobby:
                Rooms = lobby.Rooms;
                PlayersOnline = lobby.PlayersOnline;
                if (State == RoomClientState.JoiningLobby)
                {
                    State = RoomClientState.JoinedLobby;
                    yield return new JoinedLobbyEvent();
                }

                // Also true right after the block above, so the first list gives both events,
                // unless the JoinedLobbyEvent handler has already asked for a room and moved State
                // to JoiningRoom.
                if (State == RoomClientState.JoinedLobby)
                {
                    yield return new RoomListUpdatedEvent(lobby.Rooms, lobby.PlayersOnline);
                }

                break;
            case JoinedMessage joined:
                // The lists are appended to below, so entries of an earlier room must go first.
                // Properties is therefore still empty when the JoinedRoomEvent handler runs.
                ClearRoom();

                // The lobby's list is not kept up to date inside a room; the lobby sends a fresh one on return.
                Rooms = [];
                RoomName = joined.Room;
                LocalActor = joined.Actor;
                Master = joined.Master;
                RoomOptions = joined.Options;
                players.AddRange(joined.Actors);
                objects.AddRange(joined.Objects);
                State = RoomClientState.Joined;
                yield return new JoinedRoomEvent(joined.Room, creating);
                break;
            case PropertiesMessage changed:
                foreach (var (key, value) in changed.Properties)
                {
                    // With "a" = 1 and "b" = null, "a" is stored and "b" removed; the event passes
                    // on both, so the game can see the removal.
                    if (value.IsNull)
                    {
                        properties.Remove(key);
                    }
                    else
                    {
                        properties[key] = value;
                    }
                }

                yield return new PropertiesChangedEvent(changed.Properties, changed.Writer, changed.WriterName);
                break;
            case RoomOptionsMessage options:
                RoomOptions = options.Options;
                yield return new RoomOptionsChangedEvent(options.Options, options.Writer);
                break;
            case ActorEnteredMessage entered:
                players.Add(entered.Actor);
                yield return new PlayerEnteredEvent(entered.Actor);
                break;
            // An actor number not in the list gives index -1, matches no case, and the message
            // passes without an event.
            case ActorInactiveMessage inactive when players.FindIndex(player => player.Number == inactive.Actor) is var index and >= 0:
                players[index] = players[index] with { IsActive = false };
                yield return new PlayerDisconnectedEvent(players[index]);
                break;
            case ActorLeftMessage left when players.Find(player => player.Number == left.Actor) is { } leaver:
                players.Remove(leaver);
                // The objects are removed by owner, while the event reports the service's own list
                // of removed numbers.
                objects.RemoveAll(item => item.Owner == left.Actor);
                yield return new PlayerLeftEvent(leaver, left.RemovedObjects);
                break;
            case MasterMessage master:
                Master = master.Master;
                yield return new MasterSwitchedEvent(master.Master);
                break;
            case SpawnedMessage spawned:
                objects.Add(spawned.Object);
                yield return new ObjectCreatedEvent(spawned.Object);
                break;
            case CallEventMessage call when ClaimsTrueSender(call):
                yield return new RemoteCallEvent(call.Method, call.Target, call.Args, call.Sender, call.SenderName);
                break;
            // Must stand before the general error case. A refused create or join returns to the
            // lobby, where the game can ask again; an error in another state, or for another
            // request, becomes a RequestRefusedEvent and leaves State alone.
            case ErrorMessage error when State == RoomClientState.JoiningRoom && error.Request is "create" or "join":
                State = RoomClientState.JoinedLobby;
                yield return error.Request == "create" ? new CreateRoomFailedEvent(error.Code) : new JoinRoomFailedEvent(error.Code);
                break;
            case ErrorMessage error:
                yield return new RequestRefusedEvent(error.Request, error.Code, error.Key);
                break;
            case LeftRoomMessage:
                ClearRoom();
                // The next lobby message completes the return with a new JoinedLobbyEvent; until
                // then create and join requests return false.
                State = RoomClientState.JoiningLobby;
                yield return new LeftRoomEvent();
                break;
        }
    }

    /// <summary>A call that names its sender in an argument must name the sender the service stamped.</summary>
    private bool ClaimsTrueSender(CallEventMessage call)
    {
        // A method without an entry, or a call too short to hold the argument, makes no claim to
        // compare.
        if (!options.SenderArguments.TryGetValue(call.Method, out var index) || index >= call.Args.Length)
        {
            return true;
        }

        var claimed = call.Args[index];
        // For a call stamped "Ann", null, "" and "Ann" pass, while "Bob", "ann" or a number fail.
        // The kind is tested before the value is read as a string.
        return claimed.IsNull || (claimed.Kind == RoomValueKind.String && (claimed.AsString().Length == 0 || claimed.AsString() == call.SenderName));
    }

    /// <summary>
    /// Leaves State and Rooms to the callers, which each need different values there.
    /// </summary>
    private void ClearRoom()
    {
        RoomName = string.Empty;
        RoomOptions = null;
        LocalActor = 0;
        Master = 0;
        players.Clear();
        properties.Clear();
        objects.Clear();
    }

    /// <summary>What a transport queues for the frame thread.</summary>
    protected abstract record Inbound(int Session)
    {
        /// <summary>The connection is open and the ticket is on its way.</summary>
        public sealed record Opened(int Session) : Inbound(Session);

        public sealed record Received(int Session, ServerMessage Message) : Inbound(Session);

        public sealed record Closed(int Session, DisconnectCause Cause, Exception? Failure = null) : Inbound(Session);
    }
}
