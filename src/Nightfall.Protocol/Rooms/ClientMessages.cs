using System.Text.Json.Serialization;

namespace Nightfall.Protocol.Rooms;

/// <summary>What a client sends to the room service.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(HelloMessage), "hello")]
[JsonDerivedType(typeof(PingMessage), "ping")]
[JsonDerivedType(typeof(CreateRoomMessage), "create")]
[JsonDerivedType(typeof(JoinRoomMessage), "join")]
[JsonDerivedType(typeof(LeaveRoomMessage), "leave")]
[JsonDerivedType(typeof(SetPropertiesMessage), "setProps")]
[JsonDerivedType(typeof(SetRoomOptionsMessage), "setRoom")]
[JsonDerivedType(typeof(SpawnMessage), "spawn")]
[JsonDerivedType(typeof(CallMessage), "call")]
[JsonDerivedType(typeof(SetBackgroundTimeoutMessage), "setTimeout")]
public abstract record ClientMessage;

/// <summary>The first message of a connection: clients of different versions never meet.</summary>
public sealed record HelloMessage(string Version, string Ticket, int BackgroundTimeoutSeconds) : ClientMessage;

/// <summary>Asks for the server time; <paramref name="ClientTime"/> comes back unchanged.</summary>
public sealed record PingMessage(long ClientTime) : ClientMessage;

public sealed record CreateRoomMessage(string Name, RoomOptions Options, Dictionary<string, RoomValue>? Properties = null) : ClientMessage;

/// <summary>Joins a room; <paramref name="Password"/> is the one the player typed, checked by the service.</summary>
public sealed record JoinRoomMessage(string Name, string? Password = null) : ClientMessage;

public sealed record LeaveRoomMessage : ClientMessage;

/// <summary>Sets room properties, all of them or none; a null value removes its key.</summary>
public sealed record SetPropertiesMessage(Dictionary<string, RoomValue> Properties) : ClientMessage;

/// <summary>Changes the given room options and leaves the others as they are.</summary>
public sealed record SetRoomOptionsMessage(bool? IsOpen = null, bool? IsVisible = null, int? MaxPlayers = null) : ClientMessage;

/// <summary>Creates a networked object by name, owned by the sender.</summary>
public sealed record SpawnMessage(string Prefab) : ClientMessage;

/// <summary>
/// A remote call to every player of the room, the sender included, on an object (0: the room itself).
/// A buffered call is kept and replayed to players who join later. The service adds the sender.
/// </summary>
public sealed record CallMessage(string Method, int Target, RoomValue[] Args, bool Buffered) : ClientMessage;

/// <summary>How long the service keeps this player in its room after the connection is lost.</summary>
public sealed record SetBackgroundTimeoutMessage(int Seconds) : ClientMessage;
