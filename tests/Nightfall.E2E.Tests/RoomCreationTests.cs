/*
 * Runs lobby clients against a live server and checks what a new room holds, who may write which
 * of its keys, and how the lobby's creation settings reach it. Each test starts its own server and
 * joins its players through LobbyPlayers. Client state is read through Read and changed through
 * Do, and Until waits wherever a result has to come back from the service before it can be
 * asserted.
 */
using Nightfall.Client.Lobby;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.E2E.Tests;

public sealed class RoomCreationTests
{
    [Fact]
    public async Task A_room_of_eight_is_created_closed_with_the_match_keys_and_the_seat_keys_of_seats_0_to_7_only()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var host = await players.JoinAsync("여덟방장");

        // The match opens the room and seats its master at once; what the room was created with is what the entry shows.
        Dictionary<string, RoomValue>? properties = null;
        RoomOptions? options = null;
        // The handler has to be in place before CreateRoom, or the first property event could pass
        // unseen. The null check keeps only the first event with Writer 0, and ToDictionary copies
        // the keys at that moment, so later writes by the match don't alter what is asserted.
        host.Do(() => RoomConnection.instance.Received += e =>
        {
            if (e is PropertiesChangedEvent { Writer: 0 } && properties is null)
            {
                properties = RoomConnection.instance.Client.Properties.ToDictionary();
                options = RoomConnection.instance.Client.RoomOptions;
            }
        });
        host.CreateRoom("여덟명방", 8);
        players.Until(() => host.IsInMatchScreen() && properties is not null, "the room of eight");
        Assert.NotNull(properties);
        Assert.NotNull(options);
        Assert.Equal((8, false), (options.MaxPlayers, options.IsOpen));
        Assert.Equal(MatchKeys.Lobby, options.LobbyKeys);
        // The room's name is the typed title, then " #" and a further part, so only the start is
        // compared. Tests that look for a room use RoomName() instead of the title.
        Assert.StartsWith("여덟명방 #", host.RoomName(), StringComparison.Ordinal);
        foreach (var prefix in new[] { "Job_", "seatName_", "seatInfo_", "seatLabel_", "event_" })
        {
            // Comparing whole sets fails on a missing seat as well as on an extra one such as
            // Job_8.
            Assert.Equal(
                Enumerable.Range(0, 8).Select(seat => prefix + seat).ToHashSet(),
                properties.Keys.Where(key => key.StartsWith(prefix, StringComparison.Ordinal)).ToHashSet());
        }

        // A job is stored encoded even when it is "0", while an event record starts as a plain
        // empty string. The comparison needs Encode to give the same text for the same input.
        Assert.Equal(EncodedValue.Encode("0"), properties["Job_7"].AsString());
        Assert.Equal(string.Empty, properties["event_0"].AsString());
        // Values pair with keys by position, so both arrays must be changed together. 0.0 stands
        // for a double and 0 for an integer: the four times are doubles, while mode, roomOption
        // and play are integers.
        Assert.Equal(
            [RoomValue.From(string.Empty), true, 0.0, 0.0, 0.0, 0.0, 0, 0, string.Empty, 1.0, string.Empty, 0],
            new[] { "matchId", "roomAlive", "startTime", "readyTime", "createTime", "endTime", "mode", "roomOption", "roomPassword", "speed", "Ban", "play" }
                .Select(key => properties[key]));
        // 12 single keys and 5 prefixes for 8 seats make 52; a key not named above would break the
        // count.
        Assert.Equal(12 + (8 * 5), properties.Count);
    }

    [Fact]
    public async Task Only_the_master_writes_the_room_keys_and_a_seat_event_key_only_its_seated_player()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var host = await players.JoinAsync("주인장");
        var guest = await players.JoinAsync("나그네");
        host.CreateRoom("규칙방", 6);
        players.Until(host.IsInMatchScreen, "the room");
        host.OpenRoom();
        var room = host.RoomName();
        players.Until(() => guest.Read(() => RoomConnection.instance.Rooms.Any(r => r.Name == room && r.IsOpen)), "the room open");
        guest.PressSlotOf(room);
        players.Until(guest.IsInMatchScreen, "the guest in the room");

        host.SetRoomProperty("seatName_1", guest.ServiceName());
        // Seat 1 has to carry the guest's service name first, since that is what makes event_1 the
        // guest's own key.
        players.Until(() => guest.RoomProperty("seatName_1") == guest.ServiceName(), "the guest seated");
        guest.SetRoomProperty("event_1", "guest's record");
        guest.SetRoomProperty("event_0", "someone else's record");
        guest.SetRoomProperty(MatchKeys.Ban, host.ServiceName() + "/");
        guest.SetRoomProperty("startTime", 5.0);
        // This write is accepted from a guest, so it serves as the marker: once the host sees it,
        // the four writes sent before it have been handled, and an unchanged value means refused,
        // not late.
        guest.SetRoomProperty(MatchKeys.Play, 1);
        players.Until(() => host.RoomProperty(MatchKeys.Play) == 1, "the guest's last write");

        Assert.Equal("guest's record", host.RoomProperty("event_1").AsString());
        Assert.Equal(string.Empty, host.RoomProperty("event_0").AsString());
        Assert.Equal(string.Empty, host.RoomProperty(MatchKeys.Ban).AsString());
        Assert.Equal(0.0, host.RoomProperty("startTime").AsDouble());
    }

    [Fact]
    public async Task The_preferred_count_wraps_from_12_to_4_and_from_4_to_12_and_the_room_option_is_kept()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var player = await players.JoinAsync("설정이");
        string Shown() => player.Read(() => UI_Main.instance.preferredCountText.Text);
        void Press(string button) => player.Do(() => LobbyActions.Press(UI_Main.instance.roomListHeader, button));

        Assert.Equal("4인", Shown());
        Press("preferredFewer");
        Assert.Equal("12인", Shown());
        Press("preferredMore");
        Assert.Equal("4인", Shown());
        // From 4 this gives 5, and the check reads the stored preference instead of the label.
        Press("preferredMore");
        Assert.Equal(5, player.Read(() => player.Client.Preferences.GetInt("playerCount")));

        Assert.Equal("친선 게임", player.Read(() => UI_Main.instance.roomOptionText.Text));
        Press("roomOptionButton");
        Assert.Equal("전적 반영", player.Read(() => UI_Main.instance.roomOptionText.Text));
        // The 4 given here decides the room's size although the stored preference is 5; the option
        // 1 comes from the single press above.
        player.CreateRoom("전적방", 4);
        players.Until(player.IsInMatchScreen, "the room");
        Assert.Equal(1, player.RoomProperty("roomOption").AsInt());
        Assert.Equal(4, player.Read(() => RoomConnection.instance.Client.RoomOptions!.MaxPlayers));
    }
}
