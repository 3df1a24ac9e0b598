/*
 * Seats a group of headless players in one match room and reads the match through the objects of
 * each client. RoomOfAsync returns the players in join order, so index 0 created the room, and it
 * lets a guest press the slot only after the one before holds a seat. The readers go through Read
 * and give what that one client holds at that moment, so a test compares clients by polling the
 * readers with Until.
 */
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;

namespace Nightfall.E2E.Tests;

/// <summary>Entering a match room with several players, and reading the match as each client sees it.</summary>
internal static class MatchActions
{
    /// <summary>The first player creates a room of <paramref name="capacity"/> seats; the others join it one after another.</summary>
    public static async Task<List<HeadlessPlayer>> RoomOfAsync(this LobbyPlayers players, string title, int capacity, params string[] nicknames)
    {
        var joined = new List<HeadlessPlayer>();
        foreach (var nickname in nicknames)
        {
            joined.Add(await players.JoinAsync(nickname));
        }

        var host = joined[0];
        host.CreateRoom(title, capacity);
        // The match screen alone is not enough: the creator's own name must stand in seat 0 before
        // its room name is read and guests are sent in.
        players.Until(() => host.IsInMatchScreen() && host.Seats().FirstOrDefault() == host.ServiceName(), "the host seated in its room");
        var room = host.RoomName();
        foreach (var guest in joined.Skip(1))
        {
            players.Until(() => guest.Read(() => Nightfall.Client.Lobby.RoomConnection.instance.Rooms.Any(r => r.Name == room && r.IsOpen)), $"{guest.Name} seeing the open room");
            guest.PressSlotOf(room);
            // A client without a seat reports a negative number. Waiting here keeps the seats in
            // the order of the nicknames.
            players.Until(() => guest.IsInMatchScreen() && guest.MySeat() >= 0, $"{guest.Name} seated");
        }

        return joined;
    }

    /// <summary>The seat-name properties of every seat, as this client holds them.</summary>
    public static List<string> Seats(this HeadlessPlayer player) => player.Read(() =>
    {
        var list = Game_PlayerList.instance;
        // Empty seats stay in the list as empty strings: four players in a room of six give four
        // names and two empty entries.
        return Enumerable.Range(0, list.roomMaxPlayer).Select(seat => Game_Property.instance.getText(MatchKeys.Seat(MatchKeys.SeatNamePrefix, seat))).ToList();
    });

    public static int MySeat(this HeadlessPlayer player) => player.Read(() => Game_PlayerList.instance.getMyPlayerNumber());

    public static matchPhase Phase(this HeadlessPlayer player) => player.Read(() => UI_Game.instance.phase);

    /// <summary>
    /// The index is the seat number and the values are decoded, so they compare directly with ids
    /// such as "1000".
    /// </summary>
    public static List<string> Jobs(this HeadlessPlayer player) => player.Read(() =>
        Enumerable.Range(0, Game_PlayerList.instance.roomMaxPlayer).Select(seat => EncodedValue.DecodeString(Game_PlayerList.instance.getPlayerJob(seat))).ToList());

    public static List<string> ChatLines(this HeadlessPlayer player) => player.Read(() => Game_Message.instance.allMessage.Select(line => line.text).ToList());

}
