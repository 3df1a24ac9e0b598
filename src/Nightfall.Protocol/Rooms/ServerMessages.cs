using System.Text.Json.Serialization;

namespace Nightfall.Protocol.Rooms;

/// <summary>What the room service sends to a client.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(WelcomeMessage), "welcome")]
[JsonDerivedType(typeof(PongMessage), "pong")]
[JsonDerivedType(typeof(LobbyMessage), "lobby")]
[JsonDerivedType(typeof(JoinedMessage), "joined")]
[JsonDerivedType(typeof(PropertiesMessage), "props")]
[JsonDerivedType(typeof(RoomOptionsMessage), "roomOptions")]
[JsonDerivedType(typeof(ActorEnteredMessage), "entered")]
[JsonDerivedType(typeof(ActorInactiveMessage), "inactive")]
[JsonDerivedType(typeof(ActorLeftMessage), "left")]
[JsonDerivedType(typeof(MasterMessage), "master")]
[JsonDerivedType(typeof(SpawnedMessage), "spawned")]
[JsonDerivedType(typeof(CallEventMessage), "call")]
[JsonDerivedType(typeof(ErrorMessage), "error")]
[JsonDerivedType(typeof(LeftRoomMessage), "leftRoom")]
[JsonDerivedType(typeof(ByeMessage), "bye")]
public abstract record ServerMessage;

/// <summary>The ticket was accepted; the player is in the lobby under the ticket's name.</summary>
public sealed record WelcomeMessage(string PlayerName, int PlayersOnline) : ServerMessage;

public sealed record PongMessage(long ClientTime, int ServerTime) : ServerMessage;

/// <summary>The lobby's rooms of the client's version, and the number of players connected.</summary>
public sealed record LobbyMessage(RoomListing[] Rooms, int PlayersOnline) : ServerMessage;

/// <summary>The client is in the room: who is there, who is master, and the objects that exist.</summary>
public sealed record JoinedMessage(string Room, int Actor, int Master, ActorInfo[] Actors, RoomOptions Options, NetworkObject[] Objects) : ServerMessage;

/// <summary>
/// Changed room properties (a null value: the key was removed) and who wrote them.
/// Writer 0 is the room itself: every entering client first gets all properties this way.
/// </summary>
public sealed record PropertiesMessage(Dictionary<string, RoomValue> Properties, int Writer, string WriterName) : ServerMessage;

public sealed record RoomOptionsMessage(RoomOptions Options, int Writer) : ServerMessage;

public sealed record ActorEnteredMessage(ActorInfo Actor) : ServerMessage;

/// <summary>The player's connection is gone; the room keeps the player for the background time-out.</summary>
public sealed record ActorInactiveMessage(int Actor) : ServerMessage;

/// <summary>The player left the room; its objects are gone with it.</summary>
public sealed record ActorLeftMessage(int Actor, int[] RemovedObjects) : ServerMessage;

public sealed record MasterMessage(int Master) : ServerMessage;

public sealed record SpawnedMessage(NetworkObject Object) : ServerMessage;

/// <summary>A remote call, with the sender as the service knows it.</summary>
public sealed record CallEventMessage(string Method, int Target, RoomValue[] Args, int Sender, string SenderName) : ServerMessage;

/// <summary>The service refused a request; nothing changed.</summary>
public sealed record ErrorMessage(string Request, RoomError Code, string? Key = null) : ServerMessage;

/// <summary>The client has left its room and is back in the lobby.</summary>
public sealed record LeftRoomMessage : ServerMessage;

/// <summary>The last message before the service closes the connection.</summary>
public sealed record ByeMessage(DisconnectCause Cause) : ServerMessage;
