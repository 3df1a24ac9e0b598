using System.Text.Json.Serialization;

namespace Nightfall.Protocol.Rooms;

/// <summary>How a room is set up: its capacity, whether new players may join, whether the lobby lists it, and which properties the lobby shows.</summary>
public sealed record RoomOptions(int MaxPlayers, bool IsOpen = true, bool IsVisible = true, string[]? LobbyKeys = null);

/// <summary>One room as the lobby lists it; a room's password is never listed, only whether it has one.</summary>
public sealed record RoomListing(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, Dictionary<string, RoomValue> Properties, bool HasPassword = false);

/// <summary>A player in a room. Numbers grow with every join, so a lower number joined earlier.</summary>
public sealed record ActorInfo(int Number, string Name, bool IsActive);

/// <summary>An object that one player created by name and that every player of the room knows.</summary>
public sealed record NetworkObject(int Id, string Prefab, int Owner);

/// <summary>Why the service refused an operation.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<RoomError>))]
public enum RoomError
{
    InvalidRequest,
    RateLimited,
    NotInRoom,
    AlreadyInRoom,
    RoomNotFound,
    RoomExists,
    RoomClosed,
    RoomFull,
    VersionMismatch,
    NotMaster,
    WrongSeat,
    UnknownObject,
    RoomLimit,

    /// <summary>The room has a password and the join did not carry it.</summary>
    WrongPassword,

    /// <summary>The room's ban list names the player.</summary>
    Banned,

    /// <summary>Only the service writes the key.</summary>
    ServiceKey,

    /// <summary>The service failed while handling the request; the failure is logged and the room goes on.</summary>
    ServerError,
}

/// <summary>Why the service ended a connection.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<DisconnectCause>))]
public enum DisconnectCause
{
    None,
    ClientDisconnect,
    InvalidTicket,
    ExpiredTicket,
    Replaced,

    /// <summary>The ticket is from an earlier sign-in than the newest the service has seen of its account.</summary>
    StaleTicket,
    PlayerLimit,
    ProtocolError,
    MessageTooLarge,
    ServerShutdown,
    ConnectionLost,
    BackgroundTimeout,

    /// <summary>The room's master put the player on the room's ban list; the service took it out of the room.</summary>
    Kicked,
}
