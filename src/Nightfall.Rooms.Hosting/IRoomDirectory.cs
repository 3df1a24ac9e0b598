using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Hosting;

/// <summary>A connected player as a room sees it. <see cref="Send"/> may be called from any thread and never blocks.</summary>
public interface IRoomMember
{
    long Uid { get; }

    string Name { get; }

    TimeSpan BackgroundTimeout { get; }

    /// <summary>One serialized <see cref="ServerMessage"/>.</summary>
    void Send(byte[] message);

    /// <summary>Ends the member's connection, telling it why after what was sent before.</summary>
    void Close(DisconnectCause cause);
}

/// <summary>A member's place in a room: the requests it may make there.</summary>
public interface IRoomMembership
{
    string RoomName { get; }

    int Actor { get; }

    /// <summary>An in-room request (properties, options, objects, calls); a refusal comes back to the member as an error.</summary>
    void Submit(ClientMessage request);

    /// <summary>Completes once the member is out of the room.</summary>
    Task LeaveAsync();

    /// <summary>The member's connection is gone; the room keeps it for its background time-out.</summary>
    void ConnectionLost();
}

public sealed record RoomEntry(IRoomMembership? Membership, RoomError? Error);

/// <summary>
/// Where rooms live. Rooms are independent of each other, so an implementation may host them on many machines;
/// a room handles one request at a time, so all its players see its events in one order.
/// </summary>
public interface IRoomDirectory
{
    Task<RoomEntry> CreateAsync(string version, CreateRoomMessage request, IRoomMember creator);

    /// <summary>Joins with the password the player typed, which the room's entry rule checks.</summary>
    Task<RoomEntry> JoinAsync(string version, string name, string? password, IRoomMember member);

    /// <summary>The visible rooms of one version, oldest first.</summary>
    RoomListing[] ListRooms(string version);

    /// <summary>Raised with the version whose room list changed.</summary>
    event Action<string>? ListingChanged;
}
