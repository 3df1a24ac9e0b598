using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Client;

/// <summary>A notification of the room service, handed to the game on its own thread by <see cref="IRoomClient.Service"/>.</summary>
public abstract record RoomEvent;

/// <summary>The service accepted the ticket; <paramref name="PlayerName"/> is the name it took from it.</summary>
public sealed record ConnectedEvent(string PlayerName) : RoomEvent;

public sealed record JoinedLobbyEvent : RoomEvent;

public sealed record RoomListUpdatedEvent(IReadOnlyList<RoomListing> Rooms, int PlayersOnline) : RoomEvent;

/// <summary>The client is in a room; the room's properties follow at once as a <see cref="PropertiesChangedEvent"/> with writer 0.</summary>
public sealed record JoinedRoomEvent(string Room, bool Created) : RoomEvent;

public sealed record CreateRoomFailedEvent(RoomError Reason) : RoomEvent;

public sealed record JoinRoomFailedEvent(RoomError Reason) : RoomEvent;

public sealed record PlayerEnteredEvent(ActorInfo Player) : RoomEvent;

/// <summary>Another player's connection is lost; it stays in the room, inactive, for its background time-out.</summary>
public sealed record PlayerDisconnectedEvent(ActorInfo Player) : RoomEvent;

/// <summary>A player left the room, and the objects it owned are gone.</summary>
public sealed record PlayerLeftEvent(ActorInfo Player, IReadOnlyList<int> RemovedObjects) : RoomEvent;

/// <summary>A new master; <paramref name="Master"/> is 0 while no player is active.</summary>
public sealed record MasterSwitchedEvent(int Master) : RoomEvent;

/// <summary>
/// Room properties as written (a null value: the key was removed), with the writer, this client included.
/// Writer 0 is the room itself: the notification of every property on entering.
/// </summary>
public sealed record PropertiesChangedEvent(IReadOnlyDictionary<string, RoomValue> Changed, int Writer, string WriterName) : RoomEvent;

public sealed record RoomOptionsChangedEvent(RoomOptions Options, int Writer) : RoomEvent;

public sealed record ObjectCreatedEvent(NetworkObject Object) : RoomEvent;

/// <summary>A remote call on an object (0: the room), with its sender as the service stamped it.</summary>
public sealed record RemoteCallEvent(string Method, int Target, IReadOnlyList<RoomValue> Args, int Sender, string SenderName) : RoomEvent;

/// <summary>The service refused a request in the room; nothing changed.</summary>
public sealed record RequestRefusedEvent(string Request, RoomError Reason, string? Key) : RoomEvent;

public sealed record LeftRoomEvent : RoomEvent;

/// <summary>The session ended; <paramref name="Failure"/> is the transport's exception when the connection broke.</summary>
public sealed record DisconnectedEvent(DisconnectCause Cause, Exception? Failure = null) : RoomEvent;
