/*
 * Keeps the process's rooms in a concurrent dictionary keyed by name, and creates, finds, lists
 * and removes them. CreateAsync builds a room's state, claims the name and then starts the room
 * with its creator; JoinAsync finds the room, checks its version and leaves the rest to it. Each
 * room is given Changed and Remove as callbacks, through which ListingChanged reports the version
 * whose list may differ.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.State;

namespace Nightfall.Rooms.Hosting;

/// <summary>
/// All rooms in this process. Room names are unique across versions, so a client of another version is told so.
/// A start that a room witnesses is signed with <paramref name="key"/> at the service's time.
/// </summary>
internal sealed class LocalRoomDirectory(ServerClock clock, SessionTicketKey key, RoomKeyPolicy policy, RoomLimits limits, ILogger<LocalRoom> roomLog) : IRoomDirectory
{
    private readonly ConcurrentDictionary<string, LocalRoom> rooms = new(StringComparer.Ordinal);
    private long nextOrder;

    public event Action<string>? ListingChanged;

    public int Count => rooms.Count;

    public Task<RoomEntry> CreateAsync(string version, CreateRoomMessage request, IRoomMember creator)
    {
        // Spares building a state for a taken name. Two creators can both pass this check; TryAdd
        // below decides between them.
        if (rooms.ContainsKey(request.Name))
        {
            return Task.FromResult(new RoomEntry(null, RoomError.RoomExists));
        }

        var (state, outcome) = RoomState.Create(
            request.Name, request.Options, request.Properties, new Joiner(creator.Uid, creator.Name, creator.BackgroundTimeout), policy, limits, Attest);
        if (state is null)
        {
            return Task.FromResult(new RoomEntry(null, outcome.Error));
        }

        // The number is spent even if TryAdd then fails, so orders can have gaps; ListRooms only
        // sorts by them.
        var room = new LocalRoom(Interlocked.Increment(ref nextOrder), version, state, policy, clock, Changed, Remove, roomLog);
        if (!rooms.TryAdd(request.Name, room))
        {
            return Task.FromResult(new RoomEntry(null, RoomError.RoomExists));
        }

        var membership = room.Start(creator, outcome);
        Changed(room);
        return Task.FromResult(new RoomEntry(membership, null));
    }

    public Task<RoomEntry> JoinAsync(string version, string name, string? password, IRoomMember member)
    {
        if (!rooms.TryGetValue(name, out var room))
        {
            return Task.FromResult(new RoomEntry(null, RoomError.RoomNotFound));
        }

        return room.Version == version
            ? room.JoinAsync(member, password)
            : Task.FromResult(new RoomEntry(null, RoomError.VersionMismatch));
    }

    /// <summary>
    /// Listing is read once into the tuple, so the null test and the result see the same value even
    /// if the room changes meanwhile.
    /// </summary>
    public RoomListing[] ListRooms(string version) =>
        [.. rooms.Values
            .Where(room => room.Version == version)
            .Select(room => (room.Order, room.Listing))
            .Where(entry => entry.Listing is not null)
            .OrderBy(entry => entry.Order)
            .Select(entry => entry.Listing!)];

    private RoomValue Attest(WitnessedStart start) => new MatchAttestation(start.Room, clock.Time.GetUtcNow(), start.SeatUids).Sign(key);

    private void Changed(LocalRoom room) => ListingChanged?.Invoke(room.Version);

    private void Remove(LocalRoom room)
    {
        // Matches name and room together, so a late call cannot remove a newer room that has
        // reused the name.
        rooms.TryRemove(new KeyValuePair<string, LocalRoom>(room.Name, room));
        Changed(room);
    }
}
