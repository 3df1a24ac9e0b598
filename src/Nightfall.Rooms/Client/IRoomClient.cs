using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Client;

/// <summary>
/// A client of the room service, used from the game's frame thread only. Requests return at once; what the service
/// answers is queued and handed over, in order, by <see cref="Service"/>, which the game calls once per frame.
/// The state below changes only inside <see cref="Service"/> (and with the requests themselves), so it always agrees
/// with the events handled so far.
/// </summary>
public interface IRoomClient : IDisposable
{
    RoomClientState State { get; }

    RoomConnectionState ConnectionState { get; }

    DisconnectCause LastDisconnectCause { get; }

    /// <summary>The local player's name as the service knows it (from the session ticket); empty before connecting.</summary>
    string PlayerName { get; }

    int PlayersOnline { get; }

    /// <summary>The lobby's rooms of this client's version, in the service's order.</summary>
    IReadOnlyList<RoomListing> Rooms { get; }

    /// <summary>The room's name; empty outside a room.</summary>
    string RoomName { get; }

    RoomOptions? RoomOptions { get; }

    /// <summary>The local player's actor number in the room; 0 outside one.</summary>
    int LocalActor { get; }

    int Master { get; }

    bool IsMaster { get; }

    /// <summary>The room's players, active or waiting out their time-out, in the order they joined.</summary>
    IReadOnlyList<ActorInfo> Players { get; }

    IReadOnlyDictionary<string, RoomValue> Properties { get; }

    IReadOnlyList<NetworkObject> Objects { get; }

    /// <summary>Whether a round trip has been measured yet; until then the server time reads 0.</summary>
    bool HasServerTime { get; }

    /// <summary>The estimated 32-bit millisecond server time; wraps past <see cref="int.MaxValue"/>.</summary>
    int ServerTimestamp { get; }

    /// <summary>The server time in seconds, the counter read as unsigned: 0 to 4294967.295.</summary>
    double ServerTime { get; }

    /// <summary>How long the service keeps this player in its room after the connection is lost, and how long
    /// the client stays connected while the game does not call <see cref="Service"/>.</summary>
    int BackgroundTimeoutSeconds { get; set; }

    /// <summary>Connects and enters the lobby; only clients of the same version see each other.</summary>
    bool Connect(Uri url, string version, string ticket);

    /// <summary>Leaves the room, if in one, and closes the connection.</summary>
    void Disconnect();

    bool CreateRoom(string name, RoomOptions options, IReadOnlyDictionary<string, RoomValue>? properties = null);

    /// <summary>Asks to join; <paramref name="password"/> is what the player typed for a room that has one.</summary>
    bool JoinRoom(string name, string? password = null);

    bool LeaveRoom();

    /// <summary>Asks to write the properties; every player, this one included, is told through <see cref="PropertiesChangedEvent"/>.</summary>
    bool SetProperties(IReadOnlyDictionary<string, RoomValue> properties);

    bool SetRoomOptions(bool? isOpen = null, bool? isVisible = null, int? maxPlayers = null);

    /// <summary>Creates a networked object owned by this player; it arrives as <see cref="ObjectCreatedEvent"/>.</summary>
    bool Instantiate(string prefab);

    /// <summary>A remote call to every player of the room, this one included, on an object (0: the room).</summary>
    bool Call(string method, int target, bool buffered, params RoomValue[] args);

    /// <summary>Hands every queued notification to <paramref name="handler"/>, in order; returns how many.</summary>
    int Service(Action<RoomEvent> handler);
}
