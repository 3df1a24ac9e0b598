using System.Globalization;
using Nightfall.Client.Match;
using Nightfall.Protocol;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.State;

namespace Nightfall.Client.Lobby;

/// <summary>
/// The properties a match room is created with, and who may write them afterwards: the room's setup, times,
/// seats, jobs, password and ban list by its master only, a seat's event key only by the player seated there,
/// a day's time mediation once by any seated player, and "play" by everybody. Service and client read the keys from the same settings.
/// </summary>
public static class MatchRoomPolicy
{
    /// <summary>The policy for the keys of the client's own settings.</summary>
    public static RoomKeyPolicy Create() =>
        Create(Main_RoomSettings.Embedded().StringList, Game_StepSettings.Embedded().StringList[Game_Step.MediateKeyPrefix]);

    /// <summary>The policy for the room keys of <see cref="Main_RoomSettings"/> and the prefix of a day's time mediation key.</summary>
    public static RoomKeyPolicy Create(IReadOnlyList<string> keys, string mediateKeyPrefix)
    {
        ArgumentNullException.ThrowIfNull(keys);
        string[] roomKeys =
        [
            .. Enumerable.Range(0, Main_RoomSettings.LastTimeKey + 1).Select(i => keys[i]),
            keys[Main_RoomSettings.ModeKey],
            keys[Main_RoomSettings.SpeedKey],
            keys[Main_RoomSettings.RoomOptionKey],
            LobbyKeys.Password,
            LobbyKeys.Ban,
        ];
        string[] seatPrefixes =
        [
            keys[Main_RoomSettings.JobPrefix], keys[Main_RoomSettings.SeatNamePrefix], keys[Main_RoomSettings.SeatInfoPrefix], keys[Main_RoomSettings.SeatLabelPrefix],
        ];
        return new RoomKeyPolicy(
            masterKeys: roomKeys,
            masterSeatPrefixes: seatPrefixes,
            seatKeys: [new SeatKeyRule(keys[Main_RoomSettings.EventPrefix], keys[Main_RoomSettings.SeatNamePrefix])],
            seatedNameOf: EncodedValue.Encode,
            onceKeys: [new OnceKeyRule(mediateKeyPrefix, keys[Main_RoomSettings.SeatNamePrefix])]);
    }

    /// <summary>
    /// The properties of a new room with <paramref name="seats"/> seats: every key the match expects, per-seat keys
    /// for seats 0 to <paramref name="seats"/> − 1 only.
    /// </summary>
    public static Dictionary<string, RoomValue> InitialProperties(IReadOnlyList<string> keys, int mode, int option, string password, int seats, string freeSeatJob)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var properties = new Dictionary<string, RoomValue>(StringComparer.Ordinal)
        {
            [keys[Main_RoomSettings.MatchIdKey]] = string.Empty,
            [keys[Main_RoomSettings.RoomAliveKey]] = true,
        };
        for (var i = Main_RoomSettings.FirstTimeKey; i <= Main_RoomSettings.LastTimeKey; i++)
        {
            properties[keys[i]] = 0.0;
        }

        properties[keys[Main_RoomSettings.ModeKey]] = mode;
        properties[keys[Main_RoomSettings.RoomOptionKey]] = option;
        properties[LobbyKeys.Password] = password;
        for (var seat = 0; seat < seats; seat++)
        {
            var number = seat.ToString(CultureInfo.InvariantCulture);
            properties[keys[Main_RoomSettings.JobPrefix] + number] = freeSeatJob;
            for (var prefix = Main_RoomSettings.SeatNamePrefix; prefix <= Main_RoomSettings.EventPrefix; prefix++)
            {
                properties[keys[prefix] + number] = string.Empty;
            }
        }

        properties[keys[Main_RoomSettings.SpeedKey]] = 1.0;
        properties[LobbyKeys.Ban] = string.Empty;
        properties[LobbyKeys.Play] = 0;
        return properties;
    }
}
