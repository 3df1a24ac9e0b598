/*
 * Checks the rules of a match room: who may write which property, who may join, and what the lobby
 * listing shows. The write tests ask the policy's CheckWrite directly, passing the room's
 * properties because some rules depend on who is seated. The join and listing tests run a
 * RoomState built by GuardedRoom with that policy, without any server or network. Names in seat
 * and ban properties are stored encoded, so the tests encode them too.
 */
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Match;
using Nightfall.Rooms.State;

namespace Nightfall.Rooms.Tests;

public sealed class MatchRoomPolicyTests
{
    private const string Seated = "플레이어";

    /// <summary>
    /// Seat 2 is the one taken seat; the others have no entry.
    /// </summary>
    private static readonly Dictionary<string, RoomValue> Properties = new(StringComparer.Ordinal)
    {
        ["seatName_2"] = EncodedValue.Encode(Seated),
    };

    /// <summary>
    /// Being master opens the ordinary keys but not the events: event_2 belongs to the player named
    /// in seatName_2, and the master "방장", who has no seat, is refused. event_3 has no seated
    /// player, so nobody matches. A mediate key accepts any seated player, master or not, and play
    /// is open to a guest.
    /// </summary>
    [Theory]
    [InlineData("startTime", true, "", true)]
    [InlineData("startTime", false, "", false)]
    [InlineData("roomAlive", false, "", false)]
    [InlineData("roomPassword", false, "", false)]
    [InlineData("Ban", false, "", false)]
    [InlineData("seatName_3", false, "", false)]
    [InlineData("Job_11", false, "", false)]
    [InlineData("Job_11", true, "", true)]
    [InlineData("play", false, "", true)]
    [InlineData("event_2", false, Seated, true)]
    [InlineData("event_2", true, "방장", false)]
    [InlineData("event_3", false, Seated, false)]
    [InlineData("mediate0", false, Seated, true)]
    [InlineData("mediate4", true, Seated, true)]
    [InlineData("mediate0", true, "방장", false)]
    public void Room_keys_are_the_masters_a_seats_event_key_its_seated_players_and_a_days_mediation_any_seated_players(
        string key, bool master, string writer, bool allowed)
    {
        var policy = MatchRoomPolicy.Create();

        // CheckWrite returns null when the write is allowed and an error otherwise.
        Assert.Equal(allowed, policy.CheckWrite(key, master, writer, Properties) is null);
    }

    [Fact]
    public void A_new_room_has_its_seats_keys_and_leaves_a_guest_only_play_and_the_master_all_but_the_seats_events()
    {
        var properties = MatchRoomPolicy.InitialProperties(mode: 0, option: 1, password: "pw", seats: 3, freeSeatJob: "0");
        var policy = MatchRoomPolicy.Create();
        // Neither name is seated in the new room, so what they may write follows from being master
        // or guest alone.
        bool Writable(string key, bool master) => policy.CheckWrite(key, master, master ? "방장" : "손님", properties) is null;

        Assert.Equal(
            [MatchKeys.Seat(MatchKeys.JobPrefix, 0), MatchKeys.Seat(MatchKeys.JobPrefix, 1), MatchKeys.Seat(MatchKeys.JobPrefix, 2)],
            properties.Keys.Where(key => key.StartsWith(MatchKeys.JobPrefix, StringComparison.Ordinal)));
        Assert.Equal([MatchKeys.Play], properties.Keys.Where(key => Writable(key, master: false)));
        // Comparing with the room's full key list means a key added to InitialProperties is
        // checked here as well.
        Assert.Equal(
            properties.Keys.Where(key => !key.StartsWith(MatchKeys.EventPrefix, StringComparison.Ordinal)),
            properties.Keys.Where(key => Writable(key, master: true)));
    }

    private static readonly TimeSpan Keep = TimeSpan.FromSeconds(30);

    private static Joiner Player(long uid) => new(uid, "플레이어" + uid, Keep);

    /// <summary>A match room of player 1 with password "pw" that bans player 3.</summary>
    private static RoomState GuardedRoom()
    {
        var properties = MatchRoomPolicy.InitialProperties(mode: 0, option: 0, password: "pw", seats: 4, freeSeatJob: "0");
        // The ban list is a string of encoded names, each followed by a slash.
        properties[MatchKeys.Ban] = EncodedValue.Encode("플레이어3") + "/";
        var (room, _) = RoomState.Create("r", new RoomOptions(8, LobbyKeys: MatchKeys.Lobby), properties, Player(1), MatchRoomPolicy.Create(), new RoomLimits());
        return room!;
    }

    /// <summary>
    /// The password must match exactly, so a trailing space or other letter case fails. The ban is
    /// checked first: player 3 gets Banned even without a password.
    /// </summary>
    [Theory]
    [InlineData(2, null, RoomError.WrongPassword)]
    [InlineData(2, "", RoomError.WrongPassword)]
    [InlineData(2, "pw ", RoomError.WrongPassword)]
    [InlineData(2, "PW", RoomError.WrongPassword)]
    [InlineData(2, "pw", null)]
    [InlineData(3, "pw", RoomError.Banned)]
    [InlineData(3, null, RoomError.Banned)]
    public void The_service_lets_in_only_a_joiner_with_the_rooms_password_whom_its_ban_list_does_not_name(long uid, string? password, RoomError? expected)
    {
        var room = GuardedRoom();

        var joined = room.Join(Player(uid), password);

        Assert.Equal(expected, joined.Error);
        // The creator is the first actor, so a refused joiner must leave the count at 1.
        Assert.Equal(expected is null ? 2 : 1, room.Actors.Count());
    }

    [Fact]
    public void A_player_coming_back_to_its_place_needs_no_password_but_a_ban_written_meanwhile_keeps_it_out()
    {
        var room = GuardedRoom();
        var second = room.Join(Player(2), "pw").Actor;
        // Deactivating keeps the player's place instead of removing it, so the next Join is a
        // return and passes without a password.
        room.Deactivate(second, now: 0);

        Assert.True(room.Join(Player(2)).Succeeded);

        var third = room.Join(Player(4), "pw").Actor;
        room.Deactivate(third, now: 0);
        // Actor 1 is the creator and thus the master, who may write the ban list. The write
        // replaces the whole value, so player 3 is no longer on it.
        room.SetProperties(1, new Dictionary<string, RoomValue> { [MatchKeys.Ban] = EncodedValue.Encode("플레이어4") + "/" });
        Assert.Equal(RoomError.Banned, room.Join(Player(4)).Error);
    }

    [Fact]
    public void The_lobby_listing_says_whether_a_room_has_a_password_and_never_carries_it()
    {
        var room = GuardedRoom();

        Assert.True(room.Listing.HasPassword);
        Assert.DoesNotContain(MatchKeys.Password, room.Listing.Properties.Keys);
        Assert.Contains(MatchKeys.Ban, room.Listing.Properties.Keys);

        // An empty password removes the lock. The listing counts as changed although the password
        // itself is not in it, because HasPassword is derived from it.
        var cleared = room.SetProperties(1, new Dictionary<string, RoomValue> { [MatchKeys.Password] = string.Empty });
        Assert.True(cleared.ListingChanged);
        Assert.False(room.Listing.HasPassword);
        Assert.True(room.Join(Player(2)).Succeeded);
    }
}
