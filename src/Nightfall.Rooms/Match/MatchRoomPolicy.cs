using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.State;

namespace Nightfall.Rooms.Match;

/// <summary>
/// The properties a match room is created with, and who may write them afterwards: the room's setup, times,
/// seats, jobs, password and ban list by its master only, a seat's event key only by the player seated there,
/// a day's time mediation once by any seated player, and "play" by everybody;
/// the service checks the password and the ban list of a join, and witnesses the start of the match: the start
/// time's write carries the service's signed <see cref="MatchAttestation"/> of the seated accounts. A player the ban
/// names leaves the waiting room at once.
/// </summary>
public static class MatchRoomPolicy
{
    private static readonly string[] SeatPrefixes =
        [MatchKeys.JobPrefix, MatchKeys.SeatNamePrefix, MatchKeys.SeatInfoPrefix, MatchKeys.SeatLabelPrefix];

    /// <summary>A free seat's keys that start empty; its job key holds the free seat's job.</summary>
    private static readonly string[] EmptySeatPrefixes =
        [MatchKeys.SeatNamePrefix, MatchKeys.SeatInfoPrefix, MatchKeys.SeatLabelPrefix, MatchKeys.EventPrefix];

    public static RoomKeyPolicy Create() => new(
        masterKeys:
        [
            MatchKeys.MatchId, MatchKeys.RoomAlive, .. MatchKeys.Times,
            MatchKeys.Mode, MatchKeys.Speed, MatchKeys.RoomOption, MatchKeys.Password, MatchKeys.Ban,
        ],
        masterSeatPrefixes: SeatPrefixes,
        seatKeys: [new SeatKeyRule(MatchKeys.EventPrefix, MatchKeys.SeatNamePrefix)],
        seatedNameOf: EncodedValue.Encode,
        onceKeys: [new OnceKeyRule(MatchKeys.MediatePrefix, MatchKeys.SeatNamePrefix)],
        entry: new RoomEntryRule(MatchKeys.Password, MatchKeys.Ban, BanList.Contains) { InPlay = HasStarted },
        witness: new WitnessRule(MatchKeys.StartTime, MatchKeys.Attestation, MatchKeys.SeatNamePrefix));

    // The service's own attestation marks a started match; "play" is any player's to write, so it cannot.
    private static bool HasStarted(IReadOnlyDictionary<string, RoomValue> properties) =>
        properties.TryGetValue(MatchKeys.Attestation, out var attestation) && attestation.Kind == RoomValueKind.String && attestation.AsString().Length > 0;

    /// <summary>
    /// The properties of a new room with <paramref name="seats"/> seats: every key the match expects, per-seat keys
    /// for seats 0 to <paramref name="seats"/> − 1 only.
    /// </summary>
    public static Dictionary<string, RoomValue> InitialProperties(int mode, int option, string password, int seats, string freeSeatJob)
    {
        var properties = new Dictionary<string, RoomValue>(StringComparer.Ordinal)
        {
            [MatchKeys.MatchId] = string.Empty,
            [MatchKeys.RoomAlive] = true,
        };
        foreach (var time in MatchKeys.Times)
        {
            properties[time] = 0.0;
        }

        properties[MatchKeys.Mode] = mode;
        properties[MatchKeys.RoomOption] = option;
        properties[MatchKeys.Password] = password;
        for (var seat = 0; seat < seats; seat++)
        {
            properties[MatchKeys.Seat(MatchKeys.JobPrefix, seat)] = freeSeatJob;
            foreach (var prefix in EmptySeatPrefixes)
            {
                properties[MatchKeys.Seat(prefix, seat)] = string.Empty;
            }
        }

        properties[MatchKeys.Speed] = 1.0;
        properties[MatchKeys.Ban] = string.Empty;
        properties[MatchKeys.Play] = 0;
        return properties;
    }
}
