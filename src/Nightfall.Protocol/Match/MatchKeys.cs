using System.Globalization;

namespace Nightfall.Protocol.Match;

/// <summary>
/// The property keys of a match room, read by the client, the room service's key policy, bots and tests alike.
/// Stored rooms and peers of other versions hold these texts, so a value never changes.
/// </summary>
public static class MatchKeys
{
    public const string MatchId = "matchId";
    public const string RoomAlive = "roomAlive";
    public const string StartTime = "startTime";
    public const string ReadyTime = "readyTime";
    public const string CreateTime = "createTime";
    public const string EndTime = "endTime";
    public const string Speed = "speed";

    /// <summary>The room service's signed account of the match's start (a <see cref="MatchAttestation"/>); only the service writes it.</summary>
    public const string Attestation = "attestation";

    /// <summary>Whether the match counts (0 friendly, 1 ranked); also the name of the player's preference.</summary>
    public const string RoomOption = "roomOption";

    /// <summary>The lobby shows these four without joining.</summary>
    public const string Mode = "mode";
    public const string Password = "roomPassword";
    public const string Ban = "Ban";
    public const string Play = "play";

    /// <summary>Prefixes of the keys each seat has, followed by the seat's number from 0.</summary>
    public const string JobPrefix = "Job_";
    public const string SeatNamePrefix = "seatName_";
    public const string SeatInfoPrefix = "seatInfo_";
    public const string SeatLabelPrefix = "seatLabel_";
    public const string EventPrefix = "event_";

    /// <summary>Followed by the day from 0: the seconds that day's morning gained (negative when shortened).</summary>
    public const string MediatePrefix = "mediate";

    /// <summary>The four clock keys of a room, in the order a room lists them.</summary>
    public static IReadOnlyList<string> Times { get; } = [StartTime, ReadyTime, CreateTime, EndTime];

    /// <summary>A new array each time, as room options keep the one they are given.</summary>
    public static string[] Lobby => [Mode, Ban, Password, Play];

    /// <summary>The key of <paramref name="seat"/> under one of the seat prefixes.</summary>
    public static string Seat(string prefix, int seat) => prefix + seat.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of <paramref name="day"/>'s time mediation.</summary>
    public static string Mediation(int day) => MediatePrefix + day.ToString(CultureInfo.InvariantCulture);
}
