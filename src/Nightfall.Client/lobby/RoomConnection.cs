using Nightfall.Client.Backend;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.Lobby;

/// <summary>
/// The client's connection to the room service. Once per frame it takes what the service sent and hands every
/// notification, in order, to <see cref="Received"/>: the lobby's callbacks and, in a room, the match's.
/// Player names are the service's (from the session ticket, the plain nickname); the game keeps and compares
/// them encoded, as <see cref="NickName"/> is.
/// </summary>
public sealed class RoomConnection : Component
{
    /// <summary>
    /// How long after the service refused this client for its player limit it waits before asking again; without
    /// it the lobby would ask twice a second and retype the limit's message before anybody could read it.
    /// </summary>
    public const double PlayerLimitRetrySeconds = 5;

    private readonly Uri? url;
    private readonly Action<RoomEvent> dispatch;
    private double refusedForLimitAt = double.NegativeInfinity;
    private bool toldUnreachable;
    private (string Room, string Password) lastPassword = (string.Empty, string.Empty);

    public RoomConnection(Uri? url, IRoomClient client)
    {
        this.url = url;
        Client = client;
        dispatch = Dispatch;
    }

    public static RoomConnection instance => ClientContext.Current.Get<RoomConnection>();

    public IRoomClient Client { get; }

    public RoomConnectionState ConnectionState => Client.ConnectionState;

    /// <summary>The detailed state that the join progress follows.</summary>
    public RoomClientState State => Client.State;

    public bool InRoom => Client.State == RoomClientState.Joined;

    /// <summary>
    /// The local player's name on the room service in the game's encoded form. The player's record sets it to the
    /// encoded nickname; once connected it is the name the service took from the ticket.
    /// </summary>
    public string NickName { get; set; } = string.Empty;

    public int PlayersOnline => Client.PlayersOnline;

    public IReadOnlyList<RoomListing> Rooms => Client.Rooms;

    /// <summary>Whether the current or last connection got as far as the service accepting its ticket.</summary>
    public bool ReachedService { get; private set; }

    /// <summary>Grows whenever the lobby's room list or online count arrives anew.</summary>
    public int RoomListVersion { get; private set; }

    /// <summary>False after a disconnection that connecting again cannot mend: the ticket was refused, or another sign-in took over.</summary>
    public bool MayReconnect => Client.LastDisconnectCause is not (DisconnectCause.InvalidTicket or DisconnectCause.ExpiredTicket or DisconnectCause.StaleTicket or DisconnectCause.Replaced);

    /// <summary>Every notification of the room service, on the frame thread, in the order it arrived.</summary>
    public event Action<RoomEvent>? Received;

    public override void Start() => Game_Event.instance.IsInRoom = () => InRoom;

    public override void Update() => Client.Service(dispatch);

    /// <summary>Connects with the signed-in player's session ticket; only clients of the same version meet.</summary>
    public bool Connect(string version)
    {
        if (url is null)
        {
            Context.Log.Warning("No room service address is set; the lobby stays unconnected.");
            return false;
        }

        if (!MayReconnect || Context.Time.Time - refusedForLimitAt < PlayerLimitRetrySeconds)
        {
            return false;
        }

        if (!Client.Connect(url, version, User.instance.CUID))
        {
            return false;
        }

        ReachedService = false;
        return true;
    }

    public void Disconnect() => Client.Disconnect();

    public bool CreateRoom(string name, RoomOptions options, IReadOnlyDictionary<string, RoomValue> properties) =>
        Client.CreateRoom(name, options, properties);

    /// <summary>
    /// Joins with the typed password; a join of the same room without one (going back into a match after a lost
    /// connection) carries the password typed last for it.
    /// </summary>
    public bool JoinRoom(string name, string? password = null)
    {
        if (password is not null)
        {
            lastPassword = (name, password);
        }

        return Client.JoinRoom(name, password ?? (lastPassword.Room == name ? lastPassword.Password : null));
    }

    private void Dispatch(RoomEvent notification)
    {
        switch (notification)
        {
            case ConnectedEvent connected:
                NickName = EncodedValue.Encode(connected.PlayerName);
                ReachedService = true;
                toldUnreachable = false;
                break;
            case RoomListUpdatedEvent:
                RoomListVersion++;
                break;
            case DisconnectedEvent { Cause: DisconnectCause.PlayerLimit }:
                refusedForLimitAt = Context.Time.Time;
                break;
            case DisconnectedEvent disconnected when !MayReconnect:
                Warn($"The room service ended the connection for good ({disconnected.Cause}); not connecting again.", disconnected.Failure);
                break;
            case DisconnectedEvent disconnected when !ReachedService && !toldUnreachable:
                Warn($"The room service at {url} cannot be reached; trying again.", disconnected.Failure);
                toldUnreachable = true;
                break;
            case DisconnectedEvent { Failure: { } failure } when ReachedService:
                Context.Log.Warning($"The connection to the room service at {url} broke.", failure);
                break;
        }

        Received?.Invoke(notification);
    }

    private void Warn(string message, Exception? failure)
    {
        if (failure is null)
        {
            Context.Log.Warning(message);
        }
        else
        {
            Context.Log.Warning(message, failure);
        }
    }
}
